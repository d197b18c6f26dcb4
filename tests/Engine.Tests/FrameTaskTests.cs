/*
 * Checks how routines run as frame tasks: what each kind of yield waits for, and what ends a task.
 * A behaviour starts a routine with Run, which executes it up to its first unmet wait before
 * returning; Host.Step then resumes it frame by frame. Tests start tasks on probes, stop them or
 * destroy their owners, and compare counters, logs and Tasks.RunningCount. Many step once before
 * starting a task, so that the owner's first frame is already over.
 */
using System.Collections;

namespace MergeMeadow.Engine.Tests;

public class FrameTaskTests : HostTest
{
    [Theory]
    [InlineData("every-frame step")]
    [InlineData("between frames")]
    [InlineData("another task")]
    public void Yielding_null_waits_exactly_one_frame_wherever_the_task_starts(string startedFrom)
    {
        var owner = AddProbe("Owner");
        Host.Step();
        var frames = new List<long>();
        IEnumerator Ticks()
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(Runtime.Clock.Frame);
                yield return null;
            }
        }
        // The leading yield makes the inner Run happen while tasks are being resumed, not while
        // the test is setting up.
        IEnumerator StartsTicks()
        {
            yield return null;
            owner.Run(Ticks());
        }
        switch (startedFrom)
        {
            case "every-frame step":
                owner.EveryFrame = p =>
                {
                    // Clears the hook first, so that Ticks is started once and not again on each
                    // later frame.
                    p.EveryFrame = null;
                    p.Run(Ticks());
                };
                break;
            case "between frames":
                owner.Run(Ticks());
                break;
            default:
                owner.Run(StartsTicks());
                break;
        }

        Host.Step(6);

        Assert.Equal(3, frames.Count);
        // The starting frame differs between the cases, so the numbers are compared relative to
        // the first tick.
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
    }

    /// <summary>
    /// The frame count is seconds / timeScale * 60, as a step lasts a sixtieth of a second: 0.5 s
    /// at double speed is 0.25 s of real steps, or 15 frames. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(1f, 0f, 1)]
    public void A_seconds_wait_runs_on_the_scaled_clock(float timeScale, float seconds, int frames)
    {
        var owner = AddProbe("Owner");
        Host.Step();
        Runtime.Clock.TimeScale = timeScale;
        var done = false;
        owner.Run(Then(Wait.Seconds(seconds), () => done = true));

        // For the zero wait this steps 0 frames, so the check below shows that Run itself did not
        // finish the task.
        Host.Step(frames - 1);
        Assert.False(done);
        Host.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_condition_wait_passes_at_once_when_true_and_otherwise_on_the_first_frame_it_holds()
    {
        var owner = AddProbe("Owner");
        var open = false;
        var stage = 0;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => true);
            stage = 1;
            yield return Wait.Until(() => open);
            stage = 2;
        }

        var task = owner.Run(Gate());
        // No step has been taken yet: the condition that already holds is passed inside Run, and
        // the task halts at the second one.
        Assert.Equal(1, stage);
        Host.Step(5);
        Assert.Equal(1, stage);
        open = true;
        Host.Step();

        Assert.Equal(2, stage);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void A_yielded_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var owner = AddProbe("Owner");
        Host.Step();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner {Runtime.Clock.Frame}");
            yield return null;
            log.Add($"inner {Runtime.Clock.Frame}");
        }
        IEnumerator Empty()
        {
            log.Add("empty");
            yield break;
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer {Runtime.Clock.Frame}");
            yield return Empty();
            log.Add($"outer {Runtime.Clock.Frame}");
        }

        var task = owner.Run(Outer());
        Host.Step(3);

        // Run enters Inner at once, in frame 1. Inner ends in frame 2 and Outer goes on in that
        // same frame; Empty, which yields nothing, costs no frame either, so both outer entries
        // read 2.
        Assert.Equal(["inner 1", "inner 2", "outer 2", "empty", "outer 2"], log);
        Assert.False(task.IsRunning);
    }

    [Theory]
    [InlineData("finishes")]
    [InlineData("is stopped")]
    [InlineData("loses its owner")]
    public void A_task_waiting_for_another_goes_on_once_that_one_ends(string howItEnds)
    {
        var waiterOwner = AddProbe("Waiter");
        var workerOwner = AddProbe("Worker");
        Host.Step();
        var gate = false;
        var waited = false;
        // The gate opens in one case only; in the other two the worker is still waiting when it is
        // stopped or loses its owner.
        var worker = workerOwner.Run(Then(Wait.Until(() => gate), () => { }));
        IEnumerator AwaitWorker()
        {
            yield return worker;
            waited = true;
        }
        waiterOwner.Run(AwaitWorker());

        Host.Step(3);
        Assert.False(waited);
        switch (howItEnds)
        {
            case "finishes":
                gate = true;
                break;
            case "is stopped":
                worker.Stop();
                break;
            default:
                workerOwner.Node.Destroy();
                break;
        }
        // Allows up to 0.1 s, about six frames, so the test does not fix the exact frame on which
        // the waiter goes on.
        Host.StepUntil(() => waited, maxSeconds: 0.1f);

        Assert.False(worker.IsRunning);
    }

    [Fact]
    public void Yielding_a_task_that_has_already_ended_does_not_wait()
    {
        var owner = AddProbe("Owner");
        // The condition already holds, so this task ends inside Run, before the other one yields
        // it.
        var finished = owner.Run(Then(Wait.Until(() => true), () => { }));
        var passed = false;
        IEnumerator AwaitFinished()
        {
            yield return finished;
            passed = true;
        }

        owner.Run(AwaitFinished());

        Assert.True(passed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_ends_with_its_owner(bool destroyWholeNode)
    {
        var owner = AddProbe("Owner");
        var resumes = 0;
        var task = owner.Run(Forever(() => resumes++));
        Host.Step(2);

        if (destroyWholeNode)
        {
            owner.Node.Destroy();
        }
        else
        {
            owner.Destroy();
        }
        Host.Step();
        // Read one step after the destruction, so the test demands that no resume follows that
        // frame, whatever happened within it.
        var resumesAtEnd = resumes;
        Host.Step(3);

        Assert.False(task.IsRunning);
        Assert.Equal(resumesAtEnd, resumes);
        Assert.Equal(0, Runtime.Tasks.RunningCount);
    }

    [Fact]
    public void Destroying_an_owner_ends_only_its_own_tasks_and_ended_tasks_are_let_go()
    {
        var owner = AddProbe("Owner");
        var neighbour = AddProbe("Neighbour");
        var neighbourResumes = 0;
        var kept = owner.Run(Forever(() => { }));
        var neighbours = neighbour.Run(Forever(() => neighbourResumes++));
        for (var i = 0; i < 50; i++)
        {
            // A zero wait ends on the next frame, while the endless task below is stopped at once;
            // the two steps after the loop let the waits run out.
            owner.Run(Then(Wait.Seconds(0), () => { }));
            owner.Run(Forever(() => { })).Stop();
        }
        Host.Step(2);

        // A behaviour that lives long and starts many short tasks must not hold on to them.
        Assert.Equal([kept], owner.RunningTasks!);

        owner.Node.Destroy();
        Host.Step();
        var resumesAfterDestruction = neighbourResumes;
        Host.Step(2);

        Assert.False(kept.IsRunning);
        Assert.True(neighbours.IsRunning);
        // The neighbour resumes once a frame, so two steps add exactly 2, and its task is the one
        // still counted below.
        Assert.Equal(resumesAfterDestruction + 2, neighbourResumes);
        Assert.Equal(1, Runtime.Tasks.RunningCount);
    }

    [Fact]
    public void Stop_ends_a_task_so_restarting_a_debounced_task_leaves_only_the_newest()
    {
        var owner = AddProbe("Owner");
        var fired = new List<int>();
        FrameTask? handle = null;
        for (var i = 1; i <= 3; i++)
        {
            // A lambda captures the loop variable itself, which reads 4 once the loop is over; the
            // copy keeps each task's own number.
            var n = i;
            handle?.Stop();
            handle = owner.Run(Then(Wait.Seconds(0.2f), () => fired.Add(n)));
            // Five frames are about 0.08 s, short of the 0.2 s wait, so each task is stopped
            // before it can fire.
            Host.Step(5);
        }

        Host.StepSeconds(1);

        Assert.Equal([3], fired);
        Assert.False(handle!.IsRunning);
        Assert.Equal(0, Runtime.Tasks.RunningCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_ends_its_own_task_finishes_cleanly(bool byLoadingTheNextScene)
    {
        Runtime.Scenes.Register("Level", runtime => runtime.CreateNode("Timer").AddBehaviour<Probe>());
        Runtime.Scenes.Register("Next", runtime => runtime.CreateNode("Board"));
        Runtime.Scenes.Load("Level");
        var owner = Runtime.SceneRoots[0].GetBehaviour<Probe>()!;
        FrameTask? self = null;
        IEnumerator Routine()
        {
            // Besides timing the end, this wait lets Run return and fill `self` before the routine
            // uses it.
            yield return Wait.Seconds(0.1f);
            if (byLoadingTheNextScene)
            {
                // Destroys the owner, and so this task, at once.
                Runtime.Scenes.Load("Next");
            }
            else
            {
                self!.Stop();
            }
        }
        self = owner.Run(Routine());

        Host.StepSeconds(0.5f);

        Assert.False(self.IsRunning);
        Assert.Equal(0, Runtime.Tasks.RunningCount);
        Assert.Equal(byLoadingTheNextScene ? "Next" : "Level", Runtime.Scenes.ActiveScene);
    }

    /// <summary>
    /// The action runs in the same resume that ends the wait, or inside Run when the wait is
    /// already met.
    /// </summary>
    private static IEnumerator Then(Wait wait, Action after)
    {
        yield return wait;
        after();
    }

    private static IEnumerator Forever(Action onResume)
    {
        while (true)
        {
            // Called before the first yield, so Run itself counts as one call; tests therefore
            // compare counts taken later.
            onResume();
            yield return null;
        }
    }
}
