namespace MergeMeadow.AssetGen.Sounds;

/// <summary>The timbres the game's sounds are made of, each a function of time in seconds from its start.</summary>
public static class Tones
{
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A quick rise then an exponential fall: the shape of a struck or plucked note.</summary>
    public static float Strike(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft plucked string: a few harmonics that fade faster the higher they are.</summary>
    public static Func<float, float> Pluck(float hz, float decay) => t =>
        Strike(t, 0.004f, decay) * (Sine(hz, t) + 0.35f * Sine(2 * hz, t) * MathF.Exp(-t * 6) + 0.12f * Sine(3 * hz, t) * MathF.Exp(-t * 12));

    /// <summary>A bell: inharmonic partials with long, staggered tails.</summary>
    public static Func<float, float> Bell(float hz, float decay) => t =>
        Strike(t, 0.002f, decay) * (Sine(hz, t) + 0.5f * Sine(2.76f * hz, t) * MathF.Exp(-t * 3) + 0.25f * Sine(5.4f * hz, t) * MathF.Exp(-t * 7));

    /// <summary>A glassy high ping for coins: two close partials beat into a shimmer.</summary>
    public static Func<float, float> Shimmer(float hz, float decay) => t =>
        Strike(t, 0.002f, decay) * (Sine(hz, t) + 0.6f * Sine(hz * 1.503f, t) + 0.3f * Sine(hz * 2.01f, t) * (0.6f + 0.4f * Sine(9, t)));

    /// <summary>A tone gliding from one pitch to another over its length: a bubble or a zip.</summary>
    public static Func<float, float> Glide(float fromHz, float toHz, float length)
    {
        return t =>
        {
            var k = MathF.Min(t / length, 1f);
            // Phase of a linear glide: the integral of the frequency.
            var phase = fromHz * t + 0.5f * (toHz - fromHz) * k * t;
            return MathF.Sin(2f * MathF.PI * phase) * MathF.Sin(MathF.PI * k);
        };
    }

    /// <summary>
    /// A bubble: a round note that swoops up from one pitch to another over the rise, then rings there and fades.
    /// </summary>
    public static Func<float, float> Bubble(float fromHz, float toHz, float rise, float decay)
    {
        var ratio = toHz / fromHz;
        // Phase of an exponential glide, so every step of the swoop is the same musical interval.
        var risePhase = fromHz * rise * (ratio - 1f) / MathF.Log(ratio);
        return t =>
        {
            var phase = t < rise ? fromHz * rise * (MathF.Pow(ratio, t / rise) - 1f) / MathF.Log(ratio) : risePhase + toHz * (t - rise);
            var angle = 2f * MathF.PI * phase;
            return Strike(t, 0.006f, decay) * (MathF.Sin(angle) + 0.2f * MathF.Sin(2f * angle));
        };
    }

    /// <summary>A muffled, rounded note with a slow touch: a gentle "no" rather than a buzz.</summary>
    public static Func<float, float> Soft(float hz, float decay) => t =>
        Strike(t, 0.01f, decay) * (Sine(hz, t) + 0.2f * Sine(2 * hz, t) * MathF.Exp(-t * 10));

    /// <summary>Noise through a resonant band whose centre slides: air rushing past.</summary>
    public static Func<float, float> Whoosh(float fromHz, float toHz, float length, uint seed)
    {
        var noise = new Noise(seed);
        float low = 0, band = 0;
        return t =>
        {
            var k = MathF.Min(t / length, 1f);
            var f = 2f * MathF.Sin(MathF.PI * (fromHz + (toHz - fromHz) * k) / Track.RATE);
            // A state-variable filter, one step per sample.
            low += f * band;
            var high = noise.Next() - low - 0.6f * band;
            band += f * high;
            return band * MathF.Sin(MathF.PI * k);
        };
    }

    /// <summary>A warm sustained chord tone for music: detuned sines, slow in and out.</summary>
    public static Func<float, float> Pad(float hz, float length) => t =>
    {
        var envelope = MathF.Min(1f, t / 0.6f) * MathF.Min(1f, (length - t) / 0.8f);
        return MathF.Max(envelope, 0) * (Sine(hz, t) + Sine(hz * 1.004f, t) + 0.3f * Sine(hz * 2.002f, t)) / 2.3f;
    };

    /// <summary>A round low note for a bass line.</summary>
    public static Func<float, float> Bass(float hz, float length) => t =>
        Strike(t, 0.01f, length * 0.5f) * (Sine(hz, t) + 0.2f * Sine(2 * hz, t));

    /// <summary>The voice made quieter or louder by a constant factor.</summary>
    public static Func<float, float> Gain(float gain, Func<float, float> voice) => t => gain * voice(t);

    /// <summary>White noise from a fixed seed, so every run writes the same bytes.</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
