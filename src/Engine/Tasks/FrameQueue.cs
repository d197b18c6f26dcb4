namespace MergeMeadow.Engine;

/// <summary>
/// Callbacks handed in from anywhere (another thread, or the middle of a frame) to run on the frame thread at
/// the start of the next frame. A callback queued while the queue runs waits for the frame after.
/// </summary>
public sealed class FrameQueue
{
    private readonly object gate = new();
    private List<Action> waiting = new();
    private List<Action> running = new();

    public void Enqueue(Action callback)
    {
        lock (gate)
        {
            waiting.Add(callback);
        }
    }

    internal void RunAll()
    {
        lock (gate)
        {
            if (waiting.Count == 0)
            {
                return;
            }
            (waiting, running) = (running, waiting);
        }
        foreach (var callback in running)
        {
            callback();
        }
        running.Clear();
    }
}
