/*
 * Draws five stages of a fruit tree, from a sapling to a laden orchard tree. The four grown trees
 * follow one order: Trunk, then Canopy over its upper end, then apples and other details on top.
 * Canopy builds the crown from a list of circles, while apples and blossoms have their own
 * absolute positions. Changing a lobe therefore does not move the fruit on it, and both lists must
 * be edited together.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Fruit trees, which grow fruit: from a sapling to a full tree heavy with apples.</summary>
public sealed class FruitTreeChain : ItemChain
{
    private static readonly SKColor bark = new(146, 96, 56);
    private static readonly SKColor foliage = new(92, 174, 70);
    private static readonly SKColor soil = new(128, 86, 52);

    public override string Name => "FruitTree";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [Sapling, YoungTree, GrowingTree, FruitingTree, OrchardTree];

    private static void Sapling(SKCanvas canvas)
    {
        Ground(canvas, 54f);
        Flora.Stem(canvas, new SKPoint(128, 200), new SKPoint(122, 150), new SKPoint(130, 92), 8f, bark);
        Flora.Leaf(canvas, new SKPoint(126, 160), -160f, 40f, 22f);
        Flora.Leaf(canvas, new SKPoint(126, 146), -20f, 42f, 24f, foliage.Lighter(0.1f));
        Flora.Leaf(canvas, new SKPoint(128, 118), -145f, 48f, 28f, foliage);
        Flora.Leaf(canvas, new SKPoint(129, 110), -35f, 50f, 28f);
        Flora.Leaf(canvas, new SKPoint(130, 96), -92f, 48f, 28f, foliage.Lighter(0.1f));
        using var mound = new SKPath();
        mound.MoveTo(78, 210);
        // The mound's top lies at 187.5, so drawing it last buries the stem's foot at 200.
        mound.CubicTo(90, 180, 166, 180, 178, 210);
        mound.Close();
        Shading.Solid(canvas, mound, soil);
    }

    private static void YoungTree(SKCanvas canvas)
    {
        Ground(canvas, 64f);
        // The trunk's top must stay inside the crown, or its flat end would show: here it is at
        // 130, and the middle lobe reaches down to 146.
        Trunk(canvas, 130f, 12f, 8f);
        Canopy(canvas, [(128, 96, 50), (94, 118, 34), (162, 118, 34)]);
        Fruits.Apple(canvas, 104, 120, 13, withLeaf: false);
        Fruits.Apple(canvas, 150, 96, 13, withLeaf: false);
    }

    private static void GrowingTree(SKCanvas canvas)
    {
        Ground(canvas, 80f);
        Trunk(canvas, 130f, 16f, 10f);
        Canopy(canvas, [(128, 92, 52), (84, 114, 38), (172, 114, 38), (104, 70, 36), (154, 68, 36)]);
        Fruits.Apple(canvas, 92, 118, 14, withLeaf: false);
        Fruits.Apple(canvas, 132, 106, 15, withLeaf: false);
        Fruits.Apple(canvas, 168, 124, 14, withLeaf: false);
        Fruits.Apple(canvas, 148, 66, 14, withLeaf: false);
    }

    private static void FruitingTree(SKCanvas canvas)
    {
        Ground(canvas, 92f);
        Trunk(canvas, 140f, 18f, 11f);
        Canopy(canvas, [(128, 96, 52), (80, 114, 38), (176, 114, 38), (100, 74, 36), (156, 72, 36), (112, 136, 32), (148, 136, 32)]);
        (float X, float Y, float Radius)[] apples = [(82, 114, 14), (114, 96, 13), (150, 104, 14), (178, 118, 13), (132, 64, 13), (100, 140, 13), (160, 140, 14)];
        foreach (var (x, y, radius) in apples)
        {
            Fruits.Apple(canvas, x, y, radius, withLeaf: false);
        }

        Flora.GrassTuft(canvas, 86, 212, 22);
        Flora.GrassTuft(canvas, 170, 212, 20);
        // Lies on the ground rather than in the crown, and comes after the grass so that it shows
        // in front.
        Fruits.Apple(canvas, 184, 202, 12, withLeaf: false);
    }

    private static void OrchardTree(SKCanvas canvas)
    {
        Ground(canvas, 98f);
        Trunk(canvas, 144f, 20f, 12f);
        Canopy(canvas, [(128, 92, 54), (76, 110, 38), (180, 110, 38), (96, 70, 36), (160, 68, 36), (100, 138, 34), (156, 138, 34), (128, 62, 30), (52, 132, 20), (204, 132, 20)]);
        (float X, float Y, float Radius)[] apples =
        [
            (76, 110, 13), (106, 84, 12), (146, 88, 13), (182, 106, 13), (128, 58, 12), (94, 140, 13),
            (128, 124, 14), (164, 140, 13), (56, 134, 11), (202, 134, 11), (168, 62, 11),
        ];
        foreach (var (x, y, radius) in apples)
        {
            Fruits.Apple(canvas, x, y, radius, withLeaf: false);
        }

        (float X, float Y)[] blossoms = [(90, 106), (156, 114), (116, 146), (66, 126), (190, 124), (140, 66)];
        // Follows the apples, so a blossom that meets one, such as (90, 106) beside the apple at
        // (76, 110), lies on top.
        foreach (var (x, y) in blossoms)
        {
            Flora.Flower(canvas, x, y, 6, 5, SKColors.White);
        }

        Flora.GrassTuft(canvas, 80, 213, 24);
        Flora.GrassTuft(canvas, 178, 213, 22);
        Fruits.Apple(canvas, 66, 202, 12, withLeaf: false);
        Fruits.Apple(canvas, 192, 204, 13, withLeaf: false);
        Sparkle.At(canvas, 212, 46, 13);
        Sparkle.At(canvas, 42, 70, 9);
    }

    /// <summary>A trunk that flares into roots at the ground and splits into two limbs under the canopy.</summary>
    private static void Trunk(SKCanvas canvas, float topY, float baseHalfWidth, float topHalfWidth)
    {
        using var limbs = new SKPath();
        // Both limbs start below topY, and the trunk drawn next covers their lower ends. They rise
        // 26 to 30 units above topY, into the area the canopy will cover.
        limbs.MoveTo(CENTRE, topY + 14);
        limbs.QuadTo(CENTRE - 6, topY - 10, CENTRE - 28, topY - 30);
        limbs.MoveTo(CENTRE + 2, topY + 10);
        limbs.QuadTo(CENTRE + 10, topY - 12, CENTRE + 30, topY - 26);
        Shading.Tube(canvas, limbs, bark, topHalfWidth);

        using var trunk = new SKPath();
        // With a baseHalfWidth of 12 the trunk reaches 22.8 to either side at the ground, narrows
        // to 12 within 20 units and then runs straight to topHalfWidth at topY.
        trunk.MoveTo(CENTRE - baseHalfWidth * 1.9f, GROUND_Y);
        trunk.QuadTo(CENTRE - baseHalfWidth * 0.9f, GROUND_Y - 6, CENTRE - baseHalfWidth, GROUND_Y - 20);
        trunk.LineTo(CENTRE - topHalfWidth, topY);
        trunk.LineTo(CENTRE + topHalfWidth, topY);
        trunk.LineTo(CENTRE + baseHalfWidth, GROUND_Y - 20);
        trunk.QuadTo(CENTRE + baseHalfWidth * 0.9f, GROUND_Y - 6, CENTRE + baseHalfWidth * 1.9f, GROUND_Y);
        trunk.Close();
        Shading.Solid(canvas, trunk, bark);
        using var grain = Shading.StrokePaint(bark.Darker(0.35f).Faded(0.7f), 2.5f);
        canvas.DrawLine(CENTRE - 3, GROUND_Y - 12, CENTRE - 2, topY + 12, grain);
        canvas.DrawLine(CENTRE + 6, GROUND_Y - 30, CENTRE + 4, topY + 30, grain);
    }

    /// <summary>Round leafy lobes merged into one crown, each lobe lit on its own so the crown looks bushy.</summary>
    private static void Canopy(SKCanvas canvas, (float X, float Y, float Radius)[] lobes)
    {
        // Merging gives one outer contour, so the fill, clip and final outline follow the whole
        // crown instead of each circle.
        using var crown = Shapes.Merge(lobes.Select(l => Shapes.Circle(l.X, l.Y, l.Radius)));
        Shading.Body(canvas, crown, foliage);
        canvas.Save();
        canvas.ClipPath(crown, antialias: true);
        // Lowest lobes first, so that the upper clumps overlap those beneath them. Lobes with
        // equal Y keep their array order, since the sort is stable.
        foreach (var (x, y, radius) in lobes.OrderByDescending(l => l.Y))
        {
            // Smaller than its lobe and shifted up and left: a lobe of radius 50 at (128, 96)
            // gives a clump of radius 41 at (124, 91), leaving a rim of the base colour at the
            // lower right.
            using var clump = Shapes.Circle(x - radius * 0.08f, y - radius * 0.1f, radius * 0.82f);
            Shading.Body(canvas, clump, foliage.Lighter(0.08f));
            Shading.Stroke(canvas, clump, foliage.Darker(0.3f).Faded(0.45f), 3f);
        }

        canvas.Restore();
        // Stroked after Restore because the clip would remove the half of the line that lies
        // outside the crown.
        Shading.Stroke(canvas, crown, foliage.Darker(0.5f), Shading.OUTLINE);
    }
}
