using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>Colour shifts done in HSL so shades keep their hue instead of greying out.</summary>
public static class Tone
{
    public static SKColor Lighter(this SKColor colour, float amount)
    {
        colour.ToHsl(out var h, out var s, out var l);
        return SKColor.FromHsl(h, s, l + (100f - l) * amount, colour.Alpha);
    }

    /// <summary>
    /// Darkens while roughly keeping the colour's chroma, so shades of pale colours stay soft
    /// browns and greys instead of turning into loud saturated ones.
    /// </summary>
    public static SKColor Darker(this SKColor colour, float amount)
    {
        colour.ToHsl(out var h, out var s, out var l);
        var darkL = l * (1f - amount);
        var keptChroma = s * Spread(l) / Math.Max(1f, Spread(darkL));
        var darkS = Math.Min(100f, Math.Min(s * (1f + amount * 0.3f), keptChroma * (1f + amount * 0.6f)));
        return SKColor.FromHsl(h, darkS, darkL, colour.Alpha);
    }

    public static SKColor Faded(this SKColor colour, float opacity) =>
        colour.WithAlpha((byte)Math.Round(colour.Alpha * Math.Clamp(opacity, 0f, 1f)));

    public static SKColor Mix(this SKColor from, SKColor to, float t) => new(
        Lerp(from.Red, to.Red, t),
        Lerp(from.Green, to.Green, t),
        Lerp(from.Blue, to.Blue, t),
        Lerp(from.Alpha, to.Alpha, t));

    /// <summary>How much saturation can show at a lightness (0-100): none at black or white, most at the middle.</summary>
    private static float Spread(float lightness) => 100f - Math.Abs(2f * lightness - 100f);

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);
}
