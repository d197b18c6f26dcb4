namespace MergeMeadow.Game.Tests;

/// <summary>
/// The shipped sounds as the player hears them: each effect's loudness (see <see cref="Loudness"/>) times its
/// catalogue volume, and the mix of several voices at full volume on the way to the device.
/// </summary>
public sealed class ShippedMixTests
{
    /// <summary>The level every effect is heard at, give or take <see cref="TOLERANCE"/>.</summary>
    private const float EFFECT_LOUDNESS = -18f;
    private const float TOLERANCE = 2f;

    private static readonly GameData data = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);

    public static TheoryData<string> Effects()
    {
        var names = new TheoryData<string>();
        foreach (var sound in data.Sounds)
        {
            if (!sound.loop)
            {
                names.Add(sound.name);
            }
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_heard_as_loud_as_the_others(string name)
    {
        var sound = Find(name);

        var heard = Loudness.Decibels(Samples(sound)) + 20 * MathF.Log10(sound.volume);

        Assert.True(MathF.Abs(heard - EFFECT_LOUDNESS) <= TOLERANCE,
            $"\"{name}\" is heard at {heard:0.0} dB, not {EFFECT_LOUDNESS} ± {TOLERANCE} dB: set its volume in sounds.json near {sound.volume * Loudness.Gain(EFFECT_LOUDNESS - heard):0.00}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void The_loudest_music_and_any_one_effect_pass_the_limiter_untouched(string name)
    {
        var together = Peak(LoudestMusic()) + Peak(Find(name));

        Assert.True(together <= SoftLimiter.KNEE, $"music and \"{name}\" together reach {together:0.00}, past the limiter's knee");
    }

    [Fact]
    public void The_music_and_the_loudest_effects_on_every_other_voice_stay_within_full_scale()
    {
        var effects = data.Sounds.Where(s => !s.loop).OrderByDescending(Peak).Take(data.Tuning.SoundManager.poolSize - 1);
        List<Sound> sounds = [LoudestMusic(), .. effects];
        var mix = new float[sounds.Max(s => Samples(s).Length)];
        foreach (var sound in sounds)
        {
            var samples = Samples(sound);
            // Each voice lined up so its loudest sample lands with the others': the worst a player can hear.
            var shift = mix.Length / 2 - PeakIndex(samples);
            for (var i = 0; i < samples.Length; i++)
            {
                var at = i + shift;
                if (at >= 0 && at < mix.Length)
                {
                    mix[at] += samples[i] * sound.volume;
                }
            }
        }
        Assert.True(mix.Max(MathF.Abs) > 1f, "the pool never even reaches full scale; this check sees nothing");

        SoftLimiter.Apply(mix);

        Assert.True(mix.Max(MathF.Abs) <= 1f);
    }

    private static Sound LoudestMusic() => data.Sounds.Where(s => s.loop).MaxBy(Peak)!;

    private static Sound Find(string name) => data.Sounds.First(s => s.name == name);

    private static float[] Samples(Sound sound) => WavSamples.Read(Path.Combine(MergeMeadowGame.AssetsFolder, sound.clip!.Path));

    private static float Peak(Sound sound) => Samples(sound).Max(MathF.Abs) * sound.volume;

    private static int PeakIndex(float[] samples)
    {
        var index = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) > MathF.Abs(samples[index]))
            {
                index = i;
            }
        }
        return index;
    }
}
