namespace MergeMeadow.Engine;

/// <summary>Where a host's pointer comes from each frame: the mouse, a replayed script, a test's hand.</summary>
public interface IPointerSource
{
    /// <summary>Sets the pointer for the frame about to run (frames count from 1).</summary>
    void Read(long frame, PointerState pointer);

    /// <summary>Keys pressed and the window size for the same frame, for sources that script them.</summary>
    void ReadKeysAndScreen(long frame, KeyboardState keyboard, Camera camera)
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
