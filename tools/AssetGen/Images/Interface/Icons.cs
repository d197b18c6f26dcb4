/*
 * Paints each icon from coordinates on a 128-unit design square, multiplied by s = size / 128, so
 * the same numbers serve other sizes: at 256, s is 2 and a 5-unit outline becomes 10. Shapes go
 * down from back to front, because later drawing covers earlier drawing. The methods share no
 * state. A new length or position must carry s too, or it will not scale with the rest; angles and
 * opacities must not.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>Small pictures for the stats bar and the objectives, drawn on a square of the given size.</summary>
internal static class Icons
{
    public static void Coin(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        // The edge has the face's radius but sits 6 units further right and down, so only a
        // crescent of it shows and gives the coin its thickness.
        using var edge = Shapes.Circle(68 * s, 68 * s, 52 * s);
        Shading.Solid(canvas, edge, Treasures.Gold.Darker(0.25f), 5f * s);
        Treasures.Coin(canvas, 62 * s, 62 * s, 52 * s);
    }

    public static void Bolt(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        Shading.Halo(canvas, 64 * s, 64 * s, 62 * s, Palette.Energy.Lighter(0.4f), 0.55f);
        using var bolt = Shapes.Bolt(new SKRect(28 * s, 10 * s, 102 * s, 118 * s), 6f * s);
        Shading.Solid(canvas, bolt, new SKColor(255, 214, 72), 5f * s);
        Shading.Shine(canvas, 58 * s, 32 * s, 8 * s, 5 * s, 0.8f);
    }

    /// <summary>An order slip with ruled lines and a green tick badge.</summary>
    public static void OrderNote(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        using var sheet = Shapes.RoundRect(20 * s, 12 * s, 100 * s, 114 * s, 10 * s);
        Shading.Solid(canvas, sheet, Palette.Paper, 5f * s);
        using var clip = Shapes.RoundRect(42 * s, 6 * s, 78 * s, 22 * s, 6 * s);
        Shading.Solid(canvas, clip, Palette.Wood, 4f * s);
        // Rules fall at y 40, 56, 72 and 88. The last stops at x 62 instead of 86, clear of the
        // badge, whose left edge is at 92 - 26 = 66.
        for (var i = 0; i < 4; i++)
        {
            using var line = new SKPath();
            line.MoveTo(34 * s, (40 + i * 16) * s);
            line.LineTo((i == 3 ? 62 : 86) * s, (40 + i * 16) * s);
            Shading.Stroke(canvas, line, Palette.Wood.Mix(Palette.Paper, 0.35f), 5f * s);
        }
        using var badge = Shapes.Circle(92 * s, 94 * s, 26 * s);
        Shading.Solid(canvas, badge, Palette.Leaf, 5f * s);
        using var tick = new SKPath();
        tick.MoveTo(80 * s, 95 * s);
        tick.LineTo(89 * s, 104 * s);
        tick.LineTo(105 * s, 85 * s);
        // The same path is stroked twice: 10 units dark, then 6 units white on top, which leaves a
        // 2-unit dark outline on both sides.
        Shading.Stroke(canvas, tick, Palette.Leaf.Darker(0.55f), 10f * s);
        Shading.Stroke(canvas, tick, SKColors.White, 6f * s);
    }

    public static void CoinStack(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        Shading.GroundShadow(canvas, 64 * s, 114 * s, 50 * s);
        // Builds the pile from the bottom up, at y 98, 87, 76 and 65, so each coin covers part of
        // the one below. The x position alternates between 44 and 47 to make the pile look uneven.
        for (var i = 0; i < 4; i++)
        {
            Treasures.FlatCoin(canvas, (44 + (i % 2) * 3) * s, (98 - i * 11) * s, 30 * s, 8 * s);
        }
        Treasures.Coin(canvas, 84 * s, 70 * s, 30 * s);
        Sparkle.At(canvas, 104 * s, 28 * s, 9 * s);
    }

    /// <summary>A hedge tile pulled open, a sprout showing in the gap.</summary>
    public static void OpenHedge(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        var hedge = new SKColor(92, 160, 64);
        using var tile = Shapes.RoundRect(18 * s, 22 * s, 110 * s, 114 * s, 16 * s);
        Shading.Solid(canvas, tile, Palette.Cream, 5f * s);
        // Each side gets four leaves at y 34, 57, 80 and 103, each turned 10 degrees further than
        // the last: 190 to 220 on the left, -10 to 20 on the right. The two greens alternate so
        // that overlapping leaves stay distinct.
        foreach (var (x, turn) in new[] { (32f, 190f), (96f, -10f) })
        {
            for (var i = 0; i < 4; i++)
            {
                Flora.Leaf(canvas, new SKPoint(x * s, (34 + i * 23) * s), turn + i * 10f, 26 * s, 17 * s, i % 2 == 0 ? hedge : hedge.Lighter(0.15f));
            }
        }
        Flora.Stem(canvas, new SKPoint(64 * s, 104 * s), new SKPoint(62 * s, 84 * s), new SKPoint(64 * s, 64 * s), 6f * s);
        Flora.Leaf(canvas, new SKPoint(64 * s, 72 * s), 215f, 30 * s, 18 * s);
        Flora.Leaf(canvas, new SKPoint(64 * s, 66 * s), -35f, 34 * s, 20 * s);
        Sparkle.At(canvas, 96 * s, 14 * s, 10 * s);
    }

    /// <summary>A plump golden star with sparkles: the reward of a finished level.</summary>
    public static void Star(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        Shading.Halo(canvas, 64 * s, 66 * s, 64 * s, new SKColor(255, 236, 150), 0.7f);
        using var sharp = Shapes.Star(64 * s, 68 * s, 54 * s, 26 * s, 5);
        using var star = Shapes.Rounded(sharp, 7f * s);
        Shading.Solid(canvas, star, Treasures.Gold, 5f * s);
        Shading.Shine(canvas, 50 * s, 48 * s, 10 * s, 6 * s, 0.85f);
        Sparkle.At(canvas, 108 * s, 22 * s, 10 * s);
        Sparkle.At(canvas, 18 * s, 96 * s, 7 * s);
    }
}
