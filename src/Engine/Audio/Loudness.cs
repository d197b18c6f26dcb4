namespace MergeMeadow.Engine;

/// <summary>
/// How loud a sound is to the ear: the RMS level in dB of full scale over its body, the stretch holding the middle
/// 80 % of its energy. Leading silence and a long quiet tail then count for nothing, so a short tap and a ringing
/// bell compare fairly.
/// </summary>
public static class Loudness
{
    public const float BODY_SHARE = 0.8f;

    /// <summary>The level of the sound's body in dBFS; silence is negative infinity.</summary>
    public static float Decibels(ReadOnlySpan<float> samples)
    {
        double total = 0;
        foreach (var sample in samples)
        {
            total += (double)sample * sample;
        }
        if (total <= 0)
        {
            return float.NegativeInfinity;
        }
        var skipped = total * (1 - BODY_SHARE) / 2;
        var first = -1;
        double running = 0, body = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var energy = (double)samples[i] * samples[i];
            running += energy;
            if (first < 0 && running >= skipped)
            {
                first = i;
            }
            if (first >= 0)
            {
                body += energy;
                if (running >= total - skipped)
                {
                    return (float)(10 * Math.Log10(body / (i - first + 1)));
                }
            }
        }
        return (float)(10 * Math.Log10(body / (samples.Length - first)));
    }

    /// <summary>The factor that scales a level by the given decibels.</summary>
    public static float Gain(float decibels) => MathF.Pow(10f, decibels / 20f);
}
