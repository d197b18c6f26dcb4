using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The window's input as events, not as the state at each poll, so a click or key tap shorter than a frame is
/// kept: keys from Raylib's key queue, the left button from the window system's own events (the X server's on
/// Linux, the window's messages on Windows, AppKit's on macOS). Where those are not to be had (an X server without
/// the input extension, a hook the system refuses) the button falls back to Raylib's polled state, which misses a
/// click that starts and ends between two frames.
/// </summary>
internal sealed class WindowInput : IPointerSource, IDisposable
{
    private readonly PointerEventQueue buttons = new();
    private readonly KeyPressQueue keys = new();
    private IButtonEvents? buttonEvents;
    private float wheel;

    public WindowInput()
    {
        // The X server's events need no window of ours: listening starts before it opens.
        if (OperatingSystem.IsLinux())
        {
            Listen(X11ButtonEvents.Open(out var problem), problem);
        }
    }

    /// <summary>Hooks into the open window where its events come only through it; once, after the window opens.</summary>
    public unsafe void AttachWindow()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (OperatingSystem.IsWindows())
        {
            Listen(Win32ButtonEvents.Install(window, out var problem), problem);
        }
        else if (OperatingSystem.IsMacOS())
        {
            Listen(AppKitButtonEvents.Install(window, out var problem), problem);
        }
    }

    /// <summary>Stops listening; before the window closes, as a hook into the window must go while the window lives.</summary>
    public void DetachWindow()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    /// <summary>Takes in what happened since the last frame; runs every frame, also while a script moves the pointer.</summary>
    public void Poll(KeyboardState keyboard)
    {
        if (buttonEvents is not null)
        {
            buttonEvents.Drain(buttons, Position(), new Vec2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            buttons.Add(PointerEdge.Press, Position());
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            buttons.Add(PointerEdge.Release, Position());
        }
        wheel = Raylib.GetMouseWheelMove();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (DesktopKeys.Of((KeyboardKey)code) is { } key)
            {
                keys.Add(key);
            }
        }
        keys.Apply(keyboard);
    }

    public void Read(long frame, PointerState pointer)
    {
        buttons.Apply(pointer, Position());
        pointer.Wheel = wheel;
    }

    public void Dispose() => DetachWindow();

    private void Listen(IButtonEvents? events, string? problem)
    {
        buttonEvents = events;
        if (problem is not null)
        {
            Log.Info($"Mouse buttons are read once a frame ({problem}): a click shorter than a frame may be missed.");
        }
    }

    private static Vec2 Position()
    {
        var position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new Vec2(position.X, position.Y);
    }
}
