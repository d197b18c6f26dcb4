namespace MergeMeadow.Engine;

public enum GestureKind
{
    /// <summary>A press the UI did not take, or the keyboard picking something up.</summary>
    Press,

    /// <summary>The press moved past the threshold: raised once, at the press point, before its first drag.</summary>
    DragStart,

    /// <summary>A frame of a press that has become a drag.</summary>
    Drag,

    /// <summary>The end of a press that was dragged.</summary>
    Drop,

    /// <summary>The end of a press that never became a drag.</summary>
    Tap,

    /// <summary>The press was given up (the pause, its receiver leaving, a new press after a lost release).</summary>
    Cancel,
}

/// <param name="Screen">In screen pixels, y downwards.</param>
/// <param name="World">The same point on the world's plane, through the runtime's camera.</param>
/// <param name="IsCarried">The press is the keyboard's carry, not the pointer's.</param>
public readonly record struct Gesture(GestureKind Kind, Vec2 Screen, Vec3 World, bool IsCarried);

/// <summary>Whether the world takes the pointer at the moment.</summary>
public enum GestureGate
{
    /// <summary>New presses are taken and the one under way goes on.</summary>
    Open,

    /// <summary>Nothing is seen: no new press, and the one under way waits as it is.</summary>
    Shut,

    /// <summary>The press under way is given up and no new one is taken.</summary>
    Cancel,
}

/// <summary>The world's side of the gestures: one receiver at a time, the board's input.</summary>
public interface IGestureReceiver
{
    /// <summary>How far a press must move, strictly more, in screen pixels, to become a drag.</summary>
    float DragThreshold { get; }

    GestureGate Gate { get; }

    void OnGesture(in Gesture gesture);
}
