/*
 * Checks when work handed to NextFrame runs and which pause changes reach subscribers. Callbacks
 * enqueued between frames, from the test's thread or a worker, wait for Host.Step, and
 * Probe.Journal shows their place among the behaviour steps.
 */
namespace MergeMeadow.Engine.Tests;

public class FrameQueueTests : HostTest
{
    [Fact]
    public void Queued_callbacks_run_at_the_start_of_the_next_frame_and_later_ones_wait_a_frame()
    {
        AddProbe("Script");
        Runtime.NextFrame.Enqueue(() =>
        {
            Probe.Journal.Add("queued");
            Runtime.NextFrame.Enqueue(() => Probe.Journal.Add("requeued"));
        });
        Assert.DoesNotContain("queued", Probe.Journal);

        Host.Step();
        Assert.Equal(["Script.create", "Script.enable", "queued", "Script.first", "Script.update"], Probe.Journal);

        Host.Step();
        // The first frame left five entries, so index 5 is where the second frame begins.
        Assert.Equal(["requeued", "Script.update"], Probe.Journal.GetRange(5, 2));
    }

    [Fact]
    public void Callbacks_queued_from_another_thread_run_on_the_frame_thread()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = 0;
        var worker = new Thread(() => Runtime.NextFrame.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();

        Host.Step();

        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void Only_a_change_of_the_application_pause_is_raised()
    {
        var seen = new List<bool>();
        Runtime.OnApplicationPause.Subscribe(seen.Add);

        // The runtime starts unpaused, so this call changes nothing; of the four calls, the second
        // and the fourth are raised.
        Runtime.SetApplicationPaused(false);
        Runtime.SetApplicationPaused(true);
        Runtime.SetApplicationPaused(true);
        Runtime.SetApplicationPaused(false);

        Assert.Equal([true, false], seen);
    }
}
