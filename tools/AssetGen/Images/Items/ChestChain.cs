/*
 * Draws three stages of a chest on a SkiaSharp canvas. Levels hands out the drawing methods in
 * stage order, and they share Chest for body and lid, with Bands and Lock added on top for the two
 * metal-bound ones. Only fixed colours and one rectangle are shared, so overlap depends wholly on
 * call order: later shapes cover earlier ones. Coordinates are absolute, with the chest centred on
 * x = 128.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Chests: wooden, iron-bound, then golden and set with gems.</summary>
public sealed class ChestChain : ItemChain
{
    private static readonly SKRect chestFront = new(48, 124, 208, 206);
    private static readonly SKColor cherryWood = new(170, 76, 58);
    private static readonly SKColor keyhole = new(60, 40, 30);

    public override string Name => "Chest";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [WoodenChest, IronBoundChest, GoldenChest];

    private static void WoodenChest(SKCanvas canvas)
    {
        Ground(canvas, 86f);
        Chest(canvas, Woodwork.Oak);
        foreach (var x in new[] { 44f, 196f })
        {
            // The outer sides, 44 and 212, line up with the lid's, and starting at 118 the posts
            // cover the joint between lid and body.
            Woodwork.Planks(canvas, new SKRect(x, 118, x + 16, 208), Woodwork.Walnut, 1, horizontal: false, cornerRadius: 5f);
        }

        using var latch = Shapes.RoundRect(114, 112, 142, 148, 6);
        Shading.Solid(canvas, latch, Woodwork.Walnut);
        Hole(canvas, 128, 134, 4f);
    }

    private static void IronBoundChest(SKCanvas canvas)
    {
        Ground(canvas, 88f);
        Chest(canvas, Woodwork.Walnut.Lighter(0.1f));
        Bands(canvas, Woodwork.Iron);
        Lock(canvas, Woodwork.Iron, null);
    }

    private static void GoldenChest(SKCanvas canvas)
    {
        Ground(canvas, 92f);
        Shading.Halo(canvas, 128, 130, 118, Treasures.Gold.Lighter(0.3f), 0.55f);
        Chest(canvas, cherryWood);
        Bands(canvas, Treasures.Gold);
        Lock(canvas, Treasures.Gold, Treasures.Ruby);
        Treasures.Gem(canvas, 76, 164, 10, Treasures.Emerald);
        Treasures.Gem(canvas, 180, 164, 10, Treasures.Sapphire);
        Treasures.Gem(canvas, 76, 94, 8, Treasures.Sapphire);
        Treasures.Gem(canvas, 180, 94, 8, Treasures.Emerald);
        Treasures.FlatCoin(canvas, 52, 204, 18, 6);
        Treasures.FlatCoin(canvas, 206, 206, 16, 6);
        Sparkle.At(canvas, 200, 56, 14);
        Sparkle.At(canvas, 58, 62, 10);
    }

    /// <summary>The plank body and the domed lid every chest shares.</summary>
    private static void Chest(SKCanvas canvas, SKColor wood)
    {
        Woodwork.Planks(canvas, chestFront, wood, 4, horizontal: false);
        // Drawn second because the lid reaches down to 128 and so hides the body's top edge at
        // 124.
        using var lid = Lid();
        Woodwork.Planks(canvas, lid, wood.Lighter(0.08f), 2);
    }

    /// <summary>
    /// Builds a new path on each call, which the caller must dispose. The control points sit at 62,
    /// but the dome itself peaks at 71.5.
    /// </summary>
    private static SKPath Lid()
    {
        var lid = new SKPath();
        lid.MoveTo(44, 128);
        lid.LineTo(44, 100);
        lid.CubicTo(44, 62, 212, 62, 212, 100);
        lid.LineTo(212, 128);
        lid.Close();
        return lid;
    }

    /// <summary>Straps over lid and body plus a rim along the lid's edge.</summary>
    private static void Bands(SKCanvas canvas, SKColor metal)
    {
        using var lid = Lid();
        foreach (var x in new[] { 66f, 174f })
        {
            Woodwork.Strap(canvas, new SKRect(x, 124, x + 16, 208), metal, 3);
            using var band = Shapes.RoundRect(x, 50, x + 16, 126, 4);
            // The band starts at 50, above the dome, so it is cut to the lid's curve. Op returns
            // null on failure, and an uncut copy then stands in.
            using var overLid = band.Op(lid, SKPathOp.Intersect) ?? new SKPath(band);
            Shading.Solid(canvas, overLid, metal, Shading.OUTLINE * 0.8f);
            Woodwork.Rivet(canvas, x + 8, 96, 3.2f, metal);
        }

        // Comes after the loop so that the rim covers the overlap of straps and bands at 124 to
        // 126.
        Woodwork.Strap(canvas, new SKRect(40, 118, 216, 132), metal, 8);
    }

    private static void Lock(SKCanvas canvas, SKColor metal, SKColor? gem)
    {
        using var plate = Shapes.RoundedPolygon(8f, new SKPoint(108, 108), new SKPoint(148, 108), new SKPoint(148, 146), new SKPoint(128, 160), new SKPoint(108, 146));
        Shading.Solid(canvas, plate, metal);
        // A gem fills the upper plate, so the keyhole drops from 132 to 146 and shrinks to keep
        // its slot above the tip at 160.
        if (gem is { } stone)
        {
            Treasures.Gem(canvas, 128, 124, 9, stone);
            Hole(canvas, 128, 146, 3f);
        }
        else
        {
            Hole(canvas, 128, 132, 5f);
        }
    }

    private static void Hole(SKCanvas canvas, float cx, float cy, float radius)
    {
        // The slot scales with the radius: at 5 it is 5 wide at the centre, 7 at the foot, and
        // ends 12 below.
        using var hole = Shapes.Merge(Shapes.Circle(cx, cy, radius), Shapes.RoundedPolygon(1f, new SKPoint(cx - radius * 0.5f, cy), new SKPoint(cx + radius * 0.5f, cy), new SKPoint(cx + radius * 0.7f, cy + radius * 2.4f), new SKPoint(cx - radius * 0.7f, cy + radius * 2.4f)));
        Shading.Flat(canvas, hole, keyhole);
    }
}
