using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// Real frames of a level in play on the headless runtime, with its music playing, a glow on every producer and the ad banner.
/// The allocation column is the one to watch: the frame loop runs for hours and should allocate nothing once the
/// level is set up, also before the JIT has optimised it (the run with tiered compilation off).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TieringConfig))]
public class FrameBenchmark
{
    private sealed class TieringConfig : ManualConfig
    {
        public TieringConfig()
        {
            AddJob(Job.Default.WithId("Tiered"));
            AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("TieringOff"));
        }
    }

    private const int FRAMES = 1000;
    private Runtime runtime = null!;
    private string folder = "";

    [Params(0, 5)]
    public int LevelIndex { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("merge-meadow-bench-").FullName;
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        settings.SetInt(GameManager.LEVEL_INDEX_KEY, LevelIndex);
        runtime = new Runtime(settings, seed: 7, MergeMeadowGame.AssetsFolder);
        // With an ad key, so the frames also carry the stand-in network's banner.
        MergeMeadowGame.Boot(runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, AdKeyFromEnvironment: "0be4c4ade"));
        // Past the level load and the appear animations.
        for (var i = 0; i < 120; i++)
        {
            StepOnce();
        }
        SoundManager.Instance!.PlayBGM("bgm1");
        foreach (var cell in GridManager.Instance!.Cells.Values)
        {
            if (cell.CurrentItem is ContainerItem container)
            {
                ParticleManager.Instance!.AttachParticle("producerReady", container.Node, Vec3.Zero);
            }
        }
        // Until every glow holds its steady number of particles.
        for (var i = 0; i < 120; i++)
        {
            StepOnce();
        }
        if (ParticleManager.Instance!.LiveInstances.Count == 0 || SoundManager.Instance!.CurrentBGM?.IsPlaying != true || runtime.Ads?.IsBannerShown != true)
        {
            throw new InvalidOperationException("The benchmark level should have glowing producers, music playing and the ad banner.");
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

    private void StepOnce()
    {
        runtime.Pointer.Feed(false, Vec2.Zero);
        runtime.Step(1f / 60f);
        runtime.BuildDrawList();
    }
}
