/*
 * Draws the board's images in code, each entry of the list pairing an output path and a size with
 * the method that paints it. The methods work in the coordinates of the listed size, also where a
 * scale is given, and share the colours below, from which darker and lighter shades are derived.
 * Shapes builds the outlines, Shading fills and strokes them, and Flora adds the leaves. Within a
 * method later calls cover earlier ones, so their order matters.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Board;

/// <summary>The pieces the board is built from: tiles, the hedge over covered tiles, its backdrop and item badges.</summary>
public sealed class BoardImages : ImageSet
{
    private const string FOLDER = "Images/Board";
    /// <summary>
    /// Base colours: outlines, shadows and highlights are mixed from these, so changing one shifts
    /// its whole piece.
    /// </summary>
    private static readonly SKColor tickGreen = new(76, 184, 90);
    private static readonly SKColor crossRed = new(214, 72, 64);
    private static readonly SKColor hedge = new(92, 160, 64);
    private static readonly SKColor bramble = new(126, 104, 60);
    private static readonly SKColor panelWood = new(186, 134, 84);

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/cell.png", 128, 128, Cell, Scale: 2),
        new($"{FOLDER}/obstacle.png", 128, 128, Obstacle, Scale: 2),
        new($"{FOLDER}/background.png", 256, 256, Background, Scale: 2),
        new($"{FOLDER}/tick.png", 64, 64, Tick),
        new($"{FOLDER}/glow.png", 128, 128, Glow),
        new($"{FOLDER}/mismatch.png", 64, 64, Mismatch),
    ];

    /// <summary>Kept almost white and neutral: the board tints each tile with its checkerboard colour.</summary>
    private static void Cell(SKCanvas canvas)
    {
        // The small inset leaves room for the outline inside the 128 x 128 image.
        using var tile = Shapes.RoundRect(2.5f, 2.5f, 125.5f, 125.5f, 16f);
        using var fill = Shading.GradientPaint(
            new SKPoint(0, 0),
            new SKPoint(128, 128),
            [new SKColor(255, 255, 255), new SKColor(246, 245, 242), new SKColor(236, 234, 230)],
            [0f, 0.55f, 1f]);
        canvas.DrawPath(tile, fill);

        // The dark and the white edge use opposite offsets, so they fall on opposite sides and the
        // tile looks raised.
        Shading.InnerEdge(canvas, tile, new SKColor(200, 196, 188).Faded(0.7f), 10f, 3f, new SKPoint(-4f, -4f));
        Shading.InnerEdge(canvas, tile, SKColors.White, 10f, 3f, new SKPoint(4f, 4f));
        Shading.Stroke(canvas, tile, new SKColor(214, 210, 204), 2f);
    }

    /// <summary>
    /// A woven bramble lattice with leaves: it reads as "covered" while its gaps and a thin
    /// green wash keep the item beneath faintly visible.
    /// </summary>
    private static void Obstacle(SKCanvas canvas)
    {
        const float SPACING = 46f;
        const float TWIG_WIDTH = 6f;
        using var tile = Shapes.RoundRect(3f, 3f, 125f, 125f, 16f);
        // Holds twigs and leaves inside the rounded tile; the matching Restore comes before the
        // outline, which must not be clipped.
        canvas.Save();
        canvas.ClipPath(tile, antialias: true);
        Shading.Flat(canvas, tile, hedge.Darker(0.4f).Faded(0.15f));

        // Twigs rising to the right lie on x + y = k, falling ones on x - y = d.
        var rising = Enumerable.Range(0, 6).Select(i => 13f + i * SPACING).ToArray();
        // Gives d = -102, -56, -10, 36, 82 and 128, beside k = 13, 59, 105, 151, 197 and 243 for
        // the rising twigs.
        var falling = Enumerable.Range(0, 6).Select(i => -102f + i * SPACING).ToArray();
        // Both ends lie 16 outside the tile, at y = -16 and y = 144, so the clip hides the twig
        // ends.
        void Rising(float k) => Twig(canvas, new SKPoint(k + 16, -16), new SKPoint(k - 144, 144), TWIG_WIDTH);
        void Falling(float d) => Twig(canvas, new SKPoint(d - 16, -16), new SKPoint(d + 144, 144), TWIG_WIDTH);
        foreach (var d in falling)
        {
            Falling(d);
        }

        // Drawn second, the rising twigs lie on top at each crossing until the weave below changes
        // that.
        foreach (var k in rising)
        {
            Rising(k);
        }

        for (var i = 0; i < rising.Length; i++)
        {
            for (var j = 0; j < falling.Length; j++)
            {
                // Solves x + y = k and x - y = d: k = 105 and d = -10 meet at (47.5, 57.5).
                var crossing = new SKPoint((rising[i] + falling[j]) / 2f, (rising[i] - falling[j]) / 2f);
                // Skips crossings well off the tile, such as k = 13 with d = -102 at (-44.5,
                // 57.5); the margin of 10 keeps those whose drawing may still reach in.
                if (crossing.X is < -10 or > 138 || crossing.Y is < -10 or > 138)
                {
                    continue;
                }

                // Neighbouring crossings alternate between a weave and a pair of leaves, as on a
                // checkerboard.
                if ((i + j) % 2 == 0)
                {
                    // Weave: the falling twig passes over the rising one here.
                    canvas.Save();
                    // Redraws the whole falling twig but lets only an 18 x 18 square around the
                    // crossing through, so its shading lines up with the twig already there.
                    canvas.ClipRect(SKRect.Create(crossing.X - 9, crossing.Y - 9, 18, 18));
                    Falling(falling[j]);
                    canvas.Restore();
                }
                else
                {
                    // Spreads the leaf angles without a random source, so the image repeats: i = 2
                    // and j = 3 give 23 * 41 = 943, which is 223 after the remainder.
                    var turn = (i * 7 + j * 3) * 41f % 360f;
                    // i + j is odd here, so its remainder by 4 is 1 or 3, and the two greens take
                    // turns.
                    Flora.Leaf(canvas, crossing, turn, 24f, 14f, (i + j) % 4 == 1 ? hedge : hedge.Lighter(0.15f));
                    Flora.Leaf(canvas, crossing, turn + 140f, 19f, 12f, hedge.Darker(0.1f));
                }
            }
        }

        canvas.Restore();
        Shading.Stroke(canvas, tile, hedge.Darker(0.5f).Faded(0.8f), 3f);
    }

    /// <summary>A wooden tray with a raised frame; corners stay modest so it stretches to any board shape.</summary>
    private static void Background(SKCanvas canvas)
    {
        using var frame = Shapes.RoundRect(3f, 3f, 253f, 253f, 22f);
        Shading.Solid(canvas, frame, panelWood, 5f);

        // Inset 14 further than the frame on each side, which leaves the wooden rim visible.
        using var panel = Shapes.RoundRect(17f, 17f, 239f, 239f, 12f);
        var inner = panelWood.Mix(new SKColor(170, 150, 110), 0.5f);
        using var fill = Shading.GradientPaint(
            new SKPoint(0, 17),
            new SKPoint(0, 239),
            [inner.Darker(0.12f), inner]);
        canvas.DrawPath(panel, fill);

        // Dark where the cell has its white edge, so the tray looks sunken while the tiles look
        // raised.
        Shading.InnerEdge(canvas, panel, inner.Darker(0.55f).Faded(0.55f), 16f, 5f, new SKPoint(5f, 5f));
        Shading.Stroke(canvas, panel, panelWood.Darker(0.45f), 3f);
    }

    private static void Tick(SKCanvas canvas)
    {
        Shading.GroundShadow(canvas, 32f, 58f, 22f, 0.35f);
        using var badge = Shapes.Circle(32f, 31f, 26f);
        Shading.Solid(canvas, badge, tickGreen, 3.5f);

        using var tick = new SKPath();
        tick.MoveTo(20f, 32f);
        tick.LineTo(28.5f, 40f);
        tick.LineTo(44f, 23f);
        // The wide dark stroke goes first; the white one over it leaves a rim of (10 - 6.5) / 2 =
        // 1.75 on each side.
        Shading.Stroke(canvas, tick, tickGreen.Darker(0.55f), 10f);
        Shading.Stroke(canvas, tick, SKColors.White, 6.5f);
    }

    /// <summary>The tick badge's opposite: shown on an item the dragged one cannot merge with.</summary>
    private static void Mismatch(SKCanvas canvas)
    {
        Shading.GroundShadow(canvas, 32f, 58f, 22f, 0.35f);
        // Same circle and shadow as the tick badge, so the two look like a pair; change them
        // together.
        using var badge = Shapes.Circle(32f, 31f, 26f);
        Shading.Solid(canvas, badge, crossRed, 3.5f);

        using var cross = new SKPath();
        cross.MoveTo(22f, 21f);
        cross.LineTo(42f, 41f);
        // A second MoveTo starts a separate line, so the arms are not joined. They cross at (32,
        // 31), the middle of the badge.
        cross.MoveTo(42f, 21f);
        cross.LineTo(22f, 41f);
        Shading.Stroke(canvas, cross, crossRed.Darker(0.55f), 10f);
        Shading.Stroke(canvas, cross, SKColors.White, 6.5f);
    }

    private static void Glow(SKCanvas canvas)
    {
        // The opacity falls from 240 to 0 exactly at the circle's radius of 64, so the glow fades
        // out with no hard rim. The last two colours differ only in opacity, which keeps the fade
        // from changing hue.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(64f, 64f),
                64f,
                [new SKColor(255, 252, 230, 240), new SKColor(255, 236, 150, 170), new SKColor(255, 214, 90, 60), new SKColor(255, 214, 90, 0)],
                [0f, 0.35f, 0.7f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(64f, 64f, 64f, paint);
    }

    /// <summary>
    /// Used again for the weave's redraw, so it must paint the same twig for the same points.
    /// </summary>
    private static void Twig(SKCanvas canvas, SKPoint from, SKPoint to, float width)
    {
        using var twig = new SKPath();
        twig.MoveTo(from);
        twig.LineTo(to);
        Shading.Tube(canvas, twig, bramble, width);
    }
}
