/*
 * Supplies the facial features that the customer painters place by centre, spacing and size, plus
 * a helper for tilted ellipses. The methods paint directly on the canvas over whatever is there,
 * so the head has to be drawn first. Tilted instead returns a path for the caller to paint.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>The friendly features every customer shares: bright eyes, rosy cheeks, a small smile.</summary>
public static class Faces
{
    public static readonly SKColor Ink = new(62, 42, 36);
    private static readonly SKColor rosy = new(246, 132, 140);

    /// <summary>Two glossy eyes either side of <paramref name="cx"/>.</summary>
    public static void Eyes(SKCanvas canvas, float cx, float cy, float spacing, float size)
    {
        // The glints are not mirrored: both eyes get the large one at upper left and the faint one
        // at lower right, so the light seems to come from one side.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = cx + side * spacing;
            using var eye = Shapes.Ellipse(x, cy, size * 0.8f, size);
            Shading.Flat(canvas, eye, Ink);
            using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(x - size * 0.28f, cy - size * 0.36f, size * 0.3f, glint);
            glint.Color = SKColors.White.Faded(0.7f);
            canvas.DrawCircle(x + size * 0.3f, cy + size * 0.34f, size * 0.13f, glint);
        }
    }

    public static void Cheeks(SKCanvas canvas, float cx, float cy, float spacing, float radius)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Shading.Halo(canvas, cx + side * spacing, cy, radius, rosy, 0.75f);
        }
    }

    /// <summary>
    /// Here cy is the height of the mouth's corners, and the curve bends downward from there. The
    /// line never gets thinner than 3: a width of 14 gives 3, while 44 gives about 6.2.
    /// </summary>
    public static void Smile(SKCanvas canvas, float cx, float cy, float width)
    {
        using var smile = Shapes.Curve(new SKPoint(cx - width / 2, cy), new SKPoint(cx, cy + width * 0.5f), new SKPoint(cx + width / 2, cy));
        Shading.Stroke(canvas, smile, Ink, Math.Max(3f, width * 0.14f));
    }

    public static void Nose(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor colour)
    {
        using var nose = Shapes.Ellipse(cx, cy, rx, ry);
        Shading.Solid(canvas, nose, colour, 3f);
        Shading.Shine(canvas, cx - rx * 0.3f, cy - ry * 0.35f, rx * 0.3f, ry * 0.2f, 0.7f);
    }

    /// <summary>An ellipse tilted about its own centre: ears, feathers, tufts.</summary>
    public static SKPath Tilted(float cx, float cy, float rx, float ry, float degrees)
    {
        // Built around the origin so that rotation leaves the centre in place, then moved to (cx,
        // cy). The caller owns the returned path and disposes it.
        var path = Shapes.Ellipse(0, 0, rx, ry);
        path.Transform(SKMatrix.CreateRotationDegrees(degrees).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        return path;
    }
}
