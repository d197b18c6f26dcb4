/*
 * Measures generated sine tones, whose level can be worked out by hand, with Loudness.Decibels,
 * and checks Loudness.Gain on fixed values.
 */
namespace MergeMeadow.Engine.Tests;

public sealed class LoudnessTests
{
    private const int RATE = 22050;

    /// <summary>
    /// The silent parts are the zeros a new array starts with; lengths are cut to whole samples, so
    /// 0.1 s gives 2205.
    /// </summary>
    private static float[] Tone(float amplitude, float seconds, float silenceBefore = 0, float silenceAfter = 0)
    {
        var before = (int)(silenceBefore * RATE);
        var length = (int)(seconds * RATE);
        var samples = new float[before + length + (int)(silenceAfter * RATE)];
        for (var i = 0; i < length; i++)
        {
            samples[before + i] = amplitude * MathF.Sin(2 * MathF.PI * 440 * i / RATE);
        }
        return samples;
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.5f, 0f, 3f)]
    [InlineData(0.1f, 0.2f, 0.2f)]
    public void A_steady_tone_reads_its_rms_level_whatever_silence_surrounds_it(float amplitude, float before, float after)
    {
        // A sine's RMS is its amplitude over the square root of 2: amplitude 1 gives about -3.01
        // dB, 0.5 about -9.03.
        var expected = 20 * MathF.Log10(amplitude / MathF.Sqrt(2));

        Assert.Equal(expected, Loudness.Decibels(Tone(amplitude, 0.3f, before, after)), 0.1f);
    }

    [Fact]
    public void A_long_faint_tail_does_not_make_a_short_sound_read_quieter()
    {
        var burst = Tone(0.5f, 0.1f);
        var withTail = new float[burst.Length + 3 * RATE];
        burst.CopyTo(withTail, 0);
        // The tail is 60 dB below the burst and 30 times as long; a plain average over everything
        // would read about 15 dB too low.
        Tone(0.0005f, 3f).CopyTo(withTail, burst.Length);

        Assert.Equal(Loudness.Decibels(burst), Loudness.Decibels(withTail), 0.5f);
    }

    [Fact]
    public void Silence_has_no_level()
    {
        Assert.Equal(float.NegativeInfinity, Loudness.Decibels(new float[100]));
        Assert.Equal(float.NegativeInfinity, Loudness.Decibels([]));
    }

    /// <summary>
    /// The gain is 10 to the power of decibels / 20, so 20 dB gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(20f, 10f)]
    public void Decibels_turn_into_a_gain(float decibels, float gain) => Assert.Equal(gain, Loudness.Gain(decibels), 0.001f);
}
