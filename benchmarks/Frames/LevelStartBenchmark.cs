using BenchmarkDotNet.Attributes;
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// Starting the level with the biggest board, on that board, as the win popup's button does: the scene load, the
/// board's generation and layout, the customers' manager and the level's UI, up to the frame the board is set up.
/// </summary>
[MemoryDiagnoser]
public class LevelStartBenchmark
{
    private readonly ManualPointer pointer = new();
    private Runtime runtime = null!;
    private string folder = "";

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("merge-meadow-bench-").FullName;
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        var biggest = Levels.Biggest();
        settings.SetInt(GameManager.LEVEL_INDEX_KEY, biggest);
        runtime = new Runtime(settings, seed: 7, MergeMeadowGame.AssetsFolder);
        var data = MergeMeadowGame.Boot(runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: false));
        Levels.DrawBiggestBoard(data.Levels[biggest]);
        runtime.RunFrame(pointer, 1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void StartLevel()
    {
        var previous = GridManager.Instance;
        GameManager.Instance!.StartGame();
        while (!GridManager.Instance.IsAlive() || GridManager.Instance == previous || GridManager.Instance.LevelData is null)
        {
            runtime.RunFrame(pointer, 1f / 60f);
        }
    }
}
