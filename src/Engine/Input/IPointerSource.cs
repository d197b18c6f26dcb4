namespace MergeMeadow.Engine;

/// <summary>Where a host's pointer comes from each frame: the mouse, a replayed script, a test's hand.</summary>
public interface IPointerSource
{
    /// <summary>Sets the pointer for the frame about to run (frames count from 1).</summary>
    void Read(long frame, PointerState pointer);

    /// <summary>Adds the keys this source presses in the frame about to run to those the host has set.</summary>
    void ReadKeys(long frame, KeyboardState keyboard)
    {
    }

    /// <summary>Gives the window the size this source sets for the frame about to run, if it sets one.</summary>
    void ReadScreen(long frame, Camera camera)
    {
    }
}

/// <summary>A pointer moved by code: tests, benchmarks, and a headless run without a script.</summary>
public sealed class ManualPointer : IPointerSource
{
    public bool IsDown { get; set; }
    public Vec2 Position { get; set; }

    public void Read(long frame, PointerState pointer) => pointer.Feed(IsDown, Position);
}
