namespace MergeMeadow.Game.Tests;

/// <summary>A seed and an input script give the same game on every run, frame by frame, as <c>--hash-log</c> writes it.</summary>
public class ReplayTests
{
    private const int SEED = 11;
    private const int FRAMES = 1500;
    private const long MOVED_KEY_FRAME = 5;

    [Fact]
    public void A_script_played_twice_gives_the_same_state_on_every_frame()
    {
        var first = Hashes("first-level-play.json");
        var second = Hashes("first-level-play.json");

        Assert.Equal(FRAMES, first.Count);
        Assert.Equal(first, second);
        Assert.True(first.Distinct().Count() > 50, "the state should change as the script plays");
    }

    [Fact]
    public void Moving_one_event_by_a_frame_changes_the_state_from_that_frame_on()
    {
        var original = Hashes("first-level-play.json");
        // The key press that starts the level comes one frame late.
        var doctored = Hashes("first-level-play-start-moved.json");

        var firstDifference = original.Zip(doctored).TakeWhile(pair => pair.First == pair.Second).Count() + 1;

        Assert.NotEqual(original, doctored);
        Assert.True(firstDifference >= MOVED_KEY_FRAME, $"the runs differ at frame {firstDifference}, before the moved event");
    }

    [Fact]
    public async Task Two_games_played_at_once_on_two_threads_give_the_hashes_each_gives_alone()
    {
        var aloneFirst = Hashes("first-level-play.json");
        var aloneSecond = Hashes("first-level-orders.json", seed: SEED + 1);
        // Each game on a thread of its own, both starting together so their frames interleave for most of the run.
        using var start = new Barrier(2);
        var first = Task.Factory.StartNew(() => { start.SignalAndWait(); return Hashes("first-level-play.json"); }, TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => { start.SignalAndWait(); return Hashes("first-level-orders.json", seed: SEED + 1); }, TaskCreationOptions.LongRunning);
        var together = await Task.WhenAll(first, second);

        Assert.NotEqual(aloneFirst, aloneSecond);
        Assert.Equal(aloneFirst, together[0]);
        Assert.Equal(aloneSecond, together[1]);
    }

    private static List<ulong> Hashes(string scriptName, int seed = SEED)
    {
        using var host = new GameHost(seed);
        host.UseScript(InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Scripts", scriptName)));
        var hashes = new List<ulong>();
        for (var i = 0; i < FRAMES; i++)
        {
            host.Step();
            hashes.Add(StateHash.Of(host.Runtime));
        }
        return hashes;
    }
}
