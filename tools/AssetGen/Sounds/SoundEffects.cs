using MergeMeadow.Engine;
using static MergeMeadow.AssetGen.Sounds.Tones;

namespace MergeMeadow.AssetGen.Sounds;

/// <summary>The short sounds of play: soft plucks, chimes, a coin shimmer, a whoosh.</summary>
public sealed class SoundEffects : IAssetGenerator
{
    private const string FOLDER = "Sounds";
    private const float PEAK = 0.7f;

    public void Generate(AssetOutput output)
    {
        foreach (var (name, seconds, compose) in effects)
        {
            var track = new Track(seconds, loops: false);
            compose(track);
            output.Write($"{FOLDER}/{name}.wav", WavFile.Encode(track.Normalised(PEAK), Track.SAMPLE_RATE));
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
        ("itemSpawned", 0.3f, t => t.Add(0, 0.26f, Glide(380, 820, 0.26f))),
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
        ("orderComplete", 1.3f, t =>
        {
            int[] notes = [72, 76, 79, 84];
            for (var i = 0; i < notes.Length; i++)
            {
                var note = notes[i];
                t.Add(i * 0.09f, 1.3f - i * 0.09f, Bell(Hz(note), i == notes.Length - 1 ? 0.35f : 0.15f));
            }
        }),
        ("buttonClick", 0.08f, t => t.Add(0, 0.08f, Pluck(Hz(88), 0.015f))),
        ("starFill", 0.5f, t =>
        {
            t.Add(0, 0.5f, Bell(Hz(88), 0.14f));
            t.Add(0.03f, 0.4f, Gain(0.4f, Shimmer(Hz(95), 0.1f)));
        }),
    ];
}
