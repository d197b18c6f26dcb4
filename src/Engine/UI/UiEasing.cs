/*
 * Maps linear progress to eased progress without any state, so a caller can ask for any point of a
 * curve in any order. Apply clamps the input, then evaluates the chosen curve's formula, leaving
 * the bezier and bounce curves to private helpers. Curves start at 0 and end at 1, up to float
 * rounding, and an unknown enum value falls back to linear.
 */
namespace MergeMeadow.Engine;

/// <summary>Easing curves by their stylesheet names ("ease-out-back" is <see cref="EaseOutBack"/>).</summary>
public enum UiEasing
{
    Linear,
    Ease,
    EaseIn,
    EaseOut,
    EaseInOut,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseInBack,
    EaseOutBack,
    EaseInOutBack,
    EaseOutBounce,
    EaseOutElastic,
}

public static class UiEasings
{
    /// <summary>
    /// Strength of the overshoot: EaseOutBack at t = 0.5 gives 1 - 0.3377 + 0.4254, about 1.088.
    /// </summary>
    private const float BACK = 1.70158f;

    /// <summary>The eased progress for a linear progress t in [0, 1]; back and elastic curves overshoot.</summary>
    public static float Apply(UiEasing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The elastic curve returns its ends directly, since its formula would give about 1.0005
        // at t = 1.
        return easing switch
        {
            UiEasing.Linear => t,
            UiEasing.Ease => CubicBezierEase(t),
            UiEasing.EaseIn => t * t,
            UiEasing.EaseOut => 1 - (1 - t) * (1 - t),
            UiEasing.EaseInOut => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            UiEasing.EaseInSine => 1 - MathF.Cos(t * MathF.PI / 2),
            UiEasing.EaseOutSine => MathF.Sin(t * MathF.PI / 2),
            UiEasing.EaseInOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            UiEasing.EaseInCubic => t * t * t,
            UiEasing.EaseOutCubic => 1 - Cube(1 - t),
            UiEasing.EaseInOutCubic => t < 0.5f ? 4 * t * t * t : 1 - Cube(2 - 2 * t) / 2,
            UiEasing.EaseInBack => t * t * ((BACK + 1) * t - BACK),
            UiEasing.EaseOutBack => 1 + Cube(t - 1) * (BACK + 1) + (t - 1) * (t - 1) * BACK,
            UiEasing.EaseInOutBack => t < 0.5f
                ? 2 * t * t * ((BACK * 1.525f + 1) * 2 * t - BACK * 1.525f)
                : 1 + 2 * (t - 1) * (t - 1) * ((BACK * 1.525f + 1) * (2 * t - 2) + BACK * 1.525f),
            UiEasing.EaseOutBounce => Bounce(t),
            UiEasing.EaseOutElastic => t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * 2 * MathF.PI / 3) + 1,
            _ => t,
        };
    }

    private static float Cube(float x) => x * x * x;

    // The CSS "ease" curve, cubic-bezier(0.25, 0.1, 0.25, 1): find the curve parameter for x, then read y.
    private static float CubicBezierEase(float x)
    {
        float low = 0, high = 1, u = x;
        // Bisection works because x only rises with u; 24 halvings narrow u to about 6e-8. For x =
        // 0.5 the first midpoint gives 0.3125, so the search moves to the upper half.
        for (var i = 0; i < 24; i++)
        {
            u = (low + high) / 2;
            if (Bezier(u, 0.25f, 0.25f) < x)
            {
                low = u;
            }
            else
            {
                high = u;
            }
        }
        return Bezier(u, 0.1f, 1f);
    }

    /// <summary>
    /// One coordinate of a cubic bezier whose end points are fixed at 0 and 1, so only the inner
    /// control values are passed.
    /// </summary>
    private static float Bezier(float u, float p1, float p2)
    {
        var v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }

    /// <summary>
    /// Four parabolas that meet at 1, as N equals D squared. Each later branch recentres t on its
    /// arc and adds that arc's lowest value: t = 0.5 becomes -0.0455 and gives 0.7656.
    /// </summary>
    private static float Bounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1 / D)
        {
            return N * t * t;
        }
        if (t < 2 / D)
        {
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
