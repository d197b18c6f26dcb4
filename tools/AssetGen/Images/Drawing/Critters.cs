/*
 * Draws a bee and a butterfly at any place and size, with nearly all measurements given as
 * fractions of size so that the shapes scale together. Bee moves, turns and perhaps flips the
 * canvas, then draws around the origin; Butterfly leaves the canvas alone and adds cx and cy to
 * its points instead. Both draw wings first so that the body hides their roots.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>The little visitors of the garden.</summary>
public static class Critters
{
    private static readonly SKColor beeYellow = new(255, 206, 58);
    private static readonly SKColor beeStripe = new(70, 48, 32);
    private static readonly SKColor wingTint = new(200, 228, 255);

    /// <summary>A round bee flying towards +x (or -x when <paramref name="facingLeft"/>).</summary>
    public static void Bee(SKCanvas canvas, float cx, float cy, float size, bool facingLeft = false, float tiltDegrees = 0f)
    {
        // The flip applies to the drawing first, then the tilt, then the move. The tilt is
        // therefore clockwise on screen whichever way the bee faces: 10 degrees dips the head of
        // one flying right and lifts the head of one flying left.
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(tiltDegrees);
        if (facingLeft)
        {
            canvas.Scale(-1f, 1f);
        }

        // Caps the line for small bees, since a fixed width would swamp them: at size 20 it is at
        // most 3.2.
        var outline = Math.Min(Shading.OUTLINE, size * 0.16f);
        // Each pair holds a wing's x offset as a fraction of size and its angle.
        foreach (var (x, angle) in new[] { (-0.25f, -30f), (0.15f, 15f) })
        {
            using var wing = Shapes.Ellipse(0, 0, size * 0.42f, size * 0.62f);
            // Rotation comes before translation, so the wing turns about its own centre and not
            // about the bee's.
            wing.Transform(SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(x * size, -size * 0.8f)));
            Shading.Flat(canvas, wing, wingTint.Lighter(0.4f).Faded(0.9f));
            Shading.Stroke(canvas, wing, wingTint.Darker(0.35f), outline * 0.8f);
        }

        using var body = Shapes.Ellipse(0, 0, size, size * 0.74f);
        Shading.Body(canvas, body, beeYellow);
        // The stripes are taller than the body, so the clip gives them its curve. It is lifted
        // before the outline, which would otherwise lose its outer half.
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using var stripe = new SKPaint { IsAntialias = true, Color = beeStripe };
        canvas.DrawRoundRect(new SKRect(-size * 0.48f, -size, -size * 0.22f, size), size * 0.1f, size * 0.1f, stripe);
        canvas.DrawRoundRect(new SKRect(-size * 0.02f, -size, size * 0.24f, size), size * 0.1f, size * 0.1f, stripe);
        canvas.Restore();
        Shading.Stroke(canvas, body, beeStripe, outline);

        // The base at -0.95 lies just inside the body's end at -1, so the stinger joins without a
        // gap.
        using var stinger = Shapes.RoundedPolygon(size * 0.04f, new SKPoint(-size * 0.95f, -size * 0.12f), new SKPoint(-size * 1.3f, 0), new SKPoint(-size * 0.95f, size * 0.12f));
        Shading.Flat(canvas, stinger, beeStripe);

        using var eye = new SKPaint { IsAntialias = true, Color = beeStripe };
        canvas.DrawCircle(size * 0.6f, -size * 0.14f, size * 0.13f, eye);
        // The eye's paint is reused for the glint, so the dark circle has to be drawn before the
        // colour changes.
        eye.Color = SKColors.White;
        canvas.DrawCircle(size * 0.56f, -size * 0.19f, size * 0.05f, eye);

        using var antenna = Shapes.Curve(new SKPoint(size * 0.62f, -size * 0.55f), new SKPoint(size * 0.8f, -size * 0.95f), new SKPoint(size * 1.05f, -size * 0.98f));
        Shading.Stroke(canvas, antenna, beeStripe, outline * 0.7f);
        canvas.Restore();
    }

    public static void Butterfly(SKCanvas canvas, float cx, float cy, float size, SKColor colour)
    {
        var outline = Math.Min(Shading.OUTLINE, size * 0.14f);
        // Upper and lower wing are merged per side to share one outline, with turns and offsets
        // mirrored by side.
        foreach (var side in new[] { -1f, 1f })
        {
            var upper = Shapes.Ellipse(0, 0, size * 0.55f, size * 0.42f);
            upper.Transform(SKMatrix.CreateRotationDegrees(side * -25f).PostConcat(SKMatrix.CreateTranslation(cx + side * size * 0.5f, cy - size * 0.3f)));
            var lower = Shapes.Ellipse(0, 0, size * 0.36f, size * 0.3f);
            lower.Transform(SKMatrix.CreateRotationDegrees(side * 30f).PostConcat(SKMatrix.CreateTranslation(cx + side * size * 0.38f, cy + size * 0.3f)));
            using var wing = Shapes.Merge(upper, lower);
            Shading.Solid(canvas, wing, colour, outline);
            using var spot = Shapes.Circle(cx + side * size * 0.58f, cy - size * 0.32f, size * 0.14f);
            Shading.Flat(canvas, spot, colour.Lighter(0.6f));
        }

        // The inner wing edges end within about 0.04 of size from the centre line, and this tube,
        // 0.16 wide, covers them.
        using var body = Shapes.Curve(new SKPoint(cx, cy - size * 0.45f), new SKPoint(cx, cy), new SKPoint(cx, cy + size * 0.5f));
        Shading.Tube(canvas, body, new SKColor(96, 64, 52), size * 0.16f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The feelers start exactly at the body's upper end, so the two -0.45 values belong
            // together.
            using var feeler = Shapes.Curve(new SKPoint(cx, cy - size * 0.45f), new SKPoint(cx + side * size * 0.1f, cy - size * 0.8f), new SKPoint(cx + side * size * 0.3f, cy - size * 0.85f));
            Shading.Stroke(canvas, feeler, new SKColor(96, 64, 52), outline * 0.6f);
        }
    }
}
