/*
 * Paints five beehives, listed in Levels from the plainest to the most ornate. Each painter lays
 * down the ground first, then builds the hive upwards from boxes, and adds the roof, entrance and
 * decorations last, because later drawing covers earlier drawing. HiveBox, GabledRoof and Entrance
 * are the shared parts; the painters differ mainly in how they stack them. Neighbouring parts
 * overlap by a few units so that no gap shows at a joint, so moving one part usually means moving
 * those that touch it.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Beehives, which make honey: from one small box hive to a tall ornate hive.</summary>
public sealed class BeehiveChain : ItemChain
{
    private static readonly SKColor hiveYellow = new(248, 204, 72);
    private static readonly SKColor roofTiles = new(176, 96, 62);
    private static readonly SKColor hollow = new(78, 46, 28);
    private static readonly SKColor honeyAmber = new(245, 160, 30);

    public override string Name => "Beehive";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [BoxHive, StackedHive, RoofedHive, HiveOnStand, OrnateHive];

    private static void BoxHive(SKCanvas canvas)
    {
        Ground(canvas, 74f);
        HiveBox(canvas, new SKRect(70, 130, 186, 206), Woodwork.Oak);
        // The lid reaches 10 units past the box on each side and overlaps its top by 4, hiding the
        // joint.
        Woodwork.Planks(canvas, new SKRect(60, 112, 196, 134), Woodwork.Walnut, 1, cornerRadius: 6f);
        Entrance(canvas, 128, 194, 52);
    }

    private static void StackedHive(SKCanvas canvas)
    {
        Ground(canvas, 78f);
        HiveBox(canvas, new SKRect(66, 152, 190, 208), Woodwork.Oak);
        // The upper box ends at 156, 4 units below the lower box's top at 152, so it covers that
        // edge. The eaves at 104 cover this box's top at 100 in the same way.
        HiveBox(canvas, new SKRect(66, 100, 190, 156), hiveYellow);
        GabledRoof(canvas, 54, 202, 104, 58);
        Entrance(canvas, 128, 198, 56);
    }

    private static void RoofedHive(SKCanvas canvas)
    {
        Ground(canvas, 82f);
        HiveBox(canvas, new SKRect(62, 166, 194, 210), Woodwork.Oak);
        HiveBox(canvas, new SKRect(62, 124, 194, 170), hiveYellow);
        HiveBox(canvas, new SKRect(62, 82, 194, 128), Woodwork.Oak);
        GabledRoof(canvas, 48, 208, 88, 42);
        Entrance(canvas, 128, 200, 60);
        Critters.Bee(canvas, 206, 132, 14, tiltDegrees: -12f);
    }

    private static void HiveOnStand(SKCanvas canvas)
    {
        Ground(canvas, 88f);
        // The legs start at 180, inside the platform that spans 172 to 188 and is drawn next, so
        // their tops are hidden.
        foreach (var x in new[] { 76f, 168f })
        {
            using var leg = Shapes.RoundRect(x, 180, x + 12, 214, 4);
            Shading.Solid(canvas, leg, Woodwork.Walnut);
        }

        Woodwork.Planks(canvas, new SKRect(54, 172, 202, 188), Woodwork.Walnut, 1, cornerRadius: 6f);
        HiveBox(canvas, new SKRect(66, 138, 190, 176), hiveYellow);
        HiveBox(canvas, new SKRect(66, 102, 190, 142), Woodwork.Oak);
        HiveBox(canvas, new SKRect(66, 68, 190, 106), hiveYellow);
        GabledRoof(canvas, 52, 204, 74, 34);
        Entrance(canvas, 128, 168, 56);
        // Centred on the middle box, which spans 102 to 142.
        using var emblem = Shapes.Hexagon(128, 122, 13, 3);
        Shading.Solid(canvas, emblem, hiveYellow, 4f);
        Critters.Bee(canvas, 208, 110, 14, tiltDegrees: -12f);
        Critters.Bee(canvas, 46, 150, 12, facingLeft: true, tiltDegrees: 10f);
        Flora.GrassTuft(canvas, 56, 213, 20);
        Sparkle.At(canvas, 210, 58, 10);
    }

    private static void OrnateHive(SKCanvas canvas)
    {
        Ground(canvas, 92f);
        // Painted before the hive so that the glow stays behind it.
        Shading.Halo(canvas, 128, 120, 110, hiveYellow, 0.4f);
        foreach (var x in new[] { 74f, 170f })
        {
            // The foot is 4 units wider than the top on each side, 20 against 12, so the legs
            // splay outwards.
            using var leg = Shapes.RoundedPolygon(4f, new SKPoint(x, 182), new SKPoint(x + 12, 182), new SKPoint(x + 16, 214), new SKPoint(x - 4, 214));
            Shading.Solid(canvas, leg, Woodwork.Walnut);
        }

        Woodwork.Planks(canvas, new SKRect(50, 174, 206, 190), Woodwork.Walnut, 1, cornerRadius: 6f);
        // Top and bottom of each tier, lowest first. Neighbours overlap by 2 units, for example
        // 144 to 146, and the gold trim drawn at each tier's bottom covers that joint: for the
        // middle tier it spans 140 to 148. The next tier up ends above this trim, so it does not
        // paint over it.
        var tiers = new[] { (144f, 178f), (112f, 146f), (80f, 114f) };
        for (var i = 0; i < tiers.Length; i++)
        {
            var (top, bottom) = tiers[i];
            HiveBox(canvas, new SKRect(64, top, 192, bottom), i % 2 == 0 ? hiveYellow : Woodwork.Oak);
            using var trim = Shapes.RoundRect(58, bottom - 6, 198, bottom + 2, 4);
            Shading.Solid(canvas, trim, Treasures.Gold, 3.5f);
        }

        // Mirrored about x = 128, so each pair of matching x values adds up to 256; keep that sum
        // when reshaping. The eaves at 88 hang below the top tier's upper edge at 80.
        using var roof = new SKPath();
        roof.MoveTo(42, 88);
        roof.QuadTo(92, 80, 110, 52);
        roof.LineTo(146, 52);
        roof.QuadTo(164, 80, 214, 88);
        roof.QuadTo(128, 96, 42, 88);
        roof.Close();
        Shading.Solid(canvas, roof, roofTiles);
        using var cap = Shapes.RoundRect(104, 44, 152, 56, 6);
        Shading.Solid(canvas, cap, Treasures.Gold, 4f);
        // The circle's bottom, at 39 + 7 = 46, dips into the cap, which starts at 44, so the two
        // look joined.
        using var finial = Shapes.Circle(128, 39, 7);
        Shading.Solid(canvas, finial, Treasures.Gold, 3.5f);

        Entrance(canvas, 128, 170, 56);
        using var drip = Shapes.Drop(110, 184, 6, 12);
        Shading.Solid(canvas, drip, honeyAmber, 3f);
        using var emblem = Shapes.Hexagon(128, 128, 12, 3);
        Shading.Solid(canvas, emblem, Treasures.Gold, 4f);
        Critters.Bee(canvas, 210, 118, 14, tiltDegrees: -12f);
        Critters.Bee(canvas, 44, 136, 12, facingLeft: true, tiltDegrees: 8f);
        Critters.Bee(canvas, 200, 196, 11, tiltDegrees: 10f);
        Sparkle.At(canvas, 58, 56, 12);
        Sparkle.At(canvas, 196, 40, 9);
    }

    /// <summary>A hive box: one lit board with a hand-hold groove across its front.</summary>
    private static void HiveBox(SKCanvas canvas, SKRect area, SKColor colour)
    {
        Woodwork.Planks(canvas, area, colour, 1, cornerRadius: 6f);
        // The groove is sized from the box: 32% of its width, centred, and from 30% to 42% of its
        // height. A box 116 wide and 76 high gets one about 37 wide and 9 high.
        using var grip = Shapes.RoundRect(area.MidX - area.Width * 0.16f, area.Top + area.Height * 0.3f, area.MidX + area.Width * 0.16f, area.Top + area.Height * 0.42f, 3f);
        Shading.Flat(canvas, grip, colour.Darker(0.4f).Faded(0.8f));
    }

    /// <summary>
    /// Left and right must lie evenly about CENTRE, because the peak and the shingle lines are
    /// centred there while the line lengths come from right - left.
    /// </summary>
    private static void GabledRoof(SKCanvas canvas, float left, float right, float eaveY, float peakY)
    {
        using var roof = Shapes.RoundedPolygon(8f, new SKPoint(left, eaveY), new SKPoint(CENTRE, peakY), new SKPoint(right, eaveY));
        Shading.Solid(canvas, roof, roofTiles);
        using var shingle = Shading.StrokePaint(roofTiles.Darker(0.3f).Faded(0.7f), 2.5f);
        var height = eaveY - peakY;
        for (var row = 1; row < 3; row++)
        {
            var y = peakY + height * row / 3f;
            // The gable widens in proportion to depth, so a line a third of the way down has a
            // third of the half-width. For 54 to 202 that is 74 / 3, about 24.7, less 6 at each
            // end to stay clear of the outline.
            var halfWidth = (right - left) / 2f * row / 3f;
            canvas.DrawLine(CENTRE - halfWidth + 6, y, CENTRE + halfWidth - 6, y, shingle);
        }
    }

    /// <summary>The entrance slot with its landing board, centred on (cx, y).</summary>
    private static void Entrance(SKCanvas canvas, float cx, float y, float width)
    {
        using var slot = Shapes.RoundRect(cx - width / 2, y - 9, cx + width / 2, y + 1, 4);
        Shading.Flat(canvas, slot, hollow);
        // Starts 1 unit above the slot's lower edge to close the gap, and reaches 8 units past it
        // on each side.
        using var board = Shapes.RoundRect(cx - width / 2 - 8, y, cx + width / 2 + 8, y + 8, 4);
        Shading.Solid(canvas, board, Woodwork.Walnut, 3.5f);
    }
}
