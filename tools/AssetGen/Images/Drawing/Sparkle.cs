using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>The little glint that marks the most valuable levels of a chain.</summary>
public static class Sparkle
{
    private static readonly SKColor warm = new(255, 236, 150);

    public static void At(SKCanvas canvas, float cx, float cy, float radius)
    {
        Shading.Halo(canvas, cx, cy, radius * 1.25f, warm, 0.7f);
        using var glint = Shapes.Glint(cx, cy, radius);
        Shading.Stroke(canvas, glint, new SKColor(240, 190, 60).Faded(0.9f), radius * 0.16f);
        Shading.Flat(canvas, glint, SKColors.White);
    }
}
