/*
 * Paints a bow in three layers, tails first, then the loops with their dark folds, then the knot,
 * which hides the place where the others meet. The two sides share one set of numbers, with side
 * as -1 or 1 mirroring the horizontal offsets around cx.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>A tied ribbon bow, the finishing touch on gifts of the garden.</summary>
public static class Ribbon
{
    public static void Bow(SKCanvas canvas, float cx, float cy, float size, SKColor colour)
    {
        var outline = Math.Min(Shading.OUTLINE, size * 0.14f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var tail = Shapes.RoundedPolygon(
                size * 0.06f,
                new SKPoint(cx + side * size * 0.05f, cy),
                new SKPoint(cx + side * size * 0.62f, cy + size * 0.95f),
                new SKPoint(cx + side * size * 0.36f, cy + size * 0.8f),
                new SKPoint(cx + side * size * 0.24f, cy + size * 1.0f));
            Shading.Solid(canvas, tail, colour.Darker(0.1f), outline);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = Shapes.Ellipse(0, 0, size * 0.58f, size * 0.36f);
            // The loop is built around the origin so that it turns about its own centre before
            // being moved into place. Flipping the angle with side lifts the outer end of both
            // loops.
            loop.Transform(SKMatrix.CreateRotationDegrees(side * -22f).PostConcat(SKMatrix.CreateTranslation(cx + side * size * 0.5f, cy - size * 0.12f)));
            Shading.Solid(canvas, loop, colour, outline);
            using var fold = Shapes.Ellipse(cx + side * size * 0.28f, cy - size * 0.06f, size * 0.2f, size * 0.12f);
            Shading.Flat(canvas, fold, colour.Darker(0.35f).Faded(0.7f));
        }

        using var knot = Shapes.RoundRect(cx - size * 0.2f, cy - size * 0.28f, cx + size * 0.2f, cy + size * 0.2f, size * 0.12f);
        Shading.Solid(canvas, knot, colour.Lighter(0.1f), outline);
    }
}
