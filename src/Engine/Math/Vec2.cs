using System.Runtime.CompilerServices;

namespace MergeMeadow.Engine;

/// <summary>A float pair: screen positions in pixels, or x/y parts of world values.</summary>
public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);

    // Inlined: the draw list maps hundreds of points a frame, and calls of these left to the JIT stayed calls.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);

    public float Length => MathF.Sqrt(X * X + Y * Y);

    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * t;
}
