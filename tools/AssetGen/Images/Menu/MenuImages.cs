using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Menu;

/// <summary>
/// The menu's own pictures: a garden emblem above the title, a bee and flower sprigs that move while the menu
/// idles, and the looks of the local ad stand-in (a banner strip, a full-screen card and its close control).
/// </summary>
public sealed class MenuImages : ImageSet
{
    private static readonly SKColor petalPink = new(248, 170, 200);
    private static readonly SKColor petalCream = new(255, 248, 232);
    private static readonly SKColor butter = new(255, 220, 116);
    private static readonly SKColor card = new(255, 250, 238);
    private static readonly SKColor adTint = new(150, 196, 226);

    protected override IEnumerable<ImageAsset> Images =>
    [
        new("Images/Menu/emblem.png", 480, 320, Emblem, Scale: 2),
        new("Images/Menu/bee.png", 120, 120, Bee, Scale: 2),
        new("Images/Menu/sprig.png", 160, 240, Sprig, Scale: 2),
        new("Images/Ads/banner.png", 640, 100, Banner, Scale: 2),
        new("Images/Ads/card.png", 480, 640, Card),
        new("Images/Ads/close.png", 96, 96, Close),
    ];

    /// <summary>A blossom cluster on leaves: the garden in one glance (the menu's bee flies around it).</summary>
    private static void Emblem(SKCanvas canvas)
    {
        Shading.Halo(canvas, 240, 176, 200, new SKColor(255, 244, 196), 0.8f);
        Shading.GroundShadow(canvas, 240, 286, 170, 0.22f);
        foreach (var (angle, length) in new[] { (200f, 170f), (235f, 150f), (305f, 150f), (340f, 170f), (160f, 120f), (20f, 120f) })
        {
            var radians = angle * MathF.PI / 180f;
            var stalk = new SKPoint(240 + MathF.Cos(radians) * 30, 214 + MathF.Sin(radians) * 16);
            Flora.Leaf(canvas, stalk, angle, length, length * 0.42f);
        }
        Flora.Flower(canvas, 150, 196, 62, 5, petalCream, 12);
        Flora.Flower(canvas, 330, 196, 62, 5, butter, -10);
        Flora.Rose(canvas, 240, 168, 86, petalPink);
        Sparkle.At(canvas, 96, 96, 20);
        Sparkle.At(canvas, 392, 76, 16);
    }

    private static void Bee(SKCanvas canvas) => Critters.Bee(canvas, 62, 70, 36, facingLeft: true, tiltDegrees: -8);

    /// <summary>A stem with two leaves and a flower, rooted at the bottom centre so it can sway from there.</summary>
    private static void Sprig(SKCanvas canvas)
    {
        Flora.Stem(canvas, new SKPoint(80, 236), new SKPoint(64, 150), new SKPoint(84, 70), 10);
        Flora.Leaf(canvas, new SKPoint(74, 180), 205, 70, 30);
        Flora.Leaf(canvas, new SKPoint(76, 140), 330, 64, 28);
        Flora.Flower(canvas, 84, 62, 44, 6, petalPink, 8);
    }

    /// <summary>A pale strip with a tag, plainly an advert's place and never mistaken for part of the board.</summary>
    private static void Banner(SKCanvas canvas)
    {
        using var strip = Shapes.RoundRect(4, 4, 636, 96, 18);
        using var fill = Shading.GradientPaint(new SKPoint(0, 4), new SKPoint(0, 96), [adTint.Lighter(0.7f), adTint.Lighter(0.45f)]);
        canvas.DrawPath(strip, fill);
        canvas.Save();
        canvas.ClipPath(strip, antialias: true);
        using var stripe = Shading.StrokePaint(SKColors.White.Faded(0.35f), 14);
        for (var x = -100f; x < 700f; x += 44f)
        {
            canvas.DrawLine(x, 110, x + 110, -10, stripe);
        }
        canvas.Restore();
        Shading.Stroke(canvas, strip, adTint.Darker(0.3f), 4);
        using var tag = Shapes.RoundRect(18, 26, 86, 74, 10);
        Shading.Solid(canvas, tag, butter, 3);
    }

    /// <summary>The full-screen advert's card: cream paper with a soft frame and a picture window at the top.</summary>
    private static void Card(SKCanvas canvas)
    {
        using var body = Shapes.RoundRect(8, 8, 472, 632, 36);
        Shading.Body(canvas, body, card);
        Shading.Stroke(canvas, body, card.Darker(0.35f), 6);
        using var window = Shapes.RoundRect(40, 40, 440, 340, 24);
        using var sky = Shading.GradientPaint(new SKPoint(0, 40), new SKPoint(0, 340), [adTint.Lighter(0.3f), adTint.Lighter(0.7f)]);
        canvas.DrawPath(window, sky);
        canvas.Save();
        canvas.ClipPath(window, antialias: true);
        Flora.Flower(canvas, 150, 270, 60, 5, petalCream, 0);
        Flora.Flower(canvas, 330, 250, 70, 6, petalPink, 15);
        Critters.Bee(canvas, 240, 130, 48);
        canvas.Restore();
        Shading.Stroke(canvas, window, adTint.Darker(0.35f), 5);
    }

    /// <summary>A round close control with a cross.</summary>
    private static void Close(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(48, 48, 40);
        Shading.Solid(canvas, disc, card, 5);
        using var cross = Shading.StrokePaint(new SKColor(120, 96, 84), 9);
        canvas.DrawLine(32, 32, 64, 64, cross);
        canvas.DrawLine(64, 32, 32, 64, cross);
    }
}
