namespace MergeMeadow.Engine;

/// <summary>One live particle, relative to its effect's node; kept by value in the effect's buffer.</summary>
public struct Particle
{
    public Vec2 Position;
    public Vec2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float Spin;
    public float Size;

    public readonly float LifeFraction => Lifetime <= 0 ? 1 : MathF.Min(Age / Lifetime, 1);
}
