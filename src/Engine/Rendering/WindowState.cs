namespace MergeMeadow.Engine;

/// <summary>The window as the game wants it; a host with a window follows it every frame, a headless one ignores it.</summary>
public sealed class WindowState
{
    public bool IsFullscreen { get; set; }
}
