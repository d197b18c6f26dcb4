using System.Runtime.CompilerServices;

namespace MergeMeadow.Engine;

/// <summary>
/// A rigid turn in window pixels: turn by <see cref="Degrees"/> (clockwise, y down) about the window's
/// origin, then move by <see cref="Shift"/>. Turns of nested elements compose into one.
/// </summary>
public readonly record struct ScreenTurn(float Degrees, Vec2 Shift)
{
    public static readonly ScreenTurn None = new(0, Vec2.Zero);

    // The small steps inline: the draw list and the UI's screen pass turn hundreds of boxes a frame.
    public bool IsNone
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Degrees == 0 && Shift.X == 0 && Shift.Y == 0;
    }

    /// <summary>A turn about a point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ScreenTurn About(Vec2 pivot, float degrees) => new(degrees, pivot - Rotate(pivot, degrees));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vec2 Apply(Vec2 point) => Rotate(point, Degrees) + Shift;

    public Vec2 Undo(Vec2 point) => Rotate(point - Shift, -Degrees);

    /// <summary>This turn after the inner one.</summary>
    public ScreenTurn Then(ScreenTurn outer) => new(Degrees + outer.Degrees, outer.Apply(Shift));

    /// <summary>The bounds of a rectangle once turned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Rect Bounds(Rect rect) => IsNone ? rect : TurnedBounds(rect);

    private Rect TurnedBounds(Rect rect)
    {
        var rotation = new Rotation(Degrees);
        var a = rotation.Of(new Vec2(rect.X, rect.Y)) + Shift;
        var b = rotation.Of(new Vec2(rect.Right, rect.Y)) + Shift;
        var c = rotation.Of(new Vec2(rect.X, rect.Bottom)) + Shift;
        var d = rotation.Of(new Vec2(rect.Right, rect.Bottom)) + Shift;
        var left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var bottom = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(left, top, right - left, bottom - top);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vec2 Rotate(Vec2 p, float degrees) => new Rotation(degrees).Of(p);

    // A turn's sine and cosine, worked out once for all the points it turns; a turn of 0 leaves points as they are.
    private readonly struct Rotation
    {
        private readonly float sin;
        private readonly float cos;
        private readonly bool none;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Rotation(float degrees)
        {
            none = degrees == 0;
            if (!none)
            {
                (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vec2 Of(Vec2 p) => none ? p : new Vec2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
