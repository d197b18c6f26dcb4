/*
 * Checks that a headless run is repeatable: two runs with the same seed and input script must
 * write identical hash logs. Run boots a fresh runtime, plays it for FRAMES frames with a HashLog
 * attached, shuts it down and returns the lines.
 */
using MergeMeadow.Game;

namespace MergeMeadow.Desktop.Tests;

public class HashLogTests : IDisposable
{
    private const int FRAMES = 240;
    private readonly string folder = Directory.CreateTempSubdirectory("merge-meadow-hash-log-").FullName;

    [Fact]
    public void Two_runs_of_one_seed_and_script_write_the_same_line_for_every_frame()
    {
        var script = """[{"frame": 3, "action": "key", "key": "Enter"}, {"frame": 90, "action": "press", "x": 270, "y": 480}, {"frame": 95, "action": "release"}]""";

        var first = Run(script, "first");
        var second = Run(script, "second");

        // One line per frame; a missing line would otherwise go unnoticed if both runs lost it.
        Assert.Equal(FRAMES, first.Length);
        Assert.Equal(first, second);
        // Frames are numbered from 1, and the hash is 16 lower-case hex digits.
        Assert.Matches("^1 [0-9a-f]{16}$", first[0]);
        Assert.NotEqual(first[0][2..], first[^1][2..]);
    }

    private string[] Run(string script, string name)
    {
        var path = Path.Combine(folder, name + ".log");
        // A save folder each: what one run discovers must not change what the other shows.
        var runtime = new Runtime(new SettingsStore(Path.Combine(folder, name, "settings.json")), seed: 5, MergeMeadowGame.AssetsFolder);
        MergeMeadowGame.Boot(runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: false));
        // The block closes the log before ReadAllLines opens the same file, so the lines are all
        // written by then.
        using (var hashLog = HashLog.Open(path))
        {
            HeadlessLoop.Run(new FrameRunner(runtime, InputScript.Parse(script, name), FRAMES, hashLog));
        }
        runtime.Shutdown();
        return File.ReadAllLines(path);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
