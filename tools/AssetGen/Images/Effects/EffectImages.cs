/*
 * Paints five white sprites and lists each with its output path and canvas size for the base class
 * to render and write. Soft parts come from Glow, a radial gradient paint whose circle is drawn at
 * the gradient's own radius, so alpha reaches zero exactly at the rim. Solid shapes go on after
 * their halo because later drawing covers earlier drawing. Coordinates are absolute, so a painter
 * and its declared size must change together.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Effects;

/// <summary>
/// Particle sprites. They are white with soft edges: each effect tints them by its colours over life, and many
/// overlap, so a hard edge would read as noise.
/// </summary>
public sealed class EffectImages : ImageSet
{
    private const string FOLDER = "Images/Effects";

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/dot.png", 64, 64, Dot),
        new($"{FOLDER}/spark.png", 64, 64, Spark),
        new($"{FOLDER}/ring.png", 128, 128, Ring),
        new($"{FOLDER}/petal.png", 64, 64, Petal),
        new($"{FOLDER}/star.png", 64, 64, Star),
    ];

    private static void Dot(SKCanvas canvas)
    {
        using var paint = Glow(32, 32, 31, [SKColors.White, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)], [0f, 0.35f, 1f]);
        canvas.DrawCircle(32, 32, 31, paint);
    }

    private static void Spark(SKCanvas canvas)
    {
        using (var halo = Glow(32, 32, 24, [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0f, 1f]))
        {
            canvas.DrawCircle(32, 32, 24, halo);
        }
        using var star = Shapes.Glint(32, 32, 30);
        Shading.Flat(canvas, star, SKColors.White);
    }

    private static void Ring(SKCanvas canvas)
    {
        // Alpha stays zero out to 0.62 of the radius, about 38 units, peaks at 0.82, about 51, and
        // fades out at 62. The two transparent stops at the start keep the middle open.
        using var paint = Glow(64, 64, 62,
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0)],
            [0f, 0.62f, 0.82f, 1f]);
        canvas.DrawCircle(64, 64, 62, paint);
    }

    private static void Petal(SKCanvas canvas)
    {
        using var petal = new SKPath();
        petal.MoveTo(32, 4);
        petal.CubicTo(54, 18, 54, 46, 32, 60);
        petal.CubicTo(10, 46, 10, 18, 32, 4);
        petal.Close();
        Shading.Flat(canvas, petal, SKColors.White.WithAlpha(235));
        // Slightly grey, since a white vein would vanish on the white petal.
        using var vein = Shading.StrokePaint(new SKColor(225, 225, 225), 2.5f);
        canvas.DrawLine(32, 12, 32, 52, vein);
    }

    /// <summary>A plump five-pointed star in a faint halo: the confetti of a completed order.</summary>
    private static void Star(SKCanvas canvas)
    {
        // The first stop is at 0.4, so clamping holds alpha 110 over the inner 12.4 units before
        // the fade starts.
        using (var halo = Glow(32, 32, 31, [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)], [0.4f, 1f]))
        {
            canvas.DrawCircle(32, 32, 31, halo);
        }
        using var sharp = Shapes.Star(32, 33, 25, 11, 5);
        using var star = Shapes.Rounded(sharp, 3f);
        Shading.Flat(canvas, star, SKColors.White);
    }

    /// <summary>
    /// The caller disposes the returned paint. Colours and stops pair up by index, so both arrays
    /// need the same length.
    /// </summary>
    private static SKPaint Glow(float cx, float cy, float radius, SKColor[] colours, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colours, stops, SKShaderTileMode.Clamp),
    };
}
