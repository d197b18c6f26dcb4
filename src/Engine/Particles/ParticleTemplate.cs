namespace MergeMeadow.Engine;

/// <summary>
/// How an effect looks, authored as data: one run emits for <see cref="duration"/> seconds (again and again when
/// looping), at a steady rate and in timed bursts. Angles are in degrees, 0 pointing right and 90 up; lengths
/// and speeds are in world units, multiplied by the effect node's scale.
/// </summary>
public sealed class ParticleTemplate
{
    public string name = "";
    public SpriteRef? sprite;
    public int sortingOrder = 30;
    public float duration = 1f;
    public bool looping;
    public float rate;
    public ParticleBurst[] bursts = [];
    public int maxParticles = 64;
    public float lifetimeMin = 0.5f;
    public float lifetimeMax = 1f;
    public float speedMin;
    public float speedMax = 1f;
    public float direction = 90f;
    public float spread = 360f;
    /// <summary>Particles start anywhere within this distance of the effect's centre.</summary>
    public float radius;
    /// <summary>Downward pull in world units per second squared; negative values make particles rise.</summary>
    public float gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public float rotationMin;
    public float rotationMax;
    public float spinMin;
    public float spinMax;
    public float sizeMin = 0.2f;
    public float sizeMax = 0.3f;
    /// <summary>Size factors spread evenly from birth to death.</summary>
    public float[] sizeOverLife = [1f];
    /// <summary>Colours spread evenly from birth to death.</summary>
    public Rgba[] colorOverLife = [Rgba.White];
}

/// <summary>A number of particles emitted at once, at a time into each run.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}
