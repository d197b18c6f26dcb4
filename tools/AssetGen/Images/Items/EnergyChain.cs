/*
 * Draws three stages of a lightning bolt: bare, inside a bubble and inside a jar. They share Bolt,
 * which fits the shape to a given box, while Arcs serves the jar alone. The glass effect depends
 * on order: the glass goes down first, then the bolt, then the glass rim and highlights over it.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Energy: a small bolt, a bolt in a bubble, a glowing bolt in a charged jar.</summary>
public sealed class EnergyChain : ItemChain
{
    private static readonly SKColor teal = new(48, 200, 216);
    private static readonly SKColor blue = new(70, 150, 235);
    private static readonly SKColor steel = new(150, 176, 196);

    public override string Name => "Energy";

    public override IReadOnlyList<Action<SKCanvas>> Levels => [SmallBolt, BubbleBolt, ChargedJar];

    private static void SmallBolt(SKCanvas canvas)
    {
        Ground(canvas, 44f);
        Bolt(canvas, new SKRect(70, 40, 186, 206));
    }

    private static void BubbleBolt(SKCanvas canvas)
    {
        Ground(canvas, 70f);
        using var bubble = Shapes.Circle(128, 124, 86);
        Shading.Glass(canvas, bubble, teal);
        // The box shares the bubble's centre, and its half-diagonal of about 79 is below the
        // radius of 86, so the bolt cannot poke out.
        Bolt(canvas, new SKRect(84, 58, 172, 190));
        Shading.GlassRim(canvas, bubble, teal);
        using var gleam = new SKPath();
        // Skia measures angles clockwise from the right, so 195 to 250 degrees is the upper left.
        // The oval has radius 70, which keeps the gleam 16 inside the bubble's edge.
        gleam.AddArc(new SKRect(58, 54, 198, 194), 195f, 55f);
        Shading.Stroke(canvas, gleam, SKColors.White.Faded(0.85f), 8f);
        Shading.Shine(canvas, 176, 168, 6, 6, 0.6f);
        Sparkle.At(canvas, 200, 52, 10);
    }

    private static void ChargedJar(SKCanvas canvas)
    {
        Ground(canvas, 80f);
        Shading.Halo(canvas, 128, 132, 124, teal.Lighter(0.3f), 0.6f);
        using var knob = Shapes.RoundRect(112, 34, 144, 52, 6);
        Shading.Solid(canvas, knob, steel);
        // Knob, cap and jar overlap by 4 units each and are drawn from the top down, so each lower
        // part covers the foot of the one above.
        using var cap = Shapes.RoundRect(74, 48, 182, 80, 10);
        Shading.Solid(canvas, cap, steel);
        using var groove = Shading.StrokePaint(steel.Darker(0.35f), 3f);
        canvas.DrawLine(82, 60, 174, 60, groove);
        canvas.DrawLine(82, 69, 174, 69, groove);

        using var jar = Shapes.RoundRect(64, 76, 192, 212, 34);
        Shading.Glass(canvas, jar, teal);
        // This second, smaller halo lies over the glass but under the bolt, so the light seems to
        // come from within the jar.
        Shading.Halo(canvas, 128, 146, 64, teal.Lighter(0.5f), 0.9f);
        Bolt(canvas, new SKRect(82, 86, 174, 204));
        Arcs(canvas);
        Shading.GlassRim(canvas, jar, blue);
        using var streak = Shapes.RoundRect(76, 96, 86, 174, 5);
        Shading.Flat(canvas, streak, SKColors.White.Faded(0.6f));
        Sparkle.At(canvas, 206, 70, 14);
        Sparkle.At(canvas, 48, 110, 10);
    }

    private static void Bolt(SKCanvas canvas, SKRect box)
    {
        // Corner radius and shine are fractions of the box, so they scale with it: a box 116 wide
        // gets corners of about 7.
        using var bolt = Shapes.Bolt(box, box.Width * 0.06f);
        Shading.Body(canvas, bolt, teal, blue);
        Shading.Stroke(canvas, bolt, blue.Darker(0.5f), Shading.OUTLINE);
        Shading.Shine(canvas, box.Left + box.Width * 0.5f, box.Top + box.Height * 0.2f, box.Width * 0.07f, box.Height * 0.08f, 0.8f);
    }

    /// <summary>Little crackles of charge jumping off the bolt inside the jar.</summary>
    private static void Arcs(SKCanvas canvas)
    {
        (SKPoint From, SKPoint Mid, SKPoint To)[] arcs =
        [
            (new(96, 118), new(84, 126), new(80, 140)),
            (new(166, 128), new(178, 122), new(180, 108)),
            (new(124, 186), new(114, 194), new(104, 194)),
        ];
        // The points are absolute and placed around the bolt box that ChargedJar passes, so moving
        // the bolt or jar means moving them too.
        foreach (var (from, mid, to) in arcs)
        {
            using var crackle = new SKPath();
            crackle.MoveTo(from);
            crackle.LineTo(mid);
            crackle.LineTo(to);
            Shading.Stroke(canvas, crackle, teal.Lighter(0.7f), 3.5f);
        }
    }
}
