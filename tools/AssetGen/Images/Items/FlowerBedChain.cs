/*
 * Draws five stages of flower beds, from a pot with a sprout to a grand planter. The first two
 * stand in Pot and the other three in Box, with Blooms supplying the rows of flowers. Plants are
 * drawn before their container, whose soil and rim then hide the stem ends. Blooms and Box must
 * agree on height: the soil line passed to the one equals the top of the rectangle passed to the
 * other.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Flower beds, which grow blossoms: from a little pot of soil to a grand planter in full bloom.</summary>
public sealed class FlowerBedChain : ItemChain
{
    private static readonly SKColor glaze = new(112, 184, 116);
    private static readonly SKColor rimPink = new(244, 136, 178);
    private static readonly SKColor pottingSoil = new(110, 72, 44);
    private static readonly SKColor pink = new(242, 110, 170);
    private static readonly SKColor magenta = new(214, 56, 138);
    private static readonly SKColor blush = new(250, 170, 205);
    private static readonly SKColor brass = new(240, 196, 80);

    public override string Name => "FlowerBed";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [SmallPot, FloweringPot, PlanterBox, DecoratedPlanter, GrandFlowerBed];

    private static void SmallPot(SKCanvas canvas)
    {
        Ground(canvas, 52f);
        Flora.Stem(canvas, new SKPoint(128, 132), new SKPoint(124, 118), new SKPoint(130, 104), 6f);
        Flora.Leaf(canvas, new SKPoint(129, 108), -150f, 34f, 20f);
        Flora.Leaf(canvas, new SKPoint(130, 104), -35f, 36f, 22f, Flora.LeafGreen.Lighter(0.1f));
        // Comes last because the stem starts at 132, below the pot's top at 124, and the rim has
        // to cover that end.
        Pot(canvas, new SKRect(84, 124, 172, 210));
    }

    private static void FloweringPot(SKCanvas canvas)
    {
        Ground(canvas, 60f);
        Flora.Stem(canvas, new SKPoint(128, 128), new SKPoint(122, 100), new SKPoint(128, 78), 8f);
        Flora.Leaf(canvas, new SKPoint(126, 116), -155f, 44f, 24f);
        Flora.Leaf(canvas, new SKPoint(127, 106), -28f, 44f, 24f, Flora.LeafGreen.Lighter(0.1f));
        Flora.Flower(canvas, 128, 70, 34, 5, pink);
        Pot(canvas, new SKRect(74, 120, 182, 212));
    }

    private static void PlanterBox(SKCanvas canvas)
    {
        Ground(canvas, 92f);
        Blooms(canvas, 132f, [(80, 92, 24, blush), (128, 74, 30, pink), (176, 92, 24, magenta)]);
        Box(canvas, new SKRect(44, 132, 212, 208));
    }

    private static void DecoratedPlanter(SKCanvas canvas)
    {
        Ground(canvas, 98f);
        Blooms(canvas, 128f, [(60, 102, 22, magenta), (98, 80, 26, blush), (150, 70, 30, pink), (194, 92, 24, blush)]);
        // Sits low enough for its bottom, at 132, to vanish behind the box drawn later.
        Flora.Rose(canvas, 124, 108, 24, magenta);
        foreach (var x in new[] { 52f, 196f })
        {
            // The feet start at 196, behind a box that ends at 202, so only their lower 12 units
            // show.
            using var foot = Shapes.RoundRect(x, 196, x + 14, 214, 5);
            Shading.Solid(canvas, foot, Woodwork.Walnut);
        }

        Box(canvas, new SKRect(38, 128, 218, 202));
        using var sash = Shapes.RoundRect(44, 160, 212, 176, 6);
        Shading.Solid(canvas, sash, rimPink, 4f);
        Flora.Flower(canvas, 128, 168, 18, 5, blush);
    }

    private static void GrandFlowerBed(SKCanvas canvas)
    {
        Ground(canvas, 100f);
        Blooms(canvas, 124f, [(56, 98, 22, blush), (88, 74, 24, pink), (130, 58, 28, magenta), (172, 74, 24, blush), (204, 98, 22, pink)]);
        Flora.Rose(canvas, 100, 108, 24, magenta);
        Flora.Rose(canvas, 158, 106, 24, pink);

        Box(canvas, new SKRect(42, 124, 214, 204));
        using var scallops = new SKPath();
        scallops.MoveTo(48, 136);
        for (var i = 0; i < 8; i++)
        {
            // Eight scallops of 20 units run from 48 to 208. The 10 and 20 below are half and all
            // of that width, so a new count or span needs them changed as well. With the control
            // point at 156, the curve dips only to 146.
            var left = 48 + i * 160f / 8f;
            scallops.QuadTo(left + 10, 156, left + 20, 136);
        }

        scallops.Close();
        Shading.Solid(canvas, scallops, rimPink, 4f);
        foreach (var x in new[] { 36f, 206f })
        {
            using var post = Shapes.RoundRect(x, 116, x + 16, 212, 6);
            Shading.Solid(canvas, post, brass);
            // Centred on the post and reaching down to 121, so it overlaps the post's top at 116
            // without a gap.
            using var finial = Shapes.Circle(x + 8, 110, 11);
            Shading.Solid(canvas, finial, brass, 4f);
            Shading.Shine(canvas, x + 4, 106, 3, 2);
        }

        Flora.Flower(canvas, 100, 178, 14, 5, rimPink);
        Flora.Flower(canvas, 156, 178, 14, 5, rimPink);
        Critters.Butterfly(canvas, 200, 52, 20, blush);
        Sparkle.At(canvas, 50, 52, 12);
        Sparkle.At(canvas, 160, 40, 8);
    }

    /// <summary>A glazed flowerpot with a pink rim and soil showing at the top.</summary>
    private static void Pot(SKCanvas canvas, SKRect area)
    {
        var inset = area.Width * 0.1f;
        var rimHeight = area.Height * 0.22f;
        // The body starts halfway down the rim, which is drawn over it and hides the joint. It
        // tapers by multiples of the inset: a pot 88 wide is 4.4 narrower on either side at the
        // top and about 12.3 at the bottom.
        using var body = Shapes.RoundedPolygon(
            8f,
            new SKPoint(area.Left + inset * 0.5f, area.Top + rimHeight * 0.5f),
            new SKPoint(area.Right - inset * 0.5f, area.Top + rimHeight * 0.5f),
            new SKPoint(area.Right - inset * 1.4f, area.Bottom),
            new SKPoint(area.Left + inset * 1.4f, area.Bottom));
        Shading.Solid(canvas, body, glaze);
        using var rim = Shapes.RoundRect(area.Left, area.Top, area.Right, area.Top + rimHeight, 8);
        Shading.Solid(canvas, rim, rimPink);
        using var soil = Shapes.Ellipse(area.MidX, area.Top + 2, area.Width * 0.42f, 6);
        Shading.Flat(canvas, soil, pottingSoil);
    }

    /// <summary>A green wooden planter box with a lighter top rail and a strip of soil.</summary>
    private static void Box(SKCanvas canvas, SKRect area)
    {
        // The strip straddles the top edge by 8 units each way. The rail drawn later covers its
        // lower half, leaving the upper half visible as soil.
        using var soil = Shapes.RoundRect(area.Left + 8, area.Top - 8, area.Right - 8, area.Top + 8, 8);
        Shading.Flat(canvas, soil, pottingSoil);
        // Starts 10 below the top, under a rail 16 high, so the two overlap by 6 and no gap opens
        // between them.
        Woodwork.Planks(canvas, new SKRect(area.Left + 4, area.Top + 10, area.Right - 4, area.Bottom), glaze, 2);
        Woodwork.Planks(canvas, new SKRect(area.Left, area.Top, area.Right, area.Top + 16), glaze.Lighter(0.15f), 1, cornerRadius: 6f);
    }

    /// <summary>Flowers on stems rising from a soil line, each with a pair of leaves.</summary>
    private static void Blooms(SKCanvas canvas, float soilY, (float X, float Y, float Radius, SKColor Colour)[] flowers)
    {
        // Stems and leaves of the whole row come before any flower head, so that no leaf covers a
        // neighbouring blossom.
        foreach (var (x, y, _, _) in flowers)
        {
            // Stems fan out from the middle: a flower at x = 80 has a lean of -7.2 and its foot at
            // 87.2, while one at 128 stands straight.
            var lean = (x - 128f) * 0.15f;
            Flora.Stem(canvas, new SKPoint(x - lean, soilY), new SKPoint(x - lean * 0.3f, (soilY + y) / 2), new SKPoint(x, y), 6f);
            Flora.Leaf(canvas, new SKPoint(x - lean * 0.6f, soilY - 8), -150f, 30f, 17f);
            Flora.Leaf(canvas, new SKPoint(x - lean * 0.6f, soilY - 14), -30f, 30f, 17f, Flora.LeafGreen.Lighter(0.1f));
        }

        var turn = 0f;
        foreach (var (x, y, radius, colour) in flowers)
        {
            Flora.Flower(canvas, x, y, radius, 5, colour, turn);
            // Turns each head 23 further than the last so that neighbours don't look alike. Array
            // order therefore sets both the turn and which flower overlaps which.
            turn += 23f;
        }
    }
}
