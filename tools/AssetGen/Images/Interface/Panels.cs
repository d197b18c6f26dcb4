/*
 * Paints square backgrounds meant to be cut into nine slices, plus a title ribbon of free width
 * and height. Most insets and corner radii are fixed units, so only the flat middle grows with
 * size; Well and Candy take their radii from size instead. Each method layers a filled shape, then
 * shading, then in most cases an outline that hides the seam. When changing a radius, add its
 * inset and check the sum against the slice width: a corner that reaches into the middle would be
 * distorted when stretched.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>Stretchable backgrounds. Each keeps its rounding and rim inside the 9-slice border.</summary>
internal static class Panels
{
    /// <summary>A cream card with a soft wooden rim: the stats bar and small cards.</summary>
    public static void Parchment(SKCanvas canvas, int size)
    {
        // The corner ends at 2 + 26 = 28 units, inside the 32-unit panel slice. The face below is
        // inset 3 units at the sides, 2 at the top and 4 at the bottom, so the rim looks heaviest
        // underneath.
        using var rim = Shapes.RoundRect(2f, 2f, size - 2f, size - 4f, 26f);
        Shading.Flat(canvas, rim, Palette.Wood.Darker(0.35f));
        using var face = Shapes.RoundRect(5f, 4f, size - 5f, size - 8f, 23f);
        using var fill = Shading.GradientPaint(new SKPoint(0, 4), new SKPoint(0, size - 8),
            [Palette.Cream, Palette.Cream.Mix(Palette.Wood, 0.12f)]);
        canvas.DrawPath(face, fill);
        Shading.InnerEdge(canvas, face, SKColors.White.Faded(0.9f), 4f, 1.5f, new SKPoint(0f, 2.5f));
        Shading.InnerEdge(canvas, face, Palette.Wood.Darker(0.2f).Faded(0.45f), 6f, 3f, new SKPoint(0f, -3f));
    }

    /// <summary>A thick wooden frame around a cream inset: the popups.</summary>
    public static void WoodFrame(SKCanvas canvas, int size)
    {
        using var outer = Shapes.RoundRect(2f, 2f, size - 2f, size - 2f, 28f);
        Shading.Solid(canvas, outer, Palette.Wood, 4f);
        // Leaves 11 units of wood showing between the outer and inner shapes. The inner corner
        // ends at 13 + 18 = 31 units, within the 40-unit frame slice.
        using var inner = Shapes.RoundRect(13f, 13f, size - 13f, size - 13f, 18f);
        using var fill = Shading.GradientPaint(new SKPoint(0, 13), new SKPoint(0, size - 13),
            [Palette.Cream, Palette.Cream.Mix(Palette.Wood, 0.1f)]);
        canvas.DrawPath(inner, fill);
        Shading.InnerEdge(canvas, inner, Palette.Wood.Darker(0.5f).Faded(0.5f), 8f, 3f, new SKPoint(3f, 4f));
        Shading.Stroke(canvas, inner, Palette.Wood.Darker(0.45f), 2.5f);
    }

    /// <summary>A sunken, rounded groove that reads well behind white numbers.</summary>
    public static void Well(SKCanvas canvas, int size)
    {
        // At the 48-unit well size the radius is about 16.3, so the corner ends near 18.3, inside
        // the 20-unit slice. A larger factor soon breaks that.
        using var groove = Shapes.RoundRect(2f, 2f, size - 2f, size - 2f, size * 0.34f);
        using var fill = Shading.GradientPaint(new SKPoint(0, 2), new SKPoint(0, size - 2),
            [Palette.Bark.Darker(0.2f), Palette.Bark]);
        canvas.DrawPath(groove, fill);
        Shading.InnerEdge(canvas, groove, SKColors.Black.Faded(0.45f), 5f, 2.5f, new SKPoint(0f, 3f));
        Shading.Stroke(canvas, groove, Palette.Wood.Lighter(0.25f).Faded(0.7f), 2f);
    }

    /// <summary>A glossy candy-like filling for a bar.</summary>
    public static void Candy(SKCanvas canvas, int size, SKColor colour)
    {
        // With size 48 the radius is 14.4 and the corner ends at 17.4, again inside the 20-unit
        // slice.
        using var body = Shapes.RoundRect(3f, 3f, size - 3f, size - 3f, size * 0.3f);
        using var fill = Shading.GradientPaint(new SKPoint(0, 3), new SKPoint(0, size - 3),
            [colour.Lighter(0.35f), colour, colour.Darker(0.25f)], [0f, 0.45f, 1f]);
        canvas.DrawPath(body, fill);
        using var gloss = Shapes.RoundRect(9f, 7f, size - 9f, size * 0.42f, size * 0.16f);
        Shading.Flat(canvas, gloss, SKColors.White.Faded(0.35f));
        Shading.Stroke(canvas, body, colour.Darker(0.4f), 2.5f);
    }

    /// <summary>A rounded button standing on its own darker base; pressed, it sinks onto the base.</summary>
    public static void Button(SKCanvas canvas, int size, SKColor colour, bool pressed)
    {
        const float BASE_DEPTH = 10f;
        // Lift is how far the face's bottom edge stands above the foot's. At size 72 the foot
        // spans 10 to 69; the face spans 3 to 59 when raised and 10 to 66 when pressed. Its height
        // stays 56, so pressing moves it 7 units without resizing it.
        var lift = pressed ? 3f : BASE_DEPTH;
        using var foot = Shapes.RoundRect(3f, BASE_DEPTH, size - 3f, size - 3f, 26f);
        Shading.Flat(canvas, foot, colour.Darker(0.5f));
        var face = pressed ? colour.Darker(0.08f) : colour;
        using var top = Shapes.RoundRect(3f, 3f + BASE_DEPTH - lift, size - 3f, size - 3f - lift, 26f);
        using var fill = Shading.GradientPaint(new SKPoint(0, top.Bounds.Top), new SKPoint(0, top.Bounds.Bottom),
            [face.Lighter(0.3f), face, face.Darker(0.15f)], [0f, 0.5f, 1f]);
        canvas.DrawPath(top, fill);
        // Measured from the face's own bounds, so the gloss moves down with a pressed face.
        using var gloss = Shapes.RoundRect(12f, top.Bounds.Top + 6f, size - 12f, top.Bounds.Top + size * 0.3f, 14f);
        Shading.Flat(canvas, gloss, SKColors.White.Faded(pressed ? 0.2f : 0.32f));
        Shading.Stroke(canvas, top, colour.Darker(0.5f), 3f);
    }

    /// <summary>A banner with folded tails for a popup's title.</summary>
    public static void Ribbon(SKCanvas canvas, int width, int height, SKColor colour)
    {
        var tail = colour.Darker(0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side < 0 ? 6f : width - 6f;
            var inner = side < 0 ? 70f : width - 70f;
            // Side mirrors the tail: multiplying by -22 always moves the notch towards the middle.
            // At width 384 the left notch is at 6 + 22 = 28 and the right one at 378 - 22 = 356.
            using var flap = Shapes.Polygon(
                new SKPoint(inner, height * 0.34f), new SKPoint(edge, height * 0.34f),
                new SKPoint(edge + side * -22f, height * 0.6f), new SKPoint(edge, height * 0.86f),
                new SKPoint(inner, height * 0.86f));
            Shading.Solid(canvas, flap, tail, 4f);
        }

        // Drawn after the tails and starting at x 40, so it covers their inner ends, which reach
        // to 70. Both long edges bow up by the same amount, which keeps the band 0.52 of the
        // height thick all along.
        using var band = new SKPath();
        band.MoveTo(40f, height * 0.2f);
        band.QuadTo(width / 2f, height * 0.06f, width - 40f, height * 0.2f);
        band.LineTo(width - 40f, height * 0.72f);
        band.QuadTo(width / 2f, height * 0.58f, 40f, height * 0.72f);
        band.Close();
        Shading.Solid(canvas, band, colour, 4f);
    }
}
