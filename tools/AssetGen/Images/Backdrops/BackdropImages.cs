/*
 * Paints the meadow backdrop as one picture, from back to front: sky, sun glow, clouds, three
 * hills, then grass and flowers. Each step covers what lies under it, so the order of the calls is
 * the depth of the scene. Positions are in the 540 x 960 units of the listed image, with y growing
 * downwards.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Backdrops;

/// <summary>The screen backdrop behind the board: a soft, low-contrast meadow under a pale sky.</summary>
public sealed class BackdropImages : ImageSet
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    protected override IEnumerable<ImageAsset> Images =>
    [
        new("Images/Backgrounds/meadow.png", WIDTH, HEIGHT, Meadow, Scale: 2),
    ];

    private static void Meadow(SKCanvas canvas)
    {
        Sky(canvas);
        Shading.Halo(canvas, 470, 70, 190, new SKColor(255, 244, 200), 0.55f);
        Cloud(canvas, 110, 120, 1.0f);
        // Two clouds only, both clear of the menu's emblem: one under it read as a plinth.
        Cloud(canvas, 400, 210, 0.8f);

        // Each hill starts lower than the one before and is painted over it, so the greens step
        // towards the viewer.
        Hill(canvas, 430f, 40f, new SKColor(196, 226, 184));
        Hill(canvas, 500f, -50f, new SKColor(176, 216, 150));
        Hill(canvas, 590f, 30f, new SKColor(160, 208, 132));

        // Flowers and grass are painted through a translucent layer so the board stays the focus.
        using var muted = new SKPaint { Color = SKColors.White.Faded(0.65f) };
        // What is drawn up to Restore is gathered in one layer and blended once, so overlapping
        // plants do not show through each other.
        canvas.SaveLayer(muted);
        // The fixed seed repeats the same meadow on each run. One sequence feeds both loops, so an
        // added or removed draw moves the plants after it.
        var random = new Random(1907);
        for (var i = 0; i < 34; i++)
        {
            var y = 640f + (float)random.NextDouble() * 300f;
            var x = (float)random.NextDouble() * WIDTH;
            // Lower plants look nearer: the size grows from 10 at y = 640 to 22 at y = 940.
            var size = 10f + (y - 640f) / 300f * 12f;
            Flora.GrassTuft(canvas, x, y, size * 1.6f, new SKColor(132, 190, 104));
        }

        SKColor[] petals = [new(248, 176, 204), new(255, 252, 246), new(255, 222, 120)];
        for (var i = 0; i < 40; i++)
        {
            var y = 620f + (float)random.NextDouble() * 320f;
            var x = (float)random.NextDouble() * WIDTH;
            // The same depth rule for flowers: 4 at y = 620, up to 10 at y = 940.
            var size = 4f + (y - 620f) / 320f * 6f;
            Flora.Flower(canvas, x, y, size, 5, petals[i % petals.Length], (float)random.NextDouble() * 72f);
        }

        // Ends the layer and blends it onto the hills; without it the canvas would stay inside the
        // layer.
        canvas.Restore();
    }

    private static void Sky(SKCanvas canvas)
    {
        // The last colour is reached at 0.6 of the height, y = 576, by which point hills cover the
        // sky.
        using var paint = Shading.GradientPaint(
            new SKPoint(0, 0),
            new SKPoint(0, HEIGHT),
            [new SKColor(178, 220, 240), new SKColor(222, 240, 244), new SKColor(238, 246, 236)],
            [0f, 0.4f, 0.6f]);
        canvas.DrawRect(0, 0, WIDTH, HEIGHT, paint);
    }

    /// <summary>A gentle rolling hill whose top line sits at <paramref name="top"/> and leans by <paramref name="lean"/>.</summary>
    private static void Hill(SKCanvas canvas, float top, float lean, SKColor colour)
    {
        using var hill = new SKPath();
        // A positive lean raises the left end and lowers the right: top 430 with lean 40 runs from
        // y = 430 to y = 500, while top 500 with lean -50 runs from 590 up to 480.
        hill.MoveTo(0, top + 40f - lean);
        hill.CubicTo(WIDTH * 0.3f, top - 30f - lean, WIDTH * 0.65f, top - 20f + lean, WIDTH, top + 30f + lean);
        // Down the right side and along the bottom, so the fill has no gap below the hill.
        hill.LineTo(WIDTH, HEIGHT);
        hill.LineTo(0, HEIGHT);
        hill.Close();
        using var paint = Shading.GradientPaint(
            new SKPoint(0, top - 40f),
            new SKPoint(0, HEIGHT),
            [colour.Lighter(0.15f), colour, colour.Darker(0.06f)],
            [0f, 0.3f, 1f]);
        canvas.DrawPath(hill, paint);
        using var crest = Shading.StrokePaint(colour.Lighter(0.35f).Faded(0.7f), 3f);
        canvas.DrawPath(hill, crest);
    }

    private static void Cloud(SKCanvas canvas, float cx, float cy, float scale)
    {
        // Merged into one outline first, so the translucent fill does not darken or brighten where
        // the puffs overlap.
        using var puffs = Shapes.Merge(
            Shapes.Circle(cx - 46 * scale, cy + 8 * scale, 30 * scale),
            Shapes.Circle(cx - 8 * scale, cy - 14 * scale, 42 * scale),
            Shapes.Circle(cx + 38 * scale, cy + 2 * scale, 34 * scale),
            Shapes.RoundRect(cx - 76 * scale, cy + 4 * scale, cx + 72 * scale, cy + 38 * scale, 17 * scale));
        // Runs from the top of the highest puff, 14 + 42 = 56 above the centre, to the flat base
        // 38 below it, both scaled.
        using var paint = Shading.GradientPaint(
            new SKPoint(0, cy - 56 * scale),
            new SKPoint(0, cy + 38 * scale),
            [SKColors.White.Faded(0.95f), new SKColor(236, 244, 250).Faded(0.9f)]);
        canvas.DrawPath(puffs, paint);
    }
}
