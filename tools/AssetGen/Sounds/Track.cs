namespace MergeMeadow.AssetGen.Sounds;

/// <summary>
/// A buffer that voices are mixed into. A looping track wraps what rings past its end round to its start, so the
/// loop has no seam; a one-shot track simply ends.
/// </summary>
public sealed class Track(float seconds, bool loops)
{
    public const int SAMPLE_RATE = 22050;
    public const float RATE = SAMPLE_RATE;

    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * RATE)];

    /// <summary>
    /// Adds a voice starting at the given second; the voice is asked for each of its samples. Its last 10 ms fade
    /// out, so a voice cut off while still sounding does not click.
    /// </summary>
    public void Add(float start, float length, Func<float, float> voice)
    {
        var first = (int)MathF.Round(start * RATE);
        var count = (int)(length * RATE);
        var release = 0.01f * RATE;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (loops)
            {
                index %= Samples.Length;
            }
            else if (index >= Samples.Length)
            {
                return;
            }
            Samples[index] += voice(i / RATE) * MathF.Min(1f, (count - i) / release);
        }
    }

    /// <summary>Scales the track so its loudest sample sits at the given peak; a one-shot fades out over its last 15 ms.</summary>
    public float[] Normalised(float peak)
    {
        if (!loops)
        {
            var tail = Math.Min(Samples.Length, (int)(0.015f * RATE));
            for (var i = 0; i < tail; i++)
            {
                Samples[Samples.Length - 1 - i] *= i / (float)tail;
            }
        }
        var loudest = 1e-6f;
        foreach (var sample in Samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        var gain = peak / loudest;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
        return Samples;
    }
}
