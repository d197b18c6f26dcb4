namespace MergeMeadow.Engine;

/// <summary>
/// A box in window pixels, edges included, holding every point where a hit test of a subtree can find an element
/// that catches the pointer, so the test passes by a subtree the pointer is away from. It may hold more than that;
/// never less.
/// </summary>
internal readonly record struct UiPointerReach(Vec2 Min, Vec2 Max)
{
    // A turned box is found by turning the point back, which may land a rounding error past the turned bounds.
    private const float TURN_SLACK = 1;

    public static readonly UiPointerReach None = new(new Vec2(float.PositiveInfinity, float.PositiveInfinity), new Vec2(float.NegativeInfinity, float.NegativeInfinity));

    /// <summary>The reach of an element's own box, placed on screen with its turn.</summary>
    public static UiPointerReach Of(Rect screenRect, in ScreenTurn turn)
    {
        var slack = turn.IsNone ? 0 : TURN_SLACK;
        var reach = new UiPointerReach(new Vec2(screenRect.X - slack, screenRect.Y - slack), new Vec2(screenRect.Right + slack, screenRect.Bottom + slack));
        // A box with no number in it is never hit, and must not spoil the reach of the boxes beside it.
        return float.IsNaN(reach.Min.X + reach.Min.Y + reach.Max.X + reach.Max.Y) ? None : reach;
    }

    public UiPointerReach Union(in UiPointerReach other) =>
        new(new Vec2(MathF.Min(Min.X, other.Min.X), MathF.Min(Min.Y, other.Min.Y)), new Vec2(MathF.Max(Max.X, other.Max.X), MathF.Max(Max.Y, other.Max.Y)));

    public bool Contains(Vec2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
