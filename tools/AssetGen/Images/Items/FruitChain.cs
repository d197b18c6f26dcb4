/*
 * Draws five stages of fruit, from a single berry to a heaped crate. The stages place ready-made
 * fruit from Fruits, and some of the private methods share its names: the local Berry and Apple
 * paint a whole picture, while Fruits.Berry and Fruits.Apple paint one fruit at a given spot. Bowl
 * and crate are layered from back to front so that the fruit seems to sit inside them.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Fruit, grown by fruit trees: berry, apple, pear and apple, fruit bowl, heaped crate.</summary>
public sealed class FruitChain : ItemChain
{
    private static readonly SKColor porcelain = new(250, 240, 224);
    private static readonly SKColor bowlStripe = new(232, 96, 70);

    public override string Name => "Fruit";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [Berry, Apple, PearAndApple, FruitBowl, FruitCrate];

    private static void Berry(SKCanvas canvas)
    {
        Ground(canvas, 50f);
        Flora.Stem(canvas, new SKPoint(128, 96), new SKPoint(130, 80), new SKPoint(140, 66), 5f, new SKColor(124, 82, 46));
        Flora.Leaf(canvas, new SKPoint(138, 70), -20f, 50f, 28f);
        // Reaches up to 94 and so covers the foot of the stem at 96.
        Fruits.Berry(canvas, 128, 150, 56);
    }

    private static void Apple(SKCanvas canvas)
    {
        Ground(canvas, 68f);
        Fruits.Apple(canvas, 128, 144, 74);
    }

    private static void PearAndApple(SKCanvas canvas)
    {
        Ground(canvas, 84f);
        Fruits.Pear(canvas, 96, 136, 52);
        Fruits.Apple(canvas, 160, 156, 56);
    }

    private static void FruitBowl(SKCanvas canvas)
    {
        Ground(canvas, 80f);
        var rim = new SKRect(36, 138, 220, 166);
        using var backRim = new SKPath();
        // The upper half of the rim's oval is the far edge of the bowl, so it goes behind the
        // fruit. The lower half follows after the bowl.
        backRim.AddArc(rim, 180f, 180f);
        Shading.Tube(canvas, backRim, porcelain.Darker(0.08f), 7f);

        Fruits.Pear(canvas, 130, 104, 34);
        Fruits.Orange(canvas, 86, 130, 34);
        Fruits.Apple(canvas, 170, 128, 36);
        Fruits.Berry(canvas, 118, 146, 15);
        Fruits.Berry(canvas, 142, 150, 14);

        using var bowl = new SKPath();
        bowl.MoveTo(rim.Left, rim.MidY);
        bowl.CubicTo(rim.Left + 4, 206, 90, 210, 128, 210);
        bowl.CubicTo(166, 210, rim.Right - 4, 206, rim.Right, rim.MidY);
        // Returns from right to left along the lower half of the rim, so the shape is only the
        // bowl's front wall and the fruit stays visible in the opening. The arc starts where the
        // curve ended, and false keeps both in one contour.
        bowl.ArcTo(rim, 0f, 180f, false);
        bowl.Close();
        Shading.Body(canvas, bowl, porcelain);
        canvas.Save();
        // The stripe runs past both sides of the bowl, and the clip trims it to the wall. The
        // outline waits until after Restore, or the clip would cut off its outer half.
        canvas.ClipPath(bowl, antialias: true);
        using var stripe = Shading.StrokePaint(bowlStripe, 9f);
        using var band = Shapes.Curve(new SKPoint(30, 176), new SKPoint(128, 206), new SKPoint(226, 176));
        canvas.DrawPath(band, stripe);
        canvas.Restore();
        Shading.Stroke(canvas, bowl, porcelain.Darker(0.5f), Shading.OUTLINE);

        using var frontRim = new SKPath();
        frontRim.AddArc(rim, 0f, 180f);
        Shading.Tube(canvas, frontRim, porcelain, 7f);
        using var foot = Shapes.RoundRect(100, 204, 156, 216, 6);
        Shading.Solid(canvas, foot, porcelain.Darker(0.08f));
    }

    private static void FruitCrate(SKCanvas canvas)
    {
        Ground(canvas, 96f);
        Fruits.Apple(canvas, 128, 74, 26, withLeaf: true);
        Fruits.Apple(canvas, 68, 118, 30, Fruits.AppleRed.Darker(0.08f), withLeaf: false);
        Fruits.Pear(canvas, 108, 104, 30);
        Fruits.Orange(canvas, 152, 104, 30);
        Fruits.Apple(canvas, 190, 116, 30, withLeaf: false);
        Fruits.Orange(canvas, 88, 134, 28);
        Fruits.Apple(canvas, 132, 132, 32, withLeaf: false);
        Fruits.Berry(canvas, 172, 140, 20);
        Flora.Leaf(canvas, new SKPoint(64, 140), -160f, 28f, 18f);
        Flora.Leaf(canvas, new SKPoint(194, 140), -20f, 28f, 18f);

        // The boards start at 144 and hide the bottoms of the front fruit; the apple at 132, for
        // example, reaches down to 164.
        Woodwork.Planks(canvas, new SKRect(40, 144, 216, 212), Woodwork.Oak, 3);
        foreach (var x in new[] { 40f, 196f })
        {
            Woodwork.Planks(canvas, new SKRect(x, 140, x + 20, 214), Woodwork.Walnut, 1, horizontal: false, cornerRadius: 6f);
        }

        Sparkle.At(canvas, 206, 60, 14);
        Sparkle.At(canvas, 46, 84, 9);
    }
}
