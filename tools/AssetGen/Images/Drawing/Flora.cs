/*
 * Draws plant parts whose proportions follow from a length, width, radius or height passed in.
 * Outlines are usually the smaller of the shared width and a fraction of the part's size, so small
 * plants don't drown in line. Shapes supplies most of the geometry and Shading the paint; details
 * such as veins, creases and spirals go on after the filled shape they mark.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>Leaves, stems and flower heads shared by the garden images.</summary>
public static class Flora
{
    public static readonly SKColor LeafGreen = new(108, 186, 72);
    public static readonly SKColor StemGreen = new(86, 160, 60);
    public static readonly SKColor Pollen = new(255, 210, 80);

    public static void Leaf(SKCanvas canvas, SKPoint stalk, float angleDegrees, float length, float width, SKColor? colour = null)
    {
        var fill = colour ?? LeafGreen;
        using var leaf = Shapes.Leaf(stalk, angleDegrees, length, width);
        Shading.Solid(canvas, leaf, fill, Math.Min(Shading.OUTLINE, width * 0.22f));

        // An angle of 0 points right and 90 points down, as y grows downward on the canvas.
        var radians = angleDegrees * MathF.PI / 180f;
        var direction = new SKPoint(MathF.Cos(radians), MathF.Sin(radians));
        // All three points lie on one line, so the vein is straight; on a leaf of length 100 it
        // runs from 12 to 78, clear of both ends.
        using var vein = Shapes.Curve(
            stalk + Scale(direction, length * 0.12f),
            stalk + Scale(direction, length * 0.45f),
            stalk + Scale(direction, length * 0.78f));
        Shading.Stroke(canvas, vein, fill.Darker(0.35f).Faded(0.7f), Math.Max(1.5f, width * 0.07f));
    }

    public static void Stem(SKCanvas canvas, SKPoint from, SKPoint bend, SKPoint to, float width, SKColor? colour = null)
    {
        using var stem = Shapes.Curve(from, bend, to);
        Shading.Tube(canvas, stem, colour ?? StemGreen, width);
    }

    /// <summary>A round flower: overlapping petals around a pollen centre.</summary>
    public static void Flower(SKCanvas canvas, float cx, float cy, float radius, int petals, SKColor colour, float turnDegrees = 0f)
    {
        // The petals' centres sit at radius - petalRadius, so their tips land on the radius: for
        // 50, petals of 22 sit 28 out.
        var petalRadius = radius * 0.44f;
        using var silhouette = Shapes.Merge(Shapes.Ring(cx, cy, radius - petalRadius, petalRadius, petals, turnDegrees));
        Shading.Solid(canvas, silhouette, colour, Math.Min(Shading.OUTLINE, radius * 0.16f));

        // Merging the petals removed the edges between them, and these short lines bring the
        // divisions back.
        using var crease = Shading.StrokePaint(colour.Darker(0.3f).Faded(0.55f), Math.Max(1.2f, radius * 0.05f));
        for (var i = 0; i < petals; i++)
        {
            // The half step puts each crease between two petals, counting from straight up: with
            // five petals and no turn, the first is at -90 + 36 = -54 degrees.
            var angle = (turnDegrees - 90f + (i + 0.5f) * 360f / petals) * MathF.PI / 180f;
            canvas.DrawLine(
                cx + radius * 0.3f * MathF.Cos(angle), cy + radius * 0.3f * MathF.Sin(angle),
                cx + radius * 0.72f * MathF.Cos(angle), cy + radius * 0.72f * MathF.Sin(angle),
                crease);
        }

        // Its radius equals the creases' inner end, so it must come after them to cover where they
        // start.
        using var centre = Shapes.Circle(cx, cy, radius * 0.3f);
        Shading.Solid(canvas, centre, Pollen, Math.Min(Shading.OUTLINE * 0.7f, radius * 0.1f));
    }

    /// <summary>A rose seen from above: a ring of scalloped outer petals around a cupped, spiralling heart.</summary>
    public static void Rose(SKCanvas canvas, float cx, float cy, float radius, SKColor colour)
    {
        // Petals 0.62 out with a radius of 0.38 reach exactly the full radius; the disc closes the
        // hole that the ring leaves in the middle.
        using var outer = Shapes.Merge(Shapes.Ring(cx, cy, radius * 0.62f, radius * 0.38f, 7).Append(Shapes.Circle(cx, cy, radius * 0.7f)));

        var outline = Math.Min(Shading.OUTLINE, radius * 0.14f);
        Shading.Solid(canvas, outer, colour.Lighter(0.12f), outline);

        // The heart is shifted by 0.03 of the radius, and the spiral below repeats that shift to
        // stay centred on it.
        using var heart = Shapes.Circle(cx + radius * 0.03f, cy + radius * 0.03f, radius * 0.6f);
        Shading.Body(canvas, heart, colour);
        Shading.Stroke(canvas, heart, colour.Darker(0.4f), outline * 0.8f);

        using var spiral = new SKPath();
        const float TURNS = 2.2f;
        // Sixty straight segments over 2.2 turns make about 13 degrees each, fine enough to look
        // curved. The distance grows from 0.05 to 0.47 of the radius, which keeps the line inside
        // the heart at 0.6.
        for (var step = 0; step <= 60; step++)
        {
            var t = step / 60f;
            var angle = t * TURNS * 2f * MathF.PI;
            var r = radius * (0.05f + 0.42f * t);
            var point = new SKPoint(cx + radius * 0.03f + r * MathF.Cos(angle), cy + radius * 0.03f + r * MathF.Sin(angle));
            if (step == 0)
            {
                spiral.MoveTo(point);
            }
            else
            {
                spiral.LineTo(point);
            }
        }

        // A pale copy shifted up and to the left goes down first, so the dark spiral drawn over it
        // looks lit along one edge. Restoring the canvas ends the shift before the dark pass.
        canvas.Save();
        canvas.Translate(-radius * 0.05f, -radius * 0.05f);
        Shading.Stroke(canvas, spiral, colour.Lighter(0.45f).Faded(0.8f), outline * 0.55f);
        canvas.Restore();
        Shading.Stroke(canvas, spiral, colour.Darker(0.42f), outline * 0.6f);
    }

    /// <summary>A few upright blades of grass rooted at (x, y).</summary>
    public static void GrassTuft(SKCanvas canvas, float x, float y, float height, SKColor? colour = null)
    {
        var fill = colour ?? LeafGreen;
        // The two arrays are read by the same index and must stay equally long.
        float[] leans = [-0.55f, -0.15f, 0.25f, 0.6f];
        float[] heights = [0.7f, 1f, 0.85f, 0.6f];
        for (var i = 0; i < leans.Length; i++)
        {
            // The 1.5 centres four blades on x: at height 50 their bases fall at -12, -4, 4 and
            // 12. Change it if the number of blades changes.
            var baseX = x + (i - 1.5f) * height * 0.16f;
            var tip = new SKPoint(baseX + leans[i] * height * 0.6f, y - height * heights[i]);
            using var blade = new SKPath();
            blade.MoveTo(baseX - height * 0.09f, y);
            // Both sides curve to the same tip from a base 0.18 of the height wide. That is
            // slightly more than the 0.16 between blades, so neighbours overlap at the root.
            blade.QuadTo(baseX - height * 0.05f, y - height * heights[i] * 0.5f, tip.X, tip.Y);
            blade.QuadTo(baseX + height * 0.07f, y - height * heights[i] * 0.45f, baseX + height * 0.09f, y);
            blade.Close();
            Shading.Solid(canvas, blade, i % 2 == 0 ? fill : fill.Lighter(0.15f), Math.Min(Shading.OUTLINE * 0.7f, height * 0.08f));
        }
    }

    private static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);
}
