/*
 * Paints four more customers on the same portrait canvas and by the same scheme as MeadowFolk:
 * clothing and ears first, then the head over their edges, then the features from Faces.
 * Coordinates are absolute, with x measured from the centre line and pairs mirrored by a side of
 * -1 or 1. Reordering the calls changes what is hidden, and the head, ears and features must be
 * moved together.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Customers;

/// <summary>Neighbours from the hedges and the wood's edge: fox, hedgehog, bear and mouse.</summary>
public static class WoodlandFolk
{
    private const float C = CustomerImages.CENTRE;
    private static readonly SKColor cream = new(252, 242, 226);

    public static void Fox(SKCanvas canvas)
    {
        var fur = new SKColor(240, 138, 62);
        CustomerImages.Shoulders(canvas, fur);
        // The scarf starts at y 190 and the head ends at 192, so the head, drawn later, just
        // overlaps its top edge.
        using var scarf = Shapes.RoundRect(C - 62, 190, C + 62, 214, 12);
        Shading.Solid(canvas, scarf, new SKColor(96, 176, 120));
        foreach (var side in new[] { -1f, 1f })
        {
            // The ear's base reaches down to y 126, well inside the head, which later covers it;
            // the dark inner triangle keeps within the outer one's corners.
            using var ear = Shapes.RoundedPolygon(10f, new SKPoint(C + side * 20, 108), new SKPoint(C + side * 62, 62), new SKPoint(C + side * 62, 126));
            Shading.Solid(canvas, ear, fur);
            using var inner = Shapes.RoundedPolygon(6f, new SKPoint(C + side * 34, 108), new SKPoint(C + side * 56, 78), new SKPoint(C + side * 56, 116));
            Shading.Flat(canvas, inner, new SKColor(90, 60, 52));
        }

        using var head = Shapes.Ellipse(C, 146, 60, 46);
        Shading.Solid(canvas, head, fur);
        // Two cheeks offset by 22 with a half-width of 30 overlap by 16 in the middle, and merging
        // them gives a single two-lobed shape.
        using var muzzle = Shapes.Merge(Shapes.Ellipse(C - 22, 168, 30, 19), Shapes.Ellipse(C + 22, 168, 30, 19));
        Shading.Body(canvas, muzzle, cream);
        Faces.Eyes(canvas, C, 138, 24, 9);
        Faces.Cheeks(canvas, C, 158, 40, 11);
        Faces.Nose(canvas, C, 160, 8, 6, Faces.Ink);
        Faces.Smile(canvas, C, 172, 14);
    }

    public static void Hedgehog(SKCanvas canvas)
    {
        var spines = new SKColor(150, 108, 74);
        var face = new SKColor(236, 206, 166);
        CustomerImages.Shoulders(canvas, new SKColor(226, 112, 112));
        // The bottom at y 260 lies beyond the canvas, so the apron has no visible lower edge.
        using var apron = Shapes.RoundRect(C - 40, 200, C + 40, 260, 14);
        Shading.Solid(canvas, apron, cream, 4f);
        // Fifteen points alternate between radii 90 and 66, and rounding softens the tips. The
        // smaller head drawn over the star leaves a ring of spines; the star itself also covers
        // the top of the apron, so it must follow it.
        using var star = Shapes.Star(C, 134, 90, 66, 15);
        using var spiky = Shapes.Rounded(star, 9f);
        Shading.Solid(canvas, spiky, spines);
        using var head = Shapes.Ellipse(C, 150, 50, 44);
        Shading.Solid(canvas, head, face);
        Faces.Eyes(canvas, C, 142, 20, 8);
        Faces.Cheeks(canvas, C, 160, 32, 11);
        Faces.Nose(canvas, C, 162, 10, 8, Faces.Ink);
        Faces.Smile(canvas, C, 176, 14);
    }

    public static void Bear(SKCanvas canvas)
    {
        var fur = new SKColor(178, 120, 78);
        CustomerImages.Shoulders(canvas, fur);
        // A triangle pointing down to y 236. The head reaches y 200 and hides the middle of the
        // top edge at 192, so the cloth seems tied round the neck.
        using var kerchief = Shapes.RoundedPolygon(8f, new SKPoint(C - 58, 192), new SKPoint(C + 58, 192), new SKPoint(C, 236));
        Shading.Solid(canvas, kerchief, new SKColor(250, 190, 60));
        foreach (var side in new[] { -1f, 1f })
        {
            // The ear's centre is about 66 from the head's centre and its radius is 24, so it dips
            // well under the head's radius of 58 and leaves no gap.
            using var ear = Shapes.Circle(C + side * 46, 94, 24);
            Shading.Solid(canvas, ear, fur);
            using var inner = Shapes.Circle(C + side * 46, 96, 12);
            Shading.Flat(canvas, inner, new SKColor(226, 178, 140));
        }

        using var head = Shapes.Circle(C, 142, 58);
        Shading.Solid(canvas, head, fur);
        using var muzzle = Shapes.Ellipse(C, 164, 28, 21);
        Shading.Body(canvas, muzzle, new SKColor(238, 206, 170));
        Faces.Eyes(canvas, C, 134, 24, 9);
        Faces.Cheeks(canvas, C, 156, 40, 12);
        Faces.Nose(canvas, C, 157, 10, 7, Faces.Ink);
        Faces.Smile(canvas, C, 170, 14);
    }

    public static void Mouse(SKCanvas canvas)
    {
        var fur = new SKColor(186, 182, 192);
        CustomerImages.Shoulders(canvas, new SKColor(224, 88, 88));
        using var spots = new SKPaint { IsAntialias = true, Color = SKColors.White.Faded(0.85f) };
        // Nothing clips the spots to the shoulders, so the positions are chosen to fall inside
        // that ellipse; check this when moving one.
        foreach (var (x, y) in new[] { (C - 50, 214f), (C - 14, 230f), (C + 24, 212f), (C + 58, 234f) })
        {
            canvas.DrawCircle(x, y, 6, spots);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // A radius of 32, against the bear's 24 on a larger head, is what makes these ears
            // look big. The head is drawn later and covers their inner edges.
            using var ear = Shapes.Circle(C + side * 50, 98, 32);
            Shading.Solid(canvas, ear, fur);
            using var inner = Shapes.Circle(C + side * 50, 100, 19);
            Shading.Flat(canvas, inner, new SKColor(250, 190, 196));
        }

        using var head = Shapes.Ellipse(C, 150, 50, 44);
        Shading.Solid(canvas, head, fur);
        Faces.Eyes(canvas, C, 142, 20, 8);
        Faces.Cheeks(canvas, C, 160, 32, 10);
        using var whisker = Shading.StrokePaint(Faces.Ink.Faded(0.6f), 2.5f);
        // On each side the upper whisker rises from y 162 to 156 and the lower falls from 166 to
        // 170, so the pair fans outward from the muzzle.
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.DrawLine(C + side * 16, 162, C + side * 48, 156, whisker);
            canvas.DrawLine(C + side * 16, 166, C + side * 48, 170, whisker);
        }

        Faces.Nose(canvas, C, 162, 7, 6, new SKColor(240, 130, 150));
        Faces.Smile(canvas, C, 174, 12);
    }
}
