/*
 * Paints four customers straight onto the portrait canvas in absolute coordinates, from back to
 * front, so the order of the calls decides what hides what. Each method takes its horizontal
 * positions from the shared centre line, C, and mirrors paired parts by multiplying offsets and
 * tilts by a side of -1 or 1. Faces adds the eyes and cheeks last or nearly so, on top of the
 * head. The methods keep no state and rely on Portrait to clip whatever runs past the frame.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Customers;

/// <summary>Neighbours from the open meadow and the pond: rabbit, duck, frog and sheep.</summary>
public static class MeadowFolk
{
    private const float C = CustomerImages.CENTRE;

    public static void Rabbit(SKCanvas canvas)
    {
        var fur = new SKColor(214, 192, 172);
        CustomerImages.Shoulders(canvas, new SKColor(120, 176, 226));
        // Side flips both offset and tilt: the ears stand at x 102 and 154 and lean outward by 10
        // degrees. They come before the head so that it hides their roots.
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = Faces.Tilted(C + side * 26, 68, 17, 46, side * 10);
            Shading.Solid(canvas, ear, fur);
            using var inner = Faces.Tilted(C + side * 26, 72, 8, 32, side * 10);
            Shading.Flat(canvas, inner, new SKColor(248, 176, 184));
        }

        using var head = Shapes.Ellipse(C, 146, 56, 48);
        Shading.Solid(canvas, head, fur);
        using var muzzle = Shapes.Ellipse(C, 166, 24, 16);
        Shading.Body(canvas, muzzle, new SKColor(250, 240, 230));
        Faces.Eyes(canvas, C, 138, 22, 9);
        Faces.Cheeks(canvas, C, 158, 36, 12);
        Faces.Nose(canvas, C, 159, 7, 5, new SKColor(240, 130, 150));
        Faces.Smile(canvas, C, 170, 14);
        // The head ends at y 194, so a bow centred on 200 sits at the neck and has to be drawn
        // after the head.
        Ribbon.Bow(canvas, C, 200, 22, new SKColor(246, 200, 70));
    }

    public static void Duck(SKCanvas canvas)
    {
        var feathers = new SKColor(252, 250, 240);
        var bill = new SKColor(250, 160, 60);
        var bonnet = new SKColor(190, 160, 226);
        CustomerImages.Shoulders(canvas, feathers);
        // The brim is larger than the head, 70 by 64 against a radius of 50, so what the head
        // leaves uncovered reads as a bonnet round the face.
        using var brim = Shapes.Ellipse(C, 128, 70, 64);
        Shading.Solid(canvas, brim, bonnet);
        using var head = Shapes.Circle(C, 140, 50);
        Shading.Solid(canvas, head, feathers);
        using var band = Shapes.Curve(new SKPoint(C - 66, 118), new SKPoint(C, 78), new SKPoint(C + 66, 118));
        Shading.Stroke(canvas, band, bonnet.Lighter(0.4f), 6f);
        // Drawn after the head and band because it straddles the head's top edge at y 90.
        using var tuft = Faces.Tilted(C + 6, 88, 8, 14, 20);
        Shading.Solid(canvas, tuft, feathers, 4f);

        Faces.Eyes(canvas, C, 132, 20, 8);
        Faces.Cheeks(canvas, C, 150, 34, 11);
        using var beak = Shapes.Ellipse(C, 160, 30, 13);
        Shading.Solid(canvas, beak, bill, 4f);
        // The line across the beak stands in for a smile; it spans 24 either side of C, inside the
        // beak's 30.
        using var parting = Shapes.Curve(new SKPoint(C - 24, 160), new SKPoint(C, 166), new SKPoint(C + 24, 160));
        Shading.Stroke(canvas, parting, bill.Darker(0.45f), 3f);
        Ribbon.Bow(canvas, C, 198, 24, bonnet);
    }

    public static void Frog(SKCanvas canvas)
    {
        var skin = new SKColor(126, 200, 96);
        CustomerImages.Shoulders(canvas, skin);
        // Shares the centre of the shoulders' ellipse with smaller radii, so a border of skin
        // stays visible around it.
        using var belly = Shapes.Ellipse(C, 262, 56, 60);
        Shading.Body(canvas, belly, new SKColor(226, 240, 170));
        // Merging the face with the two eye bumps gives one silhouette, so no outline cuts across
        // where they overlap.
        using var head = Shapes.Merge(Shapes.Ellipse(C, 152, 68, 44), Shapes.Circle(C - 34, 112, 24), Shapes.Circle(C + 34, 112, 24));
        Shading.Solid(canvas, head, skin);
        foreach (var side in new[] { -1f, 1f })
        {
            // The 34 and 112 match the bumps above and the spacing passed to Eyes below; move all
            // three together or the pupils leave their whites.
            using var white = Shapes.Circle(C + side * 34, 112, 15);
            Shading.Solid(canvas, white, SKColors.White, 3f);
        }

        Faces.Eyes(canvas, C, 113, 34, 9);
        Faces.Cheeks(canvas, C, 160, 46, 13);
        Faces.Smile(canvas, C, 158, 44);
        using var nostrils = new SKPaint { IsAntialias = true, Color = skin.Darker(0.5f) };
        canvas.DrawCircle(C - 7, 142, 2.5f, nostrils);
        canvas.DrawCircle(C + 7, 142, 2.5f, nostrils);

        var tie = new SKColor(250, 204, 64);
        // Both wings of the bow tie meet at (C, 204), and the knot drawn afterwards covers the
        // join.
        foreach (var side in new[] { -1f, 1f })
        {
            using var wing = Shapes.RoundedPolygon(4f, new SKPoint(C, 204), new SKPoint(C + side * 30, 190), new SKPoint(C + side * 30, 218));
            Shading.Solid(canvas, wing, tie, 4f);
        }

        using var knot = Shapes.Circle(C, 204, 8);
        Shading.Solid(canvas, knot, tie.Darker(0.1f), 4f);
    }

    public static void Sheep(SKCanvas canvas)
    {
        var wool = new SKColor(250, 248, 242);
        var face = new SKColor(246, 222, 200);
        // The sheep has no call to Shoulders: nine circles of radius 30 set 70 from the centre
        // form a woolly edge, and the ellipse fills the middle.
        using var fleece = Shapes.Merge(Shapes.Ring(C, 256, 70, 30, 9).Append(Shapes.Ellipse(C, 262, 84, 70)));
        Shading.Solid(canvas, fleece, wool);
        using var bell = Shapes.Circle(C, 204, 13);
        Shading.Solid(canvas, bell, new SKColor(248, 196, 60), 4f);

        foreach (var side in new[] { -1f, 1f })
        {
            // The long axis is horizontal here, so the tilt makes the outer ends droop. The inner
            // ends run under the head, which is drawn next.
            using var ear = Faces.Tilted(C + side * 52, 130, 24, 11, side * 20);
            Shading.Solid(canvas, ear, face.Darker(0.08f));
        }

        using var head = Shapes.Ellipse(C, 146, 42, 46);
        Shading.Solid(canvas, head, face);
        // The curls reach at most 24 + 17 = 41 below y 104, close to the eyes at 144, so they go
        // over the head but before the eyes.
        using var curls = Shapes.Merge(Shapes.Ring(C, 104, 24, 17, 6, 30).Append(Shapes.Circle(C, 104, 20)));
        Shading.Solid(canvas, curls, wool);
        Faces.Eyes(canvas, C, 144, 17, 8);
        Faces.Cheeks(canvas, C, 162, 28, 10);
        Faces.Nose(canvas, C, 166, 8, 5, new SKColor(210, 140, 130));
        Faces.Smile(canvas, C, 176, 14);
    }
}
