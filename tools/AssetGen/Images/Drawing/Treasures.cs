/*
 * Draws coins and gems from stacked shapes: a lit, outlined body, then inner detail, then a shine
 * on top. Coin and FlatCoin show the same Gold face-on and lying down, while Gem takes its colour
 * from the caller. Sizes follow the radius given, with outline widths capped at Shading.OUTLINE so
 * that small pieces keep thin lines. The methods hold no state, and later layers rely on covering
 * parts of earlier ones.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>Coins and gems, shared by the coin chain and the chests.</summary>
public static class Treasures
{
    public static readonly SKColor Gold = new(250, 200, 64);
    public static readonly SKColor Ruby = new(230, 50, 80);
    public static readonly SKColor Emerald = new(40, 190, 120);
    public static readonly SKColor Sapphire = new(60, 130, 235);

    /// <summary>A coin facing the viewer, with a raised rim and a clover stamped in the middle.</summary>
    public static void Coin(SKCanvas canvas, float cx, float cy, float radius)
    {
        var outline = Math.Min(Shading.OUTLINE, radius * 0.1f);
        using var face = Shapes.Circle(cx, cy, radius);
        Shading.Solid(canvas, face, Gold, outline);
        // Shifted slightly down and right, which leaves the rim wider on the lit side: about 0.31
        // of the radius at the left against 0.25 at the right.
        using var field = Shapes.Circle(cx + radius * 0.03f, cy + radius * 0.03f, radius * 0.72f);
        Shading.Body(canvas, field, Gold.Darker(0.08f));
        Shading.Stroke(canvas, field, Gold.Darker(0.35f), outline * 0.7f);
        Emblem(canvas, cx, cy, radius * 0.42f, outline);
        Shading.Shine(canvas, cx - radius * 0.5f, cy - radius * 0.5f, radius * 0.2f, radius * 0.11f, 0.85f);
    }

    /// <summary>A coin lying flat, seen from slightly above; (cx, cy) is the centre of its top face.</summary>
    public static void FlatCoin(SKCanvas canvas, float cx, float cy, float rx, float thickness)
    {
        var ry = rx * 0.36f;
        var outline = Math.Min(Shading.OUTLINE, rx * 0.09f);
        using var edge = new SKPath();
        edge.AddRect(new SKRect(cx - rx, cy, cx + rx, cy + thickness));
        edge.AddOval(new SKRect(cx - rx, cy + thickness - ry, cx + rx, cy + thickness + ry));
        // Joins the rectangle and the lower oval into one outline. Stroked separately, they would
        // show lines across the coin's side where they overlap. If simplifying fails, a copy of
        // the raw path is used.
        using var rim = edge.Simplify() ?? new SKPath(edge);
        Shading.Solid(canvas, rim, Gold.Darker(0.18f), outline);

        using var groove = Shading.StrokePaint(Gold.Darker(0.45f).Faded(0.6f), Math.Max(1.5f, outline * 0.45f));
        // Seven grooves, rx / 4 apart. Steps 0 and 8 are skipped because they would fall on the
        // left and right edges of the silhouette.
        for (var i = 1; i < 8; i++)
        {
            var x = cx - rx + i * rx / 4f;
            var t = (x - cx) / rx;
            // Follows the ellipse so the grooves end along the curved base. With rx 40, ry is
            // 14.4; the first groove has t -0.75, so its curve lies 14.4 * 0.661, about 9.5, below
            // cy + thickness.
            var bottom = cy + thickness + ry * MathF.Sqrt(Math.Max(0f, 1f - t * t));
            canvas.DrawLine(x, cy + ry * MathF.Sqrt(Math.Max(0f, 1f - t * t)) + 1f, x, bottom - 1.5f, groove);
        }

        // Drawn after the side and the grooves, so the top face covers the rectangle's straight
        // upper edge and trims the groove ends.
        using var top = Shapes.Ellipse(cx, cy, rx, ry);
        Shading.Solid(canvas, top, Gold, outline);
        using var inner = Shapes.Ellipse(cx, cy, rx * 0.72f, ry * 0.68f);
        Shading.Stroke(canvas, inner, Gold.Darker(0.3f).Faded(0.8f), outline * 0.6f);
        Shading.Shine(canvas, cx - rx * 0.5f, cy - ry * 0.3f, rx * 0.16f, ry * 0.25f, 0.7f);
    }

    /// <summary>A cut gem: a rounded octagon with a bright table facet.</summary>
    public static void Gem(SKCanvas canvas, float cx, float cy, float radius, SKColor colour)
    {
        var outline = Math.Min(Shading.OUTLINE, radius * 0.2f);
        // Turning by 22.5 degrees gives flat sides at the top, bottom, left and right. The table
        // and the facet lines use the same turn, so their corners line up.
        using var stone = Shapes.RegularPolygon(cx, cy, radius, 8, 22.5f);
        using var rounded = Shapes.Rounded(stone, radius * 0.15f);
        Shading.Solid(canvas, rounded, colour, outline);
        using var table = Shapes.RegularPolygon(cx, cy, radius * 0.5f, 8, 22.5f);
        Shading.Flat(canvas, table, colour.Lighter(0.35f));
        using var facet = Shading.StrokePaint(colour.Lighter(0.55f).Faded(0.7f), Math.Max(1.2f, radius * 0.06f));
        for (var i = 0; i < 8; i++)
        {
            var angle = (22.5f + i * 45f) * MathF.PI / 180f;
            // The lines run from the table's corners at half the radius to 0.85 of it, stopping
            // short of the stone's softened corners.
            canvas.DrawLine(
                cx + radius * 0.5f * MathF.Cos(angle), cy + radius * 0.5f * MathF.Sin(angle),
                cx + radius * 0.85f * MathF.Cos(angle), cy + radius * 0.85f * MathF.Sin(angle),
                facet);
        }

        Shading.Shine(canvas, cx - radius * 0.3f, cy - radius * 0.32f, radius * 0.22f, radius * 0.12f, 0.95f);
    }

    private static void Emblem(SKCanvas canvas, float cx, float cy, float size, float outline)
    {
        // The turn of 45 degrees sets the four leaves on the diagonals. Neighbouring centres are
        // about 0.64 of size apart and the circles 0.84 across, so they overlap and merge into one
        // outline. Merge disposes the circles.
        using var clover = Shapes.Merge(Shapes.Ring(cx, cy, size * 0.45f, size * 0.42f, 4, 45f));
        Shading.Body(canvas, clover, Gold.Lighter(0.15f));
        Shading.Stroke(canvas, clover, Gold.Darker(0.35f), outline * 0.6f);
    }
}
