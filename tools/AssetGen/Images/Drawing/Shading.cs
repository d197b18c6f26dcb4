using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>
/// The house lighting: one light from the top-left, so fills brighten towards the top-left,
/// an inner bevel catches light there and shade gathers bottom-right, and outlines are a
/// darker shade of the fill.
/// </summary>
public static class Shading
{
    public const float OUTLINE = 6f;

    /// <summary>Fills a path as a lit, outlined solid.</summary>
    public static void Solid(SKCanvas canvas, SKPath path, SKColor colour, float outline = OUTLINE)
    {
        Body(canvas, path, colour);
        Stroke(canvas, path, colour.Darker(0.5f), outline);
    }

    /// <summary>The lit fill and bevel of <see cref="Solid"/> without its outline, for shapes that sit inside another.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor colour) => Body(canvas, path, colour, colour.Darker(0.2f));

    /// <summary>A lit fill that shades towards a chosen colour instead of a darker shade of its own.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor colour, SKColor shade)
    {
        var bounds = path.Bounds;
        using var fill = GradientPaint(
            new SKPoint(bounds.Left, bounds.Top),
            new SKPoint(bounds.Right, bounds.Bottom),
            [colour.Lighter(0.32f), colour, shade],
            [0f, 0.5f, 1f]);
        canvas.DrawPath(path, fill);
        Bevel(canvas, path, colour, bounds);
    }

    /// <summary>An anti-aliased paint whose colour runs along a line; without stops the colours spread evenly.</summary>
    public static SKPaint GradientPaint(SKPoint from, SKPoint to, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colours, stops, SKShaderTileMode.Clamp),
    };

    public static void Flat(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, fill);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor colour, float width)
    {
        using var paint = StrokePaint(colour, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A rounded stroke drawn as a little cylinder: stems, handles, cords, branches.</summary>
    public static void Tube(SKCanvas canvas, SKPath path, SKColor colour, float width)
    {
        Stroke(canvas, path, colour.Darker(0.5f), width + OUTLINE);
        Stroke(canvas, path, colour, width);
        canvas.Save();
        canvas.Translate(-width * 0.18f, -width * 0.18f);
        Stroke(canvas, path, colour.Lighter(0.35f).Faded(0.8f), width * 0.3f);
        canvas.Restore();
    }

    /// <summary>See-through material (glass, bubbles): a faint tinted body with a bright edge on the lit side.</summary>
    public static void Glass(SKCanvas canvas, SKPath path, SKColor tint)
    {
        var bounds = path.Bounds;
        using var fill = GradientPaint(
            new SKPoint(bounds.Left, bounds.Top),
            new SKPoint(bounds.Right, bounds.Bottom),
            [tint.Lighter(0.6f).Faded(0.22f), tint.Faded(0.1f), tint.Darker(0.2f).Faded(0.32f)],
            [0f, 0.55f, 1f]);
        canvas.DrawPath(path, fill);

        // Only a thin bright edge on the lit side: a full bevel would fog whatever is behind the glass.
        InnerEdge(canvas, path, SKColors.White.Faded(0.6f), 5f, 0f, new SKPoint(3f, 3f));
    }

    /// <summary>The outline of a glass shape, drawn after whatever shows through it.</summary>
    public static void GlassRim(SKCanvas canvas, SKPath path, SKColor tint)
    {
        Stroke(canvas, path, tint.Darker(0.45f).Faded(0.9f), OUTLINE);
    }

    /// <summary>A soft white spot where the light source reflects off a glossy surface.</summary>
    public static void Shine(SKCanvas canvas, float cx, float cy, float rx, float ry, float opacity = 0.75f)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(rx, ry) * 0.25f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.Faded(opacity), MaskFilter = blur };
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(-35f);
        canvas.DrawOval(new SKRect(-rx, -ry, rx, ry), paint);
        canvas.Restore();
    }

    /// <summary>The soft shadow on the ground under an object lit from above.</summary>
    public static void GroundShadow(SKCanvas canvas, float cx, float cy, float halfWidth, float opacity = 0.28f)
    {
        var ry = halfWidth * 0.2f;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(0, 0),
                halfWidth,
                [new SKColor(40, 30, 20).Faded(opacity), new SKColor(40, 30, 20).Faded(opacity * 0.6f), SKColors.Transparent],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.Save();
        canvas.Translate(cx + halfWidth * 0.05f, cy);
        canvas.Scale(1f, ry / halfWidth);
        canvas.DrawCircle(0, 0, halfWidth, paint);
        canvas.Restore();
    }

    /// <summary>A warm halo behind something magical or valuable.</summary>
    public static void Halo(SKCanvas canvas, float cx, float cy, float radius, SKColor colour, float opacity = 0.6f)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(cx, cy),
                radius,
                [colour.Faded(opacity), colour.Faded(opacity * 0.45f), colour.Faded(0f)],
                [0f, 0.5f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    public static SKPaint StrokePaint(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = colour,
    };

    /// <summary>
    /// A line along the inside of a path's edge: the outline is stroked, shifted by
    /// <paramref name="offset"/> and clipped to the path, so it shows only on the edges facing
    /// away from the shift. Shifting towards the light puts it on the shaded side.
    /// </summary>
    public static void InnerEdge(SKCanvas canvas, SKPath path, SKColor colour, float width, float blur, SKPoint offset)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        canvas.Translate(offset.X, offset.Y);
        using var edge = StrokePaint(colour, width);
        using var softening = blur > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        edge.MaskFilter = softening;
        canvas.DrawPath(path, edge);
        canvas.Restore();
    }

    /// <summary>Inner bevel: shade gathers inside the bottom-right edge, light along the top-left one.</summary>
    private static void Bevel(SKCanvas canvas, SKPath path, SKColor colour, SKRect bounds)
    {
        var depth = Math.Clamp(Math.Min(bounds.Width, bounds.Height) * 0.07f, 1.5f, 9f);
        InnerEdge(canvas, path, colour.Darker(0.4f).Faded(0.45f), depth * 2.2f, depth * 0.7f, new SKPoint(-depth, -depth));
        InnerEdge(canvas, path, colour.Lighter(0.7f).Faded(0.55f), depth * 2.2f, depth * 0.7f, new SKPoint(depth, depth));
    }
}
