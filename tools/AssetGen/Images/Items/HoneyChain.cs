/*
 * Draws five stages of honey: a drop, a comb, two jars and a straw hive. Comb paints the
 * honeycomb, while Jar and Label are shared by the two jar stages. Translucent parts make order
 * matter: honey comes first, then the glass over it, and the label only after the glass. All
 * positions are absolute, apart from the insets that Jar, Comb and Label work out from their
 * arguments.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Honey, made by beehives: drop, honeycomb, jar, jar with ribbon and dipper, golden skep.</summary>
public sealed class HoneyChain : ItemChain
{
    private static readonly SKColor amber = new(245, 160, 30);
    private static readonly SKColor wax = new(255, 206, 80);
    private static readonly SKColor straw = new(244, 190, 70);
    private static readonly SKColor jarGlass = new(200, 230, 240);
    private static readonly SKColor cloth = new(255, 244, 220);
    private static readonly SKColor ribbonRed = new(222, 70, 70);
    private static readonly SKColor hollow = new(96, 54, 26);

    public override string Name => "Honey";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [HoneyDrop, Honeycomb, HoneyJar, DressedJar, GoldenSkep];

    private static void HoneyDrop(SKCanvas canvas)
    {
        Ground(canvas, 46f);
        using var drop = Shapes.Drop(128, 152, 52, 110);
        Shading.Solid(canvas, drop, amber);
        Shading.Shine(canvas, 108, 142, 10, 22);
        Shading.Shine(canvas, 150, 176, 5, 5, 0.5f);
    }

    private static void Honeycomb(SKCanvas canvas)
    {
        Ground(canvas, 78f);
        (float X, float Y)[] cells = [(128, 128), (128, 69), (77, 98), (179, 98), (77, 157), (179, 157), (128, 187)];
        // The centres fit hexagons of radius 34: columns are 51 apart, 1.5 times the radius, and
        // cells in a column 59, about 1.73 times. Another radius needs new centres.
        Comb(canvas, cells, 34f);
        using var drip = Shapes.Drop(190, 200, 9, 20);
        Shading.Solid(canvas, drip, amber, 4f);
    }

    private static void HoneyJar(SKCanvas canvas)
    {
        Ground(canvas, 68f);
        Jar(canvas, new SKRect(68, 94, 188, 212));
        using var lid = Shapes.RoundRect(76, 62, 180, 92, 10);
        Woodwork.Planks(canvas, lid, Woodwork.Oak, 1);
        Label(canvas, 128, 160, 28);
    }

    private static void DressedJar(SKCanvas canvas)
    {
        Ground(canvas, 88f);
        Jar(canvas, new SKRect(52, 96, 176, 212));

        using var cover = new SKPath();
        cover.MoveTo(50, 100);
        cover.CubicTo(50, 56, 178, 56, 178, 100);
        for (var i = 0; i < 6; i++)
        {
            // Six scallops of about 21.3 units run back from 178 to 50, where the outline began.
            // Their control points at 118 pull the hem down to 109.
            var right = 178 - i * 128f / 6f;
            cover.QuadTo(right - 128f / 12f, 118, right - 128f / 6f, 100);
        }

        cover.Close();
        Shading.Solid(canvas, cover, cloth);
        using var check = new SKPaint { IsAntialias = true, Color = ribbonRed.Faded(0.3f) };
        canvas.Save();
        canvas.ClipPath(cover, antialias: true);
        // Gives six stripes, starting at x = 50 to 160. They are plain rectangles, taller than the
        // cloth, and rely on the clip to take its shape.
        for (var x = 50f; x < 178f; x += 22f)
        {
            canvas.DrawRect(x, 56, 10, 62, check);
        }

        canvas.Restore();
        using var band = Shapes.RoundRect(62, 96, 166, 108, 6);
        Shading.Solid(canvas, band, ribbonRed, 4f);
        Ribbon.Bow(canvas, 114, 102, 24, ribbonRed);

        using var spill = Shapes.Drop(150, 120, 9, 12);
        Shading.Solid(canvas, spill, amber, 3.5f);
        Label(canvas, 114, 166, 26);

        using var handle = Shapes.Curve(new SKPoint(214, 110), new SKPoint(198, 142), new SKPoint(182, 172));
        Shading.Tube(canvas, handle, Woodwork.Oak, 9f);
        using var head = Shapes.RoundRect(-22, -16, 22, 16, 14);
        // The head is built around the origin so that it turns about its own centre. Rotation must
        // come before translation; the other way round, the head would swing about the canvas
        // corner. It ends up over the lower end of the handle.
        head.Transform(SKMatrix.CreateRotationDegrees(-58f).PostConcat(SKMatrix.CreateTranslation(176, 186)));
        Woodwork.Planks(canvas, head, Woodwork.Oak, 4, horizontal: false);
        using var honey = Shapes.Drop(166, 210, 7, 18);
        Shading.Solid(canvas, honey, amber, 3.5f);
        Sparkle.At(canvas, 206, 58, 12);
    }

    private static void GoldenSkep(SKCanvas canvas)
    {
        Ground(canvas, 96f);
        Shading.Halo(canvas, 128, 124, 110, wax, 0.45f);
        using var board = Shapes.RoundRect(34, 196, 222, 214, 8);
        Woodwork.Planks(canvas, board, Woodwork.Walnut, 1);

        using var cap = Shapes.Ellipse(128, 58, 40, 24);
        Shading.Solid(canvas, cap, straw);
        float[] widths = [96, 132, 156, 170, 178];
        for (var i = 0; i < widths.Length; i++)
        {
            // Coils are 34 high but only 28 apart, so each covers the bottom 6 units of the one
            // above. The corner radius of 17 is half the height, which makes the ends fully round.
            var top = 58 + i * 28f;
            using var coil = Shapes.RoundRect(128 - widths[i] / 2, top, 128 + widths[i] / 2, top + 34, 17);
            Shading.Solid(canvas, coil, i % 2 == 0 ? straw : straw.Lighter(0.08f));
            using var stitch = Shading.StrokePaint(straw.Darker(0.35f).Faded(0.8f), 2.5f);
            // Keeps the slanted stitches off the rounded ends: the top coil, 80 to 176, gets five,
            // starting at 98 to 162. They stop at top + 24, just above where the next coil begins.
            for (var x = 128 - widths[i] / 2 + 18; x < 128 + widths[i] / 2 - 12; x += 16)
            {
                canvas.DrawLine(x, top + 10, x + 6, top + 24, stitch);
            }
        }

        using var door = new SKPath();
        door.MoveTo(106, 198);
        door.LineTo(106, 182);
        door.CubicTo(106, 160, 150, 160, 150, 182);
        door.LineTo(150, 198);
        door.Close();
        Shading.Solid(canvas, door, hollow);
        using var drip = Shapes.Drop(142, 206, 6, 12);
        Shading.Solid(canvas, drip, amber, 3f);

        Critters.Bee(canvas, 202, 90, 16, tiltDegrees: -10f);
        Critters.Bee(canvas, 52, 128, 14, facingLeft: true, tiltDegrees: 8f);
        Critters.Bee(canvas, 196, 166, 12, tiltDegrees: 12f);
        Sparkle.At(canvas, 74, 52, 13);
        Sparkle.At(canvas, 184, 40, 9);
    }

    /// <summary>wax cells at the given centres, each holding a glossy pool of honey.</summary>
    private static void Comb(SKCanvas canvas, (float X, float Y)[] cells, float radius)
    {
        // One unit larger than the layout radius, so neighbouring cells overlap slightly and merge
        // into one piece without slits.
        using var piece = Shapes.Merge(cells.Select(c => Shapes.Hexagon(c.X, c.Y, radius + 1f, radius * 0.15f)));

        Shading.Solid(canvas, piece, wax);
        foreach (var (x, y) in cells)
        {
            using var pool = Shapes.Hexagon(x + 1, y + 1, radius * 0.7f, radius * 0.18f);
            Shading.Body(canvas, pool, amber.Darker(0.1f));
            Shading.Stroke(canvas, pool, amber.Darker(0.5f), 3.5f);
            Shading.Shine(canvas, x - radius * 0.25f, y - radius * 0.25f, radius * 0.16f, radius * 0.09f, 0.8f);
        }
    }

    /// <summary>A glass jar filled with honey nearly to the shoulder.</summary>
    private static void Jar(SKCanvas canvas, SKRect body)
    {
        using var glass = Shapes.RoundRect(body.Left, body.Top, body.Right, body.Bottom, 30);
        // Inset 7 from the glass at the sides and bottom, and 22 at the top, which leaves an empty
        // space below the jar's mouth.
        using var honey = Shapes.RoundRect(body.Left + 7, body.Top + 22, body.Right - 7, body.Bottom - 7, 24);
        Shading.Body(canvas, honey, amber, amber.Darker(0.3f));
        // Lies across the honey's upper edge so that the liquid seems to have a flat top. In a jar
        // 120 wide it reaches 46 to either side, against 53 for the honey.
        using var surface = Shapes.Ellipse(body.MidX, body.Top + 26, body.Width / 2 - 14, 6);
        Shading.Flat(canvas, surface, amber.Lighter(0.35f));
        Shading.Glass(canvas, glass, jarGlass);
        Shading.GlassRim(canvas, glass, amber);
        using var streak = Shapes.RoundRect(body.Left + 14, body.Top + 16, body.Left + 24, body.Bottom - 30, 5);
        Shading.Flat(canvas, streak, SKColors.White.Faded(0.6f));
    }

    private static void Label(SKCanvas canvas, float cx, float cy, float radius)
    {
        using var label = Shapes.Hexagon(cx, cy, radius, radius * 0.2f);
        Shading.Solid(canvas, label, cloth, 4f);
        // Scales with the label: a radius of 28 gives an inner cell of 12.6.
        using var cell = Shapes.Hexagon(cx, cy, radius * 0.45f, radius * 0.1f);
        Shading.Solid(canvas, cell, amber, 3f);
    }
}
