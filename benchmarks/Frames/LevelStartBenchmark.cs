using BenchmarkDotNet.Attributes;
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// Starting the level with the biggest board, on that board or the largest the data allows, as the win popup's button does: the scene load, the
/// board's generation and layout, the customers' manager and the level's UI, up to the frame the board is set up.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntimeConfig))]
public class LevelStartBenchmark
{
    private readonly ManualPointer pointer = new();
    private BenchmarkGame game = null!;
    private Runtime runtime = null!;

    [ParamsAllValues]
    public BoardSize Board { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        ShippedRuntimeConfig.Check();
        var biggest = Levels.Biggest();
        game = new BenchmarkGame(biggest, play: false, adKey: null);
        runtime = game.Runtime;
        var data = game.Data;
        Levels.DrawBoard(data.Levels[biggest], Board);
        runtime.RunFrame(pointer, 1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp() => game.Dispose();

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
