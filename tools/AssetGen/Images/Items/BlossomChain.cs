/*
 * Paints five stages of a flower, listed in Levels from sprouting seed to full basket. Each
 * painter works from back to front, ground first, because later drawing covers earlier drawing:
 * stems run on behind the heads, and wrappings hide the lower parts of flowers. The order of calls
 * is therefore part of the picture, and moving one can expose a stem end or a joint. The pinks are
 * shared by all the stages, so changing one recolours several pictures.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Blossoms, grown by flower beds: seed sprout, bud, tulip, rose bouquet, flower basket.</summary>
public sealed class BlossomChain : ItemChain
{
    private static readonly SKColor pink = new(242, 110, 170);
    private static readonly SKColor magenta = new(214, 56, 138);
    private static readonly SKColor blush = new(250, 160, 200);
    private static readonly SKColor paper = new(250, 236, 214);
    private static readonly SKColor soil = new(150, 100, 64);

    public override string Name => "Blossom";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [SeedSprout, Bud, Tulip, RoseBouquet, FlowerBasket];

    private static void SeedSprout(SKCanvas canvas)
    {
        Ground(canvas, 66f);
        using var mound = new SKPath();
        mound.MoveTo(62, 208);
        // The control points at 170 are not reached: the curve peaks at 208 - 0.75 * 38 = 179.5,
        // just below the stem's foot at 176.
        mound.CubicTo(76, 170, 180, 170, 194, 208);
        mound.Close();
        Shading.Solid(canvas, mound, soil);

        Flora.Stem(canvas, new SKPoint(130, 176), new SKPoint(120, 140), new SKPoint(132, 106), 8f);
        Flora.Leaf(canvas, new SKPoint(131, 110), -152f, 56f, 32f);
        Flora.Leaf(canvas, new SKPoint(133, 106), -32f, 60f, 34f, Flora.LeafGreen.Lighter(0.1f));

        using var seed = Shapes.Ellipse(0, 0, 46, 29);
        // The seed is built around the origin so that it turns about its own centre and is then
        // moved into place. Translating first would swing it around the canvas corner instead. It
        // is drawn after the stem and covers the stem's foot.
        seed.Transform(SKMatrix.CreateRotationDegrees(-18f).PostConcat(SKMatrix.CreateTranslation(122, 180)));
        Shading.Solid(canvas, seed, pink);
        using var seam = Shapes.Curve(new SKPoint(88, 194), new SKPoint(120, 188), new SKPoint(150, 166));
        Shading.Stroke(canvas, seam, pink.Darker(0.3f), 4f);
        using var crack = Shapes.Curve(new SKPoint(118, 166), new SKPoint(130, 174), new SKPoint(142, 162));
        Shading.Stroke(canvas, crack, pink.Darker(0.5f), 4f);
        Shading.Shine(canvas, 102, 172, 12, 6);
    }

    private static void Bud(SKCanvas canvas)
    {
        Ground(canvas, 50f);
        Flora.Stem(canvas, new SKPoint(128, 212), new SKPoint(118, 170), new SKPoint(128, 130), 10f);
        Flora.Leaf(canvas, new SKPoint(124, 184), -158f, 64f, 32f);
        Flora.Leaf(canvas, new SKPoint(126, 168), -22f, 60f, 30f, Flora.LeafGreen.Lighter(0.1f));

        // Painted over the stem, whose upper end at y 130 disappears behind the bud.
        using var bud = Shapes.Drop(128, 108, 36, 70);
        Shading.Solid(canvas, bud, pink);
        using var fold = Shapes.Curve(new SKPoint(128, 40), new SKPoint(146, 90), new SKPoint(136, 140));
        Shading.Stroke(canvas, fold, pink.Darker(0.35f), 4f);
        Shading.Shine(canvas, 112, 92, 9, 15, 0.6f);

        // These three small leaves come after the bud so that they wrap its base and hide where it
        // meets the stem. The outer two mirror each other about -90 degrees, and the lighter
        // middle one goes on last.
        Flora.Leaf(canvas, new SKPoint(128, 146), -130f, 40f, 20f);
        Flora.Leaf(canvas, new SKPoint(128, 146), -50f, 40f, 20f);
        Flora.Leaf(canvas, new SKPoint(128, 148), -90f, 28f, 18f, Flora.LeafGreen.Lighter(0.1f));
    }

    private static void Tulip(SKCanvas canvas)
    {
        Ground(canvas, 64f);
        Flora.Stem(canvas, new SKPoint(128, 212), new SKPoint(136, 172), new SKPoint(128, 140), 11f);
        Flora.Leaf(canvas, new SKPoint(124, 208), -124f, 92f, 36f);
        Flora.Leaf(canvas, new SKPoint(132, 206), -58f, 86f, 34f, Flora.LeafGreen.Lighter(0.1f));
        // The stem ends at y 140, 10 units above the head's base at 150, so the petals cover its
        // tip.
        TulipHead(canvas, 128, 150);
    }

    private static void RoseBouquet(SKCanvas canvas)
    {
        Ground(canvas, 60f);
        Flora.Leaf(canvas, new SKPoint(90, 116), -168f, 52f, 26f);
        Flora.Leaf(canvas, new SKPoint(166, 116), -12f, 52f, 26f);
        Flora.Leaf(canvas, new SKPoint(118, 74), -118f, 44f, 22f, Flora.LeafGreen.Lighter(0.1f));
        Flora.Leaf(canvas, new SKPoint(140, 74), -62f, 44f, 22f, Flora.LeafGreen.Lighter(0.1f));
        Flora.Flower(canvas, 70, 82, 12, 5, SKColors.White.Mix(blush, 0.2f));
        Flora.Flower(canvas, 188, 80, 12, 5, SKColors.White.Mix(blush, 0.2f));

        Flora.Rose(canvas, 94, 110, 30, pink);
        Flora.Rose(canvas, 162, 110, 30, blush);
        // The middle rose comes last of the three, so it overlaps both neighbours and stands in
        // front.
        Flora.Rose(canvas, 128, 88, 34, magenta);

        // The paper's upper edge at 128 cuts across the side roses, centred at 110, so they seem
        // to sit inside it. Painting it before the flowers would put them in front of the
        // wrapping.
        using var cone = Shapes.RoundedPolygon(10f, new SKPoint(58, 128), new SKPoint(198, 128), new SKPoint(134, 216), new SKPoint(122, 216));
        Shading.Solid(canvas, cone, paper);
        using var crease = Shading.StrokePaint(paper.Darker(0.2f), 3f);
        // The creases start 58 units apart and end 5 apart, following the cone as it narrows. The
        // bow then covers part of them.
        canvas.DrawLine(100, 132, 126, 206, crease);
        canvas.DrawLine(158, 132, 131, 206, crease);
        Ribbon.Bow(canvas, 128, 162, 26, magenta);
        Sparkle.At(canvas, 196, 50, 13);
    }

    private static void FlowerBasket(SKCanvas canvas)
    {
        Ground(canvas, 84f);
        Flora.Leaf(canvas, new SKPoint(72, 130), -164f, 34f, 22f);
        Flora.Leaf(canvas, new SKPoint(184, 130), -16f, 34f, 22f);
        Flora.Leaf(canvas, new SKPoint(112, 84), -128f, 44f, 24f, Flora.LeafGreen.Lighter(0.1f));
        Flora.Leaf(canvas, new SKPoint(146, 82), -52f, 44f, 24f, Flora.LeafGreen.Lighter(0.1f));
        Flora.Flower(canvas, 94, 84, 22, 5, blush, 20f);
        Flora.Flower(canvas, 164, 80, 22, 5, pink, 10f);
        Flora.Flower(canvas, 74, 116, 30, 6, pink);
        Flora.Flower(canvas, 182, 116, 30, 6, blush, 15f);
        Flora.Rose(canvas, 128, 104, 36, magenta);
        // Drawn after the flowers, so it passes in front of them, but before the basket and rim,
        // which hide its two ends at y 146.
        using var handle = Shapes.Curve(new SKPoint(54, 146), new SKPoint(128, -50), new SKPoint(202, 146));
        Shading.Tube(canvas, handle, Woodwork.Wicker, 10f);

        using var basket = Shapes.RoundedPolygon(12f, new SKPoint(50, 140), new SKPoint(206, 140), new SKPoint(184, 212), new SKPoint(72, 212));
        Woodwork.Weave(canvas, basket, Woodwork.Wicker, 14f);
        // Spans y 132 to 152 across the basket's top edge at 140 and reaches 6 units past it on
        // each side, covering the raw edge of the weave.
        using var rim = Shapes.RoundRect(44, 132, 212, 152, 10);
        Shading.Solid(canvas, rim, Woodwork.Wicker.Lighter(0.12f));
        Ribbon.Bow(canvas, 66, 144, 22, magenta);
        Sparkle.At(canvas, 204, 60, 14);
        Sparkle.At(canvas, 50, 82, 9);
    }

    /// <summary>Three cupped petals: the back one darkest, the front one lightest.</summary>
    private static void TulipHead(SKCanvas canvas, float cx, float baseY)
    {
        using var back = Shapes.Drop(cx, baseY - 50, 36, 70);
        Shading.Solid(canvas, back, magenta);
        // The side petals start 4 units across the centre line, left from cx + 4 and right from cx
        // - 4, so their bases cross and leave no gap. Their angles, -114 and -66, lie 24 degrees
        // either side of -90.
        using var left = Shapes.Leaf(new SKPoint(cx + 4, baseY - 2), -114f, 102, 58);
        Shading.Solid(canvas, left, pink);
        using var right = Shapes.Leaf(new SKPoint(cx - 4, baseY - 2), -66f, 102, 58);
        Shading.Solid(canvas, right, pink);
        // Covers the crossing of the side petals, and sits 16 units lower than the back petal,
        // which stays visible above it.
        using var front = Shapes.Drop(cx, baseY - 34, 34, 62);
        Shading.Solid(canvas, front, blush);
        Shading.Shine(canvas, cx - 12, baseY - 48, 8, 14, 0.55f);
    }
}
