using MergeMeadow.Engine;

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

    /// <summary>Scales the track so its loudest sample sits at the given peak.</summary>
    public float[] Normalised(float peak)
    {
        FadeEnds();
        return Scaled(peak / MathF.Max(Peak(), 1e-6f));
    }

    /// <summary>
    /// Scales the track so its body sounds at the given level (see <see cref="Loudness"/>), which evens out effects
    /// of different shapes; refuses a sound whose peaks would then pass the ceiling.
    /// </summary>
    public float[] AtLoudness(float decibels, float ceiling)
    {
        FadeEnds();
        var gain = Loudness.Gain(decibels - Loudness.Decibels(Samples));
        var peak = Peak() * gain;
        if (peak > ceiling)
        {
            throw new InvalidOperationException($"at {decibels} dB its peaks reach {peak:0.00}, over {ceiling}: soften its attack or lower its loudest partial");
        }
        return Scaled(gain);
    }

    // A one-shot starts and ends at silence over a few milliseconds, so neither end clicks.
    private void FadeEnds()
    {
        if (loops)
        {
            return;
        }
        var fadeIn = Math.Min(Samples.Length, (int)(0.003f * RATE));
        for (var i = 0; i < fadeIn; i++)
        {
            Samples[i] *= i / (float)fadeIn;
        }
        var tail = Math.Min(Samples.Length, (int)(0.015f * RATE));
        for (var i = 0; i < tail; i++)
        {
            Samples[Samples.Length - 1 - i] *= i / (float)tail;
        }
    }

    private float Peak()
    {
        var loudest = 0f;
        foreach (var sample in Samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        return loudest;
    }

    private float[] Scaled(float gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
        return Samples;
    }
}
