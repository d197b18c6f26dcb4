namespace MergeMeadow.Engine;

/// <summary>
/// A small random source of each effect, so effects never draw from the game's random source and a seeded
/// board stays the same whatever effects play.
/// </summary>
internal struct ParticleRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Range(float min, float max)
    {
        // Xorshift: fast, allocation-free and good enough for where sparks fly.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (max - min) * (state >> 8) / (float)(1 << 24);
    }
}
