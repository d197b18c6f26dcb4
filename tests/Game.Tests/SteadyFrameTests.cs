using System.Runtime.ExceptionServices;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// The frame loop runs for hours: once a level is set up and every customer waits, a frame (its steps and its
/// draw list) allocates nothing while a returning player drags an item round the board, or only moves the pointer
/// over it while the idle hint pulses.
/// </summary>
public class SteadyFrameTests
{
    private const int FRAMES = 600;
    // Three times round the circle, and past the idle hint's wait, so its pulse has started.
    private const int WARM_UP_FRAMES = 420;
    private const int WINDOWS = 3;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_steady_frame_of_a_level_in_play_allocates_nothing(bool dragging, bool rewardsFlying)
    {
        // Flights slowed to a minute keep coins and energy, landing and kept out, in the air through every window.
        using var data = new DataFolder().Edit("tuning.json", t => t["Rewards"]!["flightSeconds"] = 60);
        using var host = new GameHost(seed: 7, play: true, dataFolder: data.Path);
        foreach (var seen in (string[])[FirstTimeHints.MERGE_HINT_KEY, FirstTimeHints.PRODUCER_HINT_KEY, FirstTimeHints.ORDER_HINT_KEY])
        {
            host.Runtime.Settings.SetInt(seen, 1);
        }
        host.StepUntil(AllCustomersWaiting, maxSeconds: 60, because: "every customer the level allows is waiting");
        var centre = host.Runtime.Camera.WorldToScreen(host.Grid.Node.WorldPosition);
        host.Game.SetGameStarted();
        if (dragging)
        {
            host.PressWorld(FirstDraggableItem(host).Node.WorldPosition);
        }
        var flights = host.Runtime.FindFirst<RewardFlights>()!;
        if (rewardsFlying)
        {
            flights.Send(ItemType.Coin, centre, 12, 0);
            flights.Send(ItemType.Energy, centre, 2, 3);
        }
        // Past the first frames of the drag, whose sound and signals may allocate once, and round the circle, so
        // every cell the pointer crosses has been crossed before.
        for (var i = 0; i < WARM_UP_FRAMES; i++)
        {
            StepRound(host, centre, i);
        }
        Assert.Equal(dragging, host.Runtime.Gestures.IsDragging);

        // A frame that allocates does so in every window; a one-off outside the frames' control (the runtime's own
        // bookkeeping, seen once in a while in a full run) shows in one window only.
        var windows = new List<long>();
        var frame = WARM_UP_FRAMES;
        OnAThreadOfItsOwn(() => StepRound(host, centre, frame++), () =>
        {
            for (var window = 0; window < WINDOWS && (windows.Count == 0 || windows[^1] != 0); window++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < FRAMES; i++)
                {
                    StepRound(host, centre, frame++);
                }
                windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        });
        Assert.True(windows[^1] == 0, $"bytes allocated by each window of {FRAMES} steady frames: {string.Join(", ", windows)}");
        Assert.Equal(rewardsFlying ? 10 : 0, flights.FlightCount);
    }

    // The test runner may run work of its own on the test's thread between two frames; a thread of the frames'
    // own counts only what they allocate. Its first frame is not counted: a thread's first reads of the runtime's
    // per-thread state allocate that state.
    private static void OnAThreadOfItsOwn(Action firstFrame, Action counted)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                firstFrame();
                counted();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    // Round and round over the board, crossing items, empty and covered cells.
    private static void StepRound(GameHost host, Vec2 centre, int frame)
    {
        var angle = frame * 0.05f;
        host.MoveScreen(centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * 150);
        host.Step();
        host.Runtime.BuildDrawList();
    }

    private static bool AllCustomersWaiting() =>
        OrderManager.Instance.IsAlive() && LevelManager.GetCurrentLevelData() is { } level
        && OrderManager.Instance.GetCurrentOrders().Count == level.maxOrders;

    private static GridItem FirstDraggableItem(GameHost host)
    {
        foreach (var cell in host.Grid.Cells.Values)
        {
            if (!cell.IsCellBlocked && cell.CurrentItem is { IsReadyToMerge: true } item)
            {
                return item;
            }
        }
        throw new InvalidOperationException("The level has no item to drag.");
    }
}
