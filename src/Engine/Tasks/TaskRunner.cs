using System.Collections;

namespace MergeMeadow.Engine;

/// <summary>Holds the running frame tasks and resumes them once a frame, after the every-frame steps.</summary>
public sealed class TaskRunner
{
    private readonly FrameClock clock;
    private readonly List<FrameTask> tasks = new();
    private readonly List<FrameTask> snapshot = new();

    internal TaskRunner(FrameClock clock) => this.clock = clock;

    public int RunningCount => tasks.Count;

    internal FrameTask Start(Behaviour owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        Resume(task);
        if (task.IsRunning)
        {
            tasks.Add(task);
            (owner.RunningTasks ??= new()).Add(task);
        }
        return task;
    }

    internal void ResumeAll()
    {
        snapshot.Clear();
        snapshot.AddRange(tasks);
        foreach (var task in snapshot)
        {
            if (!task.IsRunning)
            {
                continue;
            }
            if (!task.Owner.IsAlive())
            {
                task.Stop();
                continue;
            }
            if (task.IsReady(clock))
            {
                Resume(task);
            }
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task.IsRunning)
            {
                tasks[kept++] = task;
            }
            else
            {
                task.Owner.RunningTasks!.Remove(task);
            }
        }
        tasks.RemoveRange(kept, tasks.Count - kept);
    }

    // A routine that throws ends there; its owner and the other tasks go on.
    private void Resume(FrameTask task)
    {
        try
        {
            task.Advance(clock);
        }
        catch (Exception e)
        {
            task.Stop();
            Fault.Report(e, task.Owner, "frame task");
        }
    }

    /// <summary>Ends every task of an owner that is being destroyed; they leave the runner at its next pass.</summary>
    internal static void StopOwnedBy(Behaviour owner)
    {
        var owned = owner.RunningTasks;
        for (var i = 0; owned is not null && i < owned.Count; i++)
        {
            owned[i].Stop();
        }
    }
}
