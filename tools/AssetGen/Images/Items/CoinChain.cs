/*
 * Draws the three coin stages, from one coin to a full pouch, on a SkiaSharp canvas. Levels lists
 * the methods in stage order, and each one paints a whole picture from back to front, without
 * helpers or state of its own beyond two colours.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Coins: a single coin, stacks of coins, a full pouch.</summary>
public sealed class CoinChain : ItemChain
{
    private static readonly SKColor sackcloth = new(196, 140, 92);
    private static readonly SKColor cord = new(236, 188, 72);

    public override string Name => "Coin";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [SingleCoin, CoinStacks, CoinPouch];

    private static void SingleCoin(SKCanvas canvas)
    {
        Ground(canvas, 62f);
        using var edge = Shapes.Circle(134, 132, 72);
        // Has the coin's radius of 72 but sits 8 right and 6 down, so the coin drawn next leaves a
        // darker crescent showing as thickness.
        Shading.Solid(canvas, edge, Treasures.Gold.Darker(0.2f));
        Treasures.Coin(canvas, 126, 126, 72);
    }

    private static void CoinStacks(SKCanvas canvas)
    {
        Ground(canvas, 92f);
        for (var i = 0; i < 6; i++)
        {
            // Runs from the bottom up, y = 186 to 96, so that each coin lies over the one below,
            // while x alternates between 104 and 107 for an uneven stack.
            Treasures.FlatCoin(canvas, 104 + (i % 2) * 3, 186 - i * 18, 56, 14);
        }

        for (var i = 0; i < 3; i++)
        {
            Treasures.FlatCoin(canvas, 176 - (i % 2) * 2, 196 - i * 16, 42, 12);
        }

        Sparkle.At(canvas, 62, 72, 9);
    }

    private static void CoinPouch(SKCanvas canvas)
    {
        Ground(canvas, 96f);
        Treasures.Coin(canvas, 106, 70, 26);
        Treasures.Coin(canvas, 148, 66, 28);

        // Drawn after the two coins so that sack and frill hide their lower parts and they seem to
        // stick out of the neck.
        using var sack = new SKPath();
        sack.MoveTo(104, 104);
        sack.CubicTo(40, 130, 36, 210, 128, 210);
        sack.CubicTo(220, 210, 216, 130, 152, 104);
        sack.Close();
        Shading.Solid(canvas, sack, sackcloth);
        using var frill = new SKPath();
        frill.MoveTo(104, 106);
        frill.CubicTo(94, 96, 74, 86, 80, 74);
        frill.QuadTo(104, 90, 128, 80);
        frill.QuadTo(152, 90, 176, 74);
        frill.CubicTo(182, 86, 162, 96, 152, 106);
        frill.Close();
        Shading.Solid(canvas, frill, sackcloth.Lighter(0.1f));
        // Reaches 6 past the neck on both sides, covering the seam where the frill's foot at 106
        // overlaps the sack's top at 104.
        using var tie = Shapes.Curve(new SKPoint(98, 106), new SKPoint(128, 116), new SKPoint(158, 106));
        Shading.Tube(canvas, tie, cord, 9f);
        using var tassel = Shapes.Curve(new SKPoint(150, 110), new SKPoint(164, 126), new SKPoint(160, 146));
        Shading.Tube(canvas, tassel, cord, 6f);

        using var patch = Shapes.Circle(128, 166, 24);
        Shading.Solid(canvas, patch, sackcloth.Darker(0.15f), 4f);
        using var star = Shapes.Star(128, 166, 15, 7, 5);
        Shading.Solid(canvas, star, Treasures.Gold, 3.5f);

        Treasures.FlatCoin(canvas, 64, 200, 22, 7);
        Treasures.FlatCoin(canvas, 196, 202, 20, 7);
        Treasures.Coin(canvas, 204, 180, 18);
        Sparkle.At(canvas, 200, 48, 13);
        Sparkle.At(canvas, 54, 96, 9);
    }
}
