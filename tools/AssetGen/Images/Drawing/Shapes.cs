/*
 * Builds SKPath outlines from a few measurements and draws nothing itself. The methods return a
 * new path, or in Ring a sequence of them, which the caller owns and must dispose; Merge is the
 * one that disposes what it is given. Cornered shapes go through Polygon, and those with soft
 * corners then pass through Rounded. Angles are in degrees and turn clockwise on screen, because y
 * grows downwards, with 0 pointing right and -90 straight up.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>Path builders for the silhouettes shared by many images.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float radius)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, radius);
        return path;
    }

    /// <summary>
    /// Takes half-widths, not full ones: rx 30 gives an ellipse 60 wide.
    /// </summary>
    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path;
    }

    /// <summary>
    /// Needs at least one point, since points[0] throws on an empty span. The closing edge is added
    /// here, so callers don't repeat the first point.
    /// </summary>
    public static SKPath Polygon(params ReadOnlySpan<SKPoint> points)
    {
        var path = new SKPath();
        path.MoveTo(points[0]);
        foreach (var point in points[1..])
        {
            path.LineTo(point);
        }

        path.Close();
        return path;
    }

    /// <summary>Softens every corner of a polygon so it keeps the game's rounded look.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var corner = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        // Asks the paint for the geometry it would fill, so the corner effect ends up in a path
        // that can be lit, stroked or clipped like the others. The source path is left untouched
        // and still belongs to the caller.
        paint.GetFillPath(path, rounded);
        return rounded;
    }

    public static SKPath RoundedPolygon(float radius, params ReadOnlySpan<SKPoint> points)
    {
        using var sharp = Polygon(points);
        return Rounded(sharp, radius);
    }

    /// <summary>
    /// The first corner lies at rotationDegrees. Six sides at 0 put corners at 0, 60, 120 and so
    /// on, which leaves the top and bottom flat; eight sides need 22.5 for the same effect.
    /// </summary>
    public static SKPath RegularPolygon(float cx, float cy, float radius, int sides, float rotationDegrees)
    {
        var points = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (rotationDegrees + i * 360f / sides) * MathF.PI / 180f;
            points[i] = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }

        return Polygon(points);
    }

    /// <summary>A hexagon with flat top and bottom and softened corners, the honeycomb cell.</summary>
    public static SKPath Hexagon(float cx, float cy, float radius, float cornerRadius)
    {
        using var sharp = RegularPolygon(cx, cy, radius, 6, 0f);
        return Rounded(sharp, cornerRadius);
    }

    /// <summary>A drop whose round belly is centred on (cx, cy) and whose tip points up.</summary>
    public static SKPath Drop(float cx, float cy, float radius, float tipHeight)
    {
        // The tip height counts from the belly's centre, so the whole drop is tipHeight plus
        // radius tall: 30 and 10 make 40.
        var tipY = cy - tipHeight;
        var path = new SKPath();
        path.MoveTo(cx, tipY);
        path.CubicTo(cx + radius * 0.35f, tipY + tipHeight * 0.35f, cx + radius, cy - radius * 0.55f, cx + radius, cy);
        // Handles of about 0.56 of the radius make a cubic curve follow a quarter circle closely,
        // so this and the next curve form the round underside.
        path.CubicTo(cx + radius, cy + radius * 0.56f, cx + radius * 0.56f, cy + radius, cx, cy + radius);
        path.CubicTo(cx - radius * 0.56f, cy + radius, cx - radius, cy + radius * 0.56f, cx - radius, cy);
        path.CubicTo(cx - radius, cy - radius * 0.55f, cx - radius * 0.35f, tipY + tipHeight * 0.35f, cx, tipY);
        path.Close();
        return path;
    }

    /// <summary>A lightning bolt filling the given box.</summary>
    public static SKPath Bolt(SKRect box, float cornerRadius)
    {
        // Turns fractions of the box into canvas coordinates. In a box 100 by 200 at the origin,
        // At(0.06f, 0.60f) is (6, 120).
        SKPoint At(float x, float y) => new(box.Left + x * box.Width, box.Top + y * box.Height);
        return RoundedPolygon(
            cornerRadius,
            At(0.46f, 0.00f), At(0.06f, 0.60f), At(0.42f, 0.60f), At(0.28f, 1.00f),
            At(0.94f, 0.36f), At(0.58f, 0.36f), At(0.86f, 0.00f));
    }

    /// <summary>A star with concave sides, the glint used for sparkles.</summary>
    public static SKPath Glint(float cx, float cy, float radius)
    {
        // Control points this close to the centre pull the sides inwards. For radius 100 a side
        // passes about 33 right and 33 up from the centre, where a straight edge would pass at 50
        // and 50.
        var pinch = radius * 0.16f;
        var path = new SKPath();
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + pinch, cy - pinch, cx + radius, cy);
        path.QuadTo(cx + pinch, cy + pinch, cx, cy + radius);
        path.QuadTo(cx - pinch, cy + pinch, cx - radius, cy);
        path.QuadTo(cx - pinch, cy - pinch, cx, cy - radius);
        path.Close();
        return path;
    }

    /// <summary>
    /// Tips and notches alternate, so there are twice as many corners as points. The first tip is
    /// straight up and corners follow every 180 / points degrees, 36 for a five-pointed star.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (-90f + i * 180f / points) * MathF.PI / 180f;
            corners[i] = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }

        return Polygon(corners);
    }

    /// <summary>A leaf pointing along <paramref name="angleDegrees"/> from its stalk end.</summary>
    public static SKPath Leaf(SKPoint stalk, float angleDegrees, float length, float width)
    {
        // The curves don't reach their handles, so the widest part is about 0.88 of width: for 40,
        // roughly 35.
        var half = width / 2f;
        var path = new SKPath();
        path.MoveTo(0, 0);
        path.CubicTo(length * 0.25f, -half * 1.25f, length * 0.7f, -half * 1.1f, length, 0);
        path.CubicTo(length * 0.7f, half * 1.1f, length * 0.25f, half * 1.25f, 0, 0);
        path.Close();
        // Rotation must come before the move, because the leaf is built with its stalk end at the
        // origin and has to pivot there. In the other order the stalk end would swing away from
        // the given point.
        path.Transform(SKMatrix.CreateRotationDegrees(angleDegrees).PostConcat(SKMatrix.CreateTranslation(stalk.X, stalk.Y)));
        return path;
    }

    /// <summary>Merges freshly built parts into one outline; the parts are disposed.</summary>
    public static SKPath Merge(params IEnumerable<SKPath> parts)
    {
        SKPath? merged = null;
        foreach (var part in parts)
        {
            using (part)
            {
                if (merged is null)
                {
                    // A copy is needed because the part itself is disposed at the end of this
                    // block.
                    merged = new SKPath(part);
                    continue;
                }

                using var previous = merged;
                // If the union fails and gives null, the outline so far is copied and this part is
                // left out. The copy matters, as previous is disposed straight after.
                merged = previous.Op(part, SKPathOp.Union) ?? new SKPath(previous);
            }
        }

        // An empty sequence gives an empty path, not null.
        return merged ?? new SKPath();
    }

    /// <summary>Circles evenly spaced on a ring, the first straight up after turning by <paramref name="turnDegrees"/>.</summary>
    public static IEnumerable<SKPath> Ring(float cx, float cy, float ringRadius, float circleRadius, int count, float turnDegrees = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = (turnDegrees - 90f + i * 360f / count) * MathF.PI / 180f;
            yield return Circle(cx + ringRadius * MathF.Cos(angle), cy + ringRadius * MathF.Sin(angle), circleRadius);
        }
    }

    /// <summary>
    /// The path is left open, which suits stroking it as a stalk or cord.
    /// </summary>
    public static SKPath Curve(SKPoint from, SKPoint control, SKPoint to)
    {
        var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(control, to);
        return path;
    }
}
