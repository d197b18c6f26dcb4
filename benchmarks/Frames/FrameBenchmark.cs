using BenchmarkDotNet.Attributes;
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// Real frames of a level in play on the headless runtime. The allocation column is the one to watch: the
/// frame loop runs for hours and should allocate nothing once the level is set up.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int FRAMES = 1000;
    private Runtime runtime = null!;
    private string folder = "";

    public enum Scenario
    {
        /// <summary>The first level, its board at rest.</summary>
        FirstLevel,

        /// <summary>A later level with chests unlocking.</summary>
        LaterLevel,

        /// <summary>A later level with a producer recharging and chests unlocking for the whole run.</summary>
        ContainersAtWork,
    }

    [ParamsAllValues]
    public Scenario Case { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("merge-meadow-bench-").FullName;
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        settings.SetInt(GameManager.LEVEL_INDEX_KEY, Case == Scenario.FirstLevel ? 0 : 5);
        runtime = new Runtime(settings, seed: 7, MergeMeadowGame.AssetsFolder);
        var data = MergeMeadowGame.Boot(runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true));
        // Past the level load and the appear animations.
        Step(120);
        if (Case == Scenario.ContainersAtWork)
        {
            ContainersAtWork.Start(data);
            // Past the release's flight.
            Step(60);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void Frame()
    {
        for (var i = 0; i < FRAMES; i++)
        {
            StepOnce();
        }
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            StepOnce();
        }
    }

    private void StepOnce()
    {
        runtime.Pointer.Feed(false, Vec2.Zero);
        runtime.Step(1f / 60f);
        runtime.BuildDrawList();
    }
}
