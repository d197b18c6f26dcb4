using System.Collections;

namespace MergeMeadow.Engine;

/// <summary>
/// A routine spread over frames. Yield null to wait one frame, a <see cref="Wait"/> to wait for time or a
/// condition, another routine to run it to its end, or a task to wait for that task.
/// </summary>
public sealed class FrameTask
{
    private readonly Stack<IEnumerator> routines = new();
    private Wait? wait;
    private double waitStartTime;
    private long waitStartFrame;
    private FrameTask? awaited;
    private long lastRunFrame = -1;

    internal FrameTask(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        routines.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        routines.Clear();
        wait = null;
        awaited = null;
    }

    internal bool IsReady(FrameClock clock)
    {
        // A task started during this frame's steps has already run to its first wait in this frame.
        if (clock.Frame == lastRunFrame)
        {
            return false;
        }
        if (awaited is not null)
        {
            if (awaited.IsRunning)
            {
                return false;
            }
            awaited = null;
        }
        if (wait is not null)
        {
            if (!wait.IsOver(clock, waitStartTime, waitStartFrame))
            {
                return false;
            }
            wait = null;
        }
        return true;
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    internal void Advance(FrameClock clock)
    {
        lastRunFrame = clock.Frame;
        while (IsRunning && routines.Count > 0)
        {
            if (!Owner.IsAlive())
            {
                Stop();
                return;
            }
            var routine = routines.Peek();
            var more = routine.MoveNext();
            // The routine may have stopped its own task, directly or by destroying its owner at once.
            if (!IsRunning)
            {
                return;
            }
            if (!more)
            {
                routines.Pop();
                continue;
            }
            switch (routine.Current)
            {
                case null:
                    return;
                case Wait next:
                    waitStartTime = clock.Now;
                    waitStartFrame = clock.Frame;
                    if (!next.IsOver(clock, waitStartTime, waitStartFrame))
                    {
                        wait = next;
                        return;
                    }
                    break;
                case IEnumerator nested:
                    routines.Push(nested);
                    break;
                case FrameTask other:
                    if (other.IsRunning)
                    {
                        awaited = other;
                        return;
                    }
                    break;
                default:
                    return;
            }
        }
        if (routines.Count == 0)
        {
            IsRunning = false;
        }
    }
}
