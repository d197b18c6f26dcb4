namespace MergeMeadow.Engine;

/// <summary>
/// Keeps the summed mix within full scale. Below the knee the sound passes untouched; above it the level bends
/// smoothly towards full scale and never passes it, so many voices at once grow denser instead of clipping.
/// Memoryless, so the audio thread needs no state for it.
/// </summary>
public static class SoftLimiter
{
    /// <summary>The level up to which samples pass unchanged: music and one effect at full volume stay below it.</summary>
    public const float KNEE = 0.8f;

    public static float Limit(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= KNEE)
        {
            return sample;
        }
        // The curve leaves the knee with slope 1, so the bend adds no corner of its own.
        var bent = KNEE + (1f - KNEE) * MathF.Tanh((size - KNEE) / (1f - KNEE));
        return MathF.CopySign(bent, sample);
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Limit(samples[i]);
        }
    }
}
