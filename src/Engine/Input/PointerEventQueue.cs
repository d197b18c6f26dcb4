namespace MergeMeadow.Engine;

public enum PointerEdge
{
    Press,
    Release,
}

/// <summary>
/// The primary button's presses and releases in the order the platform saw them, handed to the pointer one
/// frame at a time. A press and its release that arrive together make one tap in one frame; a second click in the
/// same frame waits for the next, so a double click stays two clicks.
/// </summary>
public sealed class PointerEventQueue
{
    // A player makes a few clicks a frame at most; a stream this long is stuck, and its newest edges are dropped.
    private const int CAPACITY = 64;

    private readonly Queue<(PointerEdge Edge, Vec2 Position)> pending = new(CAPACITY);
    private bool isDown;

    /// <param name="position">Where the pointer was when the edge happened, in screen pixels.</param>
    public void Add(PointerEdge edge, Vec2 position)
    {
        if (pending.Count < CAPACITY)
        {
            pending.Enqueue((edge, position));
        }
    }

    /// <summary>
    /// Sets the frame's pointer: a held button takes its release, a free one its next press and, when it follows,
    /// that press's release. A release without a seen press, or a press while already down, is dropped. The
    /// pointer stands where its last edge taken happened, or at <paramref name="position"/> in a frame without one.
    /// </summary>
    public void Apply(PointerState pointer, Vec2 position)
    {
        var pressed = false;
        var released = false;
        if (!isDown && TryTake(PointerEdge.Press, ref position))
        {
            pressed = true;
            isDown = true;
        }
        if (isDown && TryTake(PointerEdge.Release, ref position))
        {
            released = true;
            isDown = false;
        }
        pointer.Set(pressed, isDown, released, position);
    }

    private bool TryTake(PointerEdge wanted, ref Vec2 position)
    {
        while (pending.TryDequeue(out var next))
        {
            if (next.Edge == wanted)
            {
                position = next.Position;
                return true;
            }
        }
        return false;
    }
}
