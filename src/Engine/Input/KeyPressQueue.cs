namespace MergeMeadow.Engine;

/// <summary>
/// Key presses in the order the platform queued them, so a tap shorter than a frame still counts. A frame takes
/// presses until a key comes again: Esc twice (pause, then resume) is two frames, not one press.
/// </summary>
public sealed class KeyPressQueue
{
    // Far more presses than a frame ever sees; beyond this the newest are dropped.
    private const int CAPACITY = 32;

    private readonly Queue<Key> pending = new(CAPACITY);

    public void Add(Key key)
    {
        if (pending.Count < CAPACITY)
        {
            pending.Enqueue(key);
        }
    }

    /// <summary>Presses this frame's keys on the keyboard, leaving the rest for the frames after.</summary>
    public void Apply(KeyboardState keyboard)
    {
        while (pending.TryPeek(out var key) && !keyboard.WasPressed(key))
        {
            keyboard.SetPressed(key, true);
            pending.Dequeue();
        }
    }
}
