namespace MergeMeadow.Engine;

/// <summary>The window as the game wants it; a host with a window follows it every frame, a headless one ignores it.</summary>
public sealed class WindowState
{
    public bool IsFullscreen { get; set; }

    /// <summary>
    /// Whether the player wants multisampled (smooth) edges; null until the settings file or the host says,
    /// which makes it on with a graphics card and off under a software renderer.
    /// </summary>
    public bool? Multisampling { get; set; }

    /// <summary>Whether the open window is multisampled: a changed wish takes effect when the game next starts.</summary>
    public bool IsMultisampled { get; set; }
}
