/*
 * Derives a rectangle's edges, centre, point test and overlap from its corner and size.
 */
namespace MergeMeadow.Engine;

/// <summary>An axis-aligned rectangle: top-left corner and size, y downwards (screen or UI space).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Right and bottom edges are outside, so rectangles side by side never both contain a point.
    /// </summary>
    public bool Contains(Vec2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        // Spans 0..10 and 20..30 would give width -10; the clamp makes it 0.
        return new Rect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }
}
