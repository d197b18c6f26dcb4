namespace MergeMeadow.Engine;

/// <summary>
/// The one shared random source. Unseeded by default so every level start differs; a seed makes boards
/// reproducible for tests and replays.
/// </summary>
public sealed class GameRandom
{
    private const long FLOAT_STEPS = 1L << 24;
    private Random source;

    public GameRandom(int? seed = null) => source = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>An integer in [min, max); min itself when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public float Value => (float)(source.NextInt64(0, FLOAT_STEPS + 1) / (double)FLOAT_STEPS);
}
