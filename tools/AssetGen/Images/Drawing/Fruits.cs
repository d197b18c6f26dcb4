/*
 * Paints apples, berries, pears and oranges as layers whose offsets are fractions of one radius
 * around (cx, cy), with y growing downwards. The order of the layers matters: a stalk goes down
 * before the body that hides its foot, then come surface marks and the shine, and greenery goes on
 * last so it overlaps the skin. The private helpers supply the stalk, the capped outline width and
 * the calyx corners, while Shading does the lighting. Nothing but the read-only colours is kept
 * between calls, and the paths and paints made here are disposed on return.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>Round fruit drawn the same way wherever it appears: on its own, in bowls, crates and trees.</summary>
public static class Fruits
{
    public static readonly SKColor AppleRed = new(226, 58, 52);
    public static readonly SKColor BerryRed = new(214, 36, 72);
    public static readonly SKColor PearGold = new(242, 184, 58);
    /// <summary>
    /// Also darkened for the blush on pears, so a change here shows on both fruits.
    /// </summary>
    public static readonly SKColor OrangePeel = new(247, 146, 32);
    private static readonly SKColor stalkBrown = new(124, 82, 46);

    /// <summary>
    /// A null colour falls back to AppleRed. Turning withLeaf off drops the stalk as well as the
    /// leaf, leaving just the body and its shine.
    /// </summary>
    public static void Apple(SKCanvas canvas, float cx, float cy, float radius, SKColor? colour = null, bool withLeaf = true)
    {
        var skin = colour ?? AppleRed;
        // The dip is where the outline starts and ends, and the stalk and leaf are placed from it,
        // so moving it moves them together. With cy 100 and radius 50 it lies at y 64.
        var dipY = cy - radius * 0.72f;
        if (withLeaf)
        {
            // Drawn before the body because the stalk starts a tenth of the radius below the dip;
            // the skin then covers that end and the stalk seems to grow out of the hollow.
            Stalk(canvas, cx, dipY, radius);
        }

        using var apple = new SKPath();
        apple.MoveTo(cx, dipY);
        apple.CubicTo(cx + radius * 0.45f, cy - radius * 1.08f, cx + radius * 1.08f, cy - radius * 0.78f, cx + radius * 1.02f, cy - radius * 0.05f);
        apple.CubicTo(cx + radius * 0.98f, cy + radius * 0.72f, cx + radius * 0.5f, cy + radius * 1.02f, cx, cy + radius * 0.9f);
        apple.CubicTo(cx - radius * 0.5f, cy + radius * 1.02f, cx - radius * 0.98f, cy + radius * 0.72f, cx - radius * 1.02f, cy - radius * 0.05f);
        apple.CubicTo(cx - radius * 1.08f, cy - radius * 0.78f, cx - radius * 0.45f, cy - radius * 1.08f, cx, dipY);
        apple.Close();
        Shading.Solid(canvas, apple, skin, Outline(radius));
        Shading.Shine(canvas, cx - radius * 0.45f, cy - radius * 0.35f, radius * 0.22f, radius * 0.13f);

        if (withLeaf)
        {
            Flora.Leaf(canvas, new SKPoint(cx + radius * 0.06f, dipY - radius * 0.12f), -30f, radius * 0.7f, radius * 0.36f);
        }
    }

    public static void Berry(SKCanvas canvas, float cx, float cy, float radius, SKColor? colour = null)
    {
        var skin = colour ?? BerryRed;
        using var berry = Shapes.Circle(cx, cy, radius);
        Shading.Solid(canvas, berry, skin, Outline(radius));

        using var seed = new SKPaint { IsAntialias = true, Color = skin.Lighter(0.55f).Faded(0.85f) };
        for (var ring = 0; ring < 2; ring++)
        {
            // Five seeds sit on the outer ring and three on the inner one.
            var count = ring == 0 ? 5 : 3;
            var distance = radius * (ring == 0 ? 0.62f : 0.28f);
            for (var i = 0; i < count; i++)
            {
                // The extra 40 degrees turns the inner ring against the outer one, so seeds don't
                // line up in spokes: the outer angles are 30, 102, 174, 246 and 318, the inner
                // ones 70, 190 and 310.
                var angle = (30f + i * 360f / count + ring * 40f) * MathF.PI / 180f;
                canvas.DrawOval(cx + distance * MathF.Cos(angle), cy + radius * 0.1f + distance * MathF.Sin(angle), radius * 0.06f, radius * 0.09f, seed);
            }
        }

        Shading.Shine(canvas, cx - radius * 0.42f, cy - radius * 0.42f, radius * 0.22f, radius * 0.13f);
        // Centred near the top edge and reaching about 0.3 radius higher, so a berry stands
        // roughly 1.18 radius above cy and needs that headroom.
        using var calyx = Shapes.RoundedPolygon(radius * 0.05f, CalyxPoints(cx, cy - radius * 0.88f, radius * 0.5f));
        Shading.Solid(canvas, calyx, Flora.LeafGreen, Outline(radius) * 0.8f);
    }

    /// <summary>
    /// The body runs from 1.45 radius above cy to 0.95 below it, so (cx, cy) is the middle of the
    /// round belly and not of the whole fruit.
    /// </summary>
    public static void Pear(SKCanvas canvas, float cx, float cy, float radius, SKColor? colour = null)
    {
        var skin = colour ?? PearGold;
        var top = cy - radius * 1.45f;
        Stalk(canvas, cx, top + radius * 0.08f, radius * 0.8f);

        using var pear = new SKPath();
        pear.MoveTo(cx, top);
        pear.CubicTo(cx + radius * 0.42f, top, cx + radius * 0.45f, cy - radius * 0.6f, cx + radius * 0.7f, cy - radius * 0.2f);
        pear.CubicTo(cx + radius * 1.1f, cy + radius * 0.3f, cx + radius * 0.9f, cy + radius * 0.95f, cx, cy + radius * 0.95f);
        pear.CubicTo(cx - radius * 0.9f, cy + radius * 0.95f, cx - radius * 1.1f, cy + radius * 0.3f, cx - radius * 0.7f, cy - radius * 0.2f);
        pear.CubicTo(cx - radius * 0.45f, cy - radius * 0.6f, cx - radius * 0.42f, top, cx, top);
        pear.Close();
        Shading.Solid(canvas, pear, skin, Outline(radius));

        canvas.Save();
        // The blush reaches 1.15 radius to the right of cx, past the pear's side, so it is clipped
        // to the skin. Save and Restore keep the clip from cutting the leaf drawn afterwards.
        canvas.ClipPath(pear, antialias: true);
        Shading.Halo(canvas, cx + radius * 0.45f, cy + radius * 0.35f, radius * 0.7f, OrangePeel.Darker(0.1f), 0.55f);
        canvas.Restore();
        Shading.Shine(canvas, cx - radius * 0.4f, cy - radius * 0.1f, radius * 0.2f, radius * 0.12f);
        Flora.Leaf(canvas, new SKPoint(cx + radius * 0.04f, top - radius * 0.1f), -25f, radius * 0.6f, radius * 0.3f);
    }

    public static void Orange(SKCanvas canvas, float cx, float cy, float radius)
    {
        using var orange = Shapes.Circle(cx, cy, radius);
        Shading.Solid(canvas, orange, OrangePeel, Outline(radius));

        using var pore = new SKPaint { IsAntialias = true, Color = OrangePeel.Darker(0.2f).Faded(0.5f) };
        (float X, float Y)[] pores = [(0.35f, 0.1f), (0.1f, 0.45f), (0.5f, 0.45f), (-0.2f, 0.6f), (0.62f, -0.2f), (-0.5f, 0.3f)];
        foreach (var (x, y) in pores)
        {
            canvas.DrawCircle(cx + x * radius, cy + y * radius, radius * 0.045f, pore);
        }

        Shading.Shine(canvas, cx - radius * 0.42f, cy - radius * 0.42f, radius * 0.22f, radius * 0.13f);
        using var navel = Shapes.Star(cx + radius * 0.1f, cy - radius * 0.8f, radius * 0.16f, radius * 0.07f, 5);
        Shading.Solid(canvas, navel, Flora.StemGreen, Outline(radius) * 0.5f);
    }

    private static void Stalk(SKCanvas canvas, float cx, float baseY, float radius)
    {
        using var stalk = Shapes.Curve(new SKPoint(cx, baseY + radius * 0.1f), new SKPoint(cx - radius * 0.02f, baseY - radius * 0.2f), new SKPoint(cx - radius * 0.12f, baseY - radius * 0.38f));
        // The tube stops thinning at 2.5, which applies to a radius below 25.
        Shading.Tube(canvas, stalk, stalkBrown, Math.Max(2.5f, radius * 0.1f));
    }

    /// <summary>
    /// Keeps small fruit from being swamped by its outline: radius 20 gives 2.4, and from radius 50
    /// upwards the shared OUTLINE is the limit.
    /// </summary>
    private static float Outline(float radius) => Math.Min(Shading.OUTLINE, radius * 0.12f);

    private static SKPoint[] CalyxPoints(float cx, float cy, float radius)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Even corners are leaf tips and odd ones the notches between them, giving five tips
            // from ten points. Scaling y by 0.6 below flattens the star as if seen from the side.
            var r = i % 2 == 0 ? radius : radius * 0.35f;
            var angle = (-90f + i * 36f) * MathF.PI / 180f;
            points[i] = new SKPoint(cx + r * MathF.Cos(angle), cy + r * 0.6f * MathF.Sin(angle));
        }

        return points;
    }
}
