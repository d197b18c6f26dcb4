using BenchmarkDotNet.Attributes;
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// Real frames of a level in play on the headless runtime: its customers waiting, its music playing, a glow on
/// every producer, the ad banner showing, and the pointer idle or dragging an item round the board. The allocation
/// column is the one to watch: the frame loop runs for hours and should allocate nothing once the level is set up,
/// also before the JIT has optimised it.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntimeConfig))]
public class FrameBenchmark
{
    private const int FRAMES = 1000;
    private const int SETUP_FRAMES = 60 * 60;
    private readonly ManualPointer pointer = new();
    private BenchmarkGame game = null!;
    private Runtime runtime = null!;
    private long frame;
    private bool holding;

    public enum Scenario
    {
        /// <summary>The first level, its board at rest.</summary>
        FirstLevel,

        /// <summary>A later level with chests unlocking.</summary>
        LaterLevel,

        /// <summary>A later level with a producer recharging, followed by the details pane, and chests unlocking for the whole run.</summary>
        ContainersAtWork,
    }

    [ParamsAllValues]
    public Scenario Case { get; set; }

    [Params(false, true)]
    public bool Dragging { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        ShippedRuntimeConfig.Check();
        game = new BenchmarkGame(Case == Scenario.FirstLevel ? 0 : 5, play: true);
        runtime = game.Runtime;
        var data = game.Data;
        // Past the level load, the objective popup, the stats bar's first count and the arrival of every customer
        // the level allows.
        for (var i = 0; i < SETUP_FRAMES && (i < 300 || !Levels.AllCustomersWaiting()); i++)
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
        if (Case == Scenario.ContainersAtWork)
        {
            ContainersAtWork.Start(data);
        }
        // Past a release's flight, until every glow holds its steady number of particles.
        Step(120);
        if (ParticleManager.Instance!.LiveInstances.Count == 0 || SoundManager.Instance!.CurrentBGM?.IsPlaying != true || runtime.Ads?.IsBannerShown != true)
        {
            throw new InvalidOperationException("The benchmark level should have glowing producers, music playing and the ad banner.");
        }
        if (!Levels.AllCustomersWaiting())
        {
            throw new InvalidOperationException($"The {Case} level did not fill its orders within {SETUP_FRAMES} frames.");
        }
        if (Dragging)
        {
            // In play as after the objective popup; the press lands on an item, so the drag carries its copy.
            GameManager.Instance!.SetGameStarted();
            pointer.IsDown = true;
            pointer.Position = runtime.Camera.WorldToScreen(FirstDraggableItem().Node.WorldPosition);
            runtime.RunFrame(pointer, 1f / 60f);
            holding = true;
            // Past the first drag frames, whose drag-start sound and signals may allocate once.
            for (var i = 0; i < 120; i++)
            {
                StepOnce();
            }
            if (!runtime.Gestures.IsDragging || GridManager.Instance!.Inputs?.DraggedItem is null)
            {
                throw new InvalidOperationException("The pointer is not dragging an item.");
            }
        }
    }

    [GlobalCleanup]
    public void CleanUp() => game.Dispose();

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
        if (holding)
        {
            pointer.IsDown = true;
            pointer.Position = PointerOnCircle();
        }
        runtime.RunFrame(pointer, 1f / 60f);
        runtime.BuildDrawList();
    }

    // Round and round over the middle of the board, crossing items, empty and covered cells.
    private Vec2 PointerOnCircle()
    {
        var angle = frame++ * 0.05f;
        var radius = runtime.Camera.ScreenWidth * 0.3f;
        var centre = new Vec2(runtime.Camera.ScreenWidth * 0.5f, runtime.Camera.ScreenHeight * 0.5f);
        return centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private static GridItem FirstDraggableItem()
    {
        foreach (var cell in GridManager.Instance!.Cells.Values)
        {
            if (!cell.IsCellBlocked && cell.CurrentItem is { IsReadyToMerge: true } item)
            {
                return item;
            }
        }
        throw new InvalidOperationException("The level has no item to drag.");
    }
}
