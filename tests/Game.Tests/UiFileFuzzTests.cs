/*
 * Damages one shipped UI file per case and boots the game on the result. Cases pairs each entry of
 * mutations with a few seeds; the seed then picks the file and the place of the damage, so a
 * failing case can be repeated from its name and seed. Text mutations go through Lines, directly
 * or by way of Insert, while the others work on raw bytes. A clean start and a UiDataException in
 * the expected form both pass.
 */
using System.Text;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// Seeded mutations of the shipped UI files: each must load cleanly and play a few frames, or stop the boot with
/// the one-line data error; never another exception, a stack overflow or a hang.
/// </summary>
public class UiFileFuzzTests
{
    private const int SEEDS_PER_MUTATION = 4;

    /// <summary>
    /// Loaded once and handed to every boot, so the cases share this instance and differ only in
    /// their UI files.
    /// </summary>
    private static readonly GameData data = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);
    private static readonly string[] files = UiFolder.ShippedFiles.ToArray();

    private static readonly Dictionary<string, Func<byte[], GameRandom, byte[]>> mutations = new()
    {
        ["truncate"] = (bytes, random) => bytes[..random.Range(0, bytes.Length)],
        ["flip a byte"] = (bytes, random) =>
        {
            var copy = (byte[])bytes.Clone();
            // The upper bound is exclusive, as the index draw needs, so the mask is 1 to 255 and
            // the byte always changes; a mask of 0 would leave the file intact.
            copy[random.Range(0, copy.Length)] ^= (byte)random.Range(1, 256);
            return copy;
        },
        ["delete a line"] = (bytes, random) => Lines(bytes, random, (lines, at) => lines.RemoveAt(at)),
        ["duplicate a line"] = (bytes, random) => Lines(bytes, random, (lines, at) => lines.Insert(at, lines[at])),
        ["nest deep"] = (bytes, random) => Insert(bytes, random,
            string.Concat(Enumerable.Repeat("<Element>", 10_000)) + string.Concat(Enumerable.Repeat("</Element>", 10_000))),
        ["huge text"] = (bytes, random) => Insert(bytes, random, $"<Label text=\"{new string('w', 1_000_000)}\" />"),
        ["lone surrogate"] = (bytes, random) => Insert(bytes, random, "<Label text=\"a&#xD800;b\" />"),
        ["NUL"] = (bytes, random) => Insert(bytes, random, "url(\"a\0b\")"),
    };

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var mutation in mutations.Keys)
        {
            for (var seed = 1; seed <= SEEDS_PER_MUTATION; seed++)
            {
                cases.Add(mutation, seed);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mutated_ui_file_loads_or_stops_the_boot_with_one_line(string mutation, int seed)
    {
        // The order of draws matters: first the file, then those inside the mutation. An extra
        // draw in between would turn every seed into a different case.
        var random = new GameRandom(seed);
        using var ui = new UiFolder();
        var file = files[random.Range(0, files.Length)];
        var path = Path.Combine(ui.Path, file);
        File.WriteAllBytes(path, mutations[mutation](File.ReadAllBytes(path), random));
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        host.ExpectErrors();

        try
        {
            MergeMeadowGame.Boot(host.Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, UiFolder: ui.Path), data);
            host.Step(5);
        }
        catch (UiDataException error)
        {
            // Only the data error is caught; another exception type leaves the test and fails it.
            Assert.StartsWith("Data error in ", error.Message);
            Assert.Contains(". Fix: ", error.Message);
            Assert.DoesNotContain('\n', error.Message);
        }
    }

    private static byte[] Lines(byte[] bytes, GameRandom random, Action<List<string>, int> change)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n').ToList();
        // Split yields at least one line even for an empty file, so the range is never empty. The
        // index is always that of an existing line, so inserts go before a line and never after
        // the last.
        change(lines, random.Range(0, lines.Count));
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    // At the start of a line, which in these files is mostly between elements or rules, so the payload is read.
    private static byte[] Insert(byte[] bytes, GameRandom random, string text) =>
        Lines(bytes, random, (lines, at) => lines.Insert(at, text));
}
