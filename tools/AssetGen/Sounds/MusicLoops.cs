using MergeMeadow.Engine;
using static MergeMeadow.AssetGen.Sounds.Tones;

namespace MergeMeadow.AssetGen.Sounds;

/// <summary>
/// The three music loops, each a minute long and seamless: pads on a four-chord progression, a bass line, plucked
/// arpeggios and a slow pentatonic melody picked from a fixed seed.
/// </summary>
public sealed class MusicLoops : IAssetGenerator
{
    private const string FOLDER = "Sounds/Music";

    public void Generate(AssetOutput output)
    {
        // A calm loop in C for the menu; for the board a brighter, quicker one in F and a lilting one in D.
        output.Write($"{FOLDER}/menu.wav", WavFile.Encode(Compose(bpm: 96, bars: 24, root: 60, seed: 5).Normalised(0.6f), Track.SAMPLE_RATE));
        output.Write($"{FOLDER}/meadow.wav", WavFile.Encode(Compose(bpm: 104, bars: 26, root: 65, seed: 9).Normalised(0.6f), Track.SAMPLE_RATE));
        output.Write($"{FOLDER}/garden.wav", WavFile.Encode(Compose(bpm: 100, bars: 26, root: 62, seed: 13).Normalised(0.6f), Track.SAMPLE_RATE));
    }

    // I, vi, IV, V as offsets of chord tones from the key's root.
    private static readonly int[][] progression = [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]];
    private static readonly int[] pentatonic = [0, 2, 4, 7, 9, 12, 14, 16];

    private static Track Compose(int bpm, int bars, int root, uint seed)
    {
        var beat = 60f / bpm;
        var bar = beat * 4;
        var track = new Track(bar * bars, loops: true);
        var noise = new Noise(seed);
        var melodyStep = 3;
        for (var b = 0; b < bars; b++)
        {
            var chord = progression[b % progression.Length];
            var start = b * bar;
            foreach (var tone in chord)
            {
                track.Add(start, bar + 0.8f, Gain(0.16f, Pad(Hz(root + tone - 12), bar + 0.8f)));
            }
            track.Add(start, beat * 2, Gain(0.3f, Bass(Hz(root + chord[0] - 24), beat * 2)));
            track.Add(start + beat * 2, beat * 2, Gain(0.25f, Bass(Hz(root + chord[0] - 24 + (b % 2 == 0 ? 7 : 0)), beat * 2)));
            for (var i = 0; i < 8; i++)
            {
                var tone = chord[i % 3] + (i >= 4 ? 12 : 0);
                track.Add(start + i * beat / 2, beat * 2, Gain(0.12f, Pluck(Hz(root + tone), 0.35f)));
            }
            // The melody rests every fourth bar, so the loop breathes.
            if (b % 4 == 3)
            {
                continue;
            }
            for (var i = 0; i < 4; i++)
            {
                if (noise.Next() < -0.4f)
                {
                    continue;
                }
                melodyStep = Math.Clamp(melodyStep + (int)MathF.Round(noise.Next() * 2), 0, pentatonic.Length - 1);
                track.Add(start + i * beat, beat * 3, Gain(0.14f, Bell(Hz(root + 12 + pentatonic[melodyStep]), 0.4f)));
            }
        }
        return track;
    }
}
