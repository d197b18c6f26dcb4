using BenchmarkDotNet.Attributes;
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// The heaviest frame the game really draws: the biggest board any shipped level draws, or the largest the data
/// allows, full of items, every
/// customer waiting, a producer recharging and the chests unlocking, an item (a recharging container when the
/// board has a pair) dragged and held over one it merges with and its details open, glowing producers and two
/// voices playing. 0 bytes per frame is the bar.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntimeConfig))]
public class HeaviestFrameBenchmark
{
    private const int FRAMES = 1000;
    private readonly ManualPointer pointer = new();
    private BenchmarkGame game = null!;
    private Runtime runtime = null!;
    private Vec2 target;
    private long frame;
    private bool overTarget;

    [ParamsAllValues]
    public BoardSize Board { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        ShippedRuntimeConfig.Check();
        var biggest = Levels.Biggest();
        game = new BenchmarkGame(biggest, play: true);
        runtime = game.Runtime;
        var data = game.Data;
        Levels.DrawBoard(data.Levels[biggest], Board);
        for (var i = 0; i < 60 * 60 && (i < 300 || !Levels.AllCustomersWaiting()); i++)
        {
            Step();
        }
        var grid = GridManager.Instance ?? throw new InvalidOperationException("no board");
        SoundManager.Instance!.PlayBGM("bgm1");
        SoundManager.Instance.PlaySound("bgm2");
        foreach (var cell in grid.Cells.Values)
        {
            if (cell.CurrentItem is ContainerItem container)
            {
                ParticleManager.Instance!.AttachParticle("producerReady", container.Node, Vec3.Zero);
            }
        }
        ContainersAtWork.Start(data);
        GameManager.Instance!.SetGameStarted();
        var (dragged, match) = MatchingPair(grid);
        pointer.IsDown = true;
        // Aimed at the cells, where a player presses: an item released a moment ago may still be flying to its cell.
        pointer.Position = runtime.Camera.WorldToScreen(dragged.OccupiedCell!.Node.WorldPosition);
        target = runtime.Camera.WorldToScreen(match.OccupiedCell!.Node.WorldPosition);
        var start = pointer.Position;
        for (var i = 1; i <= 20; i++)
        {
            Step();
            pointer.Position = Vec2.Lerp(start, target, i / 20f);
        }
        overTarget = true;
        // Past the drag's first frames and a release's flight, until every glow holds its steady number of particles.
        for (var i = 0; i < 120; i++)
        {
            Step();
        }
        if (!Levels.AllCustomersWaiting() || grid.Inputs?.CurrentHoverTarget != match || SoundManager.Instance.ActiveVoices.Count < 2
            || ParticleManager.Instance!.LiveInstances.Count == 0 || UIManager.Instance?.ItemDetails?.CurrentItem != dragged)
        {
            throw new InvalidOperationException("The heaviest frame needs every customer, the drag over its match with its details open, two voices and the glows.");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => game.Dispose();

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void Frame()
    {
        for (var i = 0; i < FRAMES; i++)
        {
            Step();
        }
    }

    // The held pointer trembles a little over the match, as a finger does, so the hover is tested every frame.
    private void Step()
    {
        if (overTarget)
        {
            pointer.Position = target + new Vec2((frame++ % 5) - 2, 0);
        }
        runtime.RunFrame(pointer, 1f / 60f);
        runtime.BuildDrawList();
    }

    // The press opens the dragged item's details, so a recharging container makes the pane follow its timer.
    private static (GridItem Dragged, GridItem Match) MatchingPair(GridManager grid)
    {
        (GridItem, GridItem)? best = null;
        var bestRank = -1;
        foreach (var a in grid.Cells.Values)
        {
            foreach (var b in grid.Cells.Values)
            {
                if (a != b && !a.IsCellBlocked && !b.IsCellBlocked && a.CurrentItem is { IsReadyToMerge: true } dragged
                    && b.CurrentItem is { } match && dragged.CanMerge(match))
                {
                    var rank = dragged is ContainerItem container ? (container.IsRecharging ? 2 : 1) : 0;
                    if (rank > bestRank)
                    {
                        (best, bestRank) = ((dragged, match), rank);
                    }
                }
            }
        }
        return best ?? throw new InvalidOperationException("The board has no two open items that merge.");
    }
}
