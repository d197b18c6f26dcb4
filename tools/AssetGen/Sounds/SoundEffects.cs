using MergeMeadow.Engine;
using static MergeMeadow.AssetGen.Sounds.Tones;

namespace MergeMeadow.AssetGen.Sounds;

/// <summary>
/// The short sounds of play: soft plucks, chimes, a coin shimmer, a whoosh. Each is made as loud as the others over
/// its body, so the catalogue's volumes alone set the balance.
/// </summary>
public sealed class SoundEffects : IAssetGenerator
{
    private const string FOLDER = "Sounds";
    /// <summary>The level of every effect's body, low enough that the sharpest attack stays under the ceiling.</summary>
    private const float LOUDNESS = -16f;
    private const float CEILING = 0.95f;

    public void Generate(AssetOutput output)
    {
        foreach (var (name, seconds, compose) in effects)
        {
            var track = new Track(seconds, loops: false);
            compose(track);
            float[] samples;
            try
            {
                samples = track.AtLoudness(LOUDNESS, CEILING);
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"Sound \"{name}\": {e.Message}.", e);
            }
            output.Write($"{FOLDER}/{name}.wav", WavFile.Encode(samples, Track.SAMPLE_RATE));
        }
    }

    private static readonly (string Name, float Seconds, Action<Track> Compose)[] effects =
    [
        ("tapItem", 0.22f, t => t.Add(0, 0.22f, Pluck(Hz(76), 0.05f))),
        ("dragStarted", 0.3f, t =>
        {
            t.Add(0, 0.28f, Whoosh(500, 2400, 0.28f, 11));
            t.Add(0.02f, 0.2f, Gain(0.25f, Pluck(Hz(81), 0.04f)));
        }),
        ("itemMerged", 0.9f, t =>
        {
            t.Add(0, 0.9f, Bell(Hz(84), 0.25f));
            t.Add(0.07f, 0.83f, Gain(0.8f, Bell(Hz(91), 0.28f)));
        }),
        ("cellUnblocked", 0.6f, t =>
        {
            t.Add(0, 0.16f, Glide(220, 90, 0.16f));
            t.Add(0, 0.3f, Gain(0.5f, Whoosh(1800, 5000, 0.3f, 23)));
            t.Add(0.08f, 0.5f, Gain(0.35f, Shimmer(Hz(93), 0.12f)));
        }),
        // A bubble swooping up as the item springs out, with a glint on top.
        ("itemSpawned", 0.34f, t =>
        {
            t.Add(0, 0.32f, Bubble(330, 880, 0.07f, 0.09f));
            t.Add(0.05f, 0.28f, Gain(0.3f, Pluck(Hz(88), 0.06f)));
        }),
        ("getGold", 0.7f, t =>
        {
            t.Add(0, 0.7f, Shimmer(Hz(83), 0.12f));
            t.Add(0.08f, 0.62f, Shimmer(Hz(88), 0.2f));
        }),
        ("getEnergy", 0.6f, t =>
        {
            t.Add(0, 0.25f, Gain(0.5f, Glide(500, 1400, 0.25f)));
            t.Add(0.05f, 0.3f, Pluck(Hz(79), 0.08f));
            t.Add(0.12f, 0.3f, Pluck(Hz(83), 0.08f));
            t.Add(0.19f, 0.4f, Pluck(Hz(86), 0.12f));
        }),
        ("newOrder", 1.0f, t =>
        {
            t.Add(0, 0.6f, Bell(Hz(76), 0.2f));
            t.Add(0.22f, 0.78f, Bell(Hz(72), 0.3f));
        }),
        // A rising run that lands on a ringing chord with a sparkle.
        ("orderComplete", 1.5f, t =>
        {
            int[] run = [67, 72, 76];
            for (var i = 0; i < run.Length; i++)
            {
                t.Add(i * 0.1f, 0.4f, Gain(0.8f, Pluck(Hz(run[i]), 0.12f)));
            }
            // The chord is strummed, not struck at once: gentler, and its partials never all peak together.
            t.Add(0.3f, 1.2f, Gain(0.45f, Bell(Hz(72), 0.4f)));
            t.Add(0.32f, 1.18f, Gain(0.35f, Bell(Hz(76), 0.4f)));
            t.Add(0.34f, 1.16f, Bell(Hz(79), 0.45f));
            t.Add(0.4f, 0.8f, Gain(0.25f, Shimmer(Hz(91), 0.15f)));
        }),
        ("buttonClick", 0.08f, t => t.Add(0, 0.08f, Pluck(Hz(88), 0.015f))),
        // Two low, muffled notes stepping down: the board says no without scolding.
        ("refused", 0.36f, t =>
        {
            t.Add(0, 0.16f, Soft(Hz(62), 0.05f));
            t.Add(0.12f, 0.24f, Gain(0.9f, Soft(Hz(57), 0.07f)));
        }),
        // A bright bell with a glint: one star filling on the result popup.
        ("starFill", 0.5f, t =>
        {
            t.Add(0, 0.5f, Bell(Hz(88), 0.14f));
            t.Add(0.03f, 0.4f, Gain(0.4f, Shimmer(Hz(95), 0.1f)));
        }),
    ];
}
