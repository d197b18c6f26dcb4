namespace MergeMeadow.Engine;

/// <summary>The primary pointer (mouse button or first touch) as seen in the current frame.</summary>
public sealed class PointerState
{
    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }

    /// <summary>Pointer position in screen pixels, y downwards from the top-left corner.</summary>
    public Vec2 Position { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches; positive away from the player.</summary>
    public float Wheel { get; set; }

    /// <summary>False while the UI owns the press in progress; the world reads the pointer only while it is free.</summary>
    public bool IsFree { get; set; } = true;

    /// <summary>The shape the window gives the pointer: set each frame by the UI, then by the world it is over.</summary>
    public CursorShape Cursor { get; set; }

    /// <summary>Sets the frame's state from whether the pointer is down now; edges come from the previous frame.</summary>
    public void Feed(bool down, Vec2 position)
    {
        Pressed = down && !Held;
        Released = !down && Held;
        Held = down;
        Position = position;
    }

    /// <summary>Sets the frame's state as the platform reports it (a press and release may share one frame).</summary>
    public void Set(bool pressed, bool held, bool released, Vec2 position)
    {
        Pressed = pressed;
        Held = held;
        Released = released;
        Position = position;
    }
}
