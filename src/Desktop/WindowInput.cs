using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The window's input as events, not as the state at each poll, so a click or key tap shorter than a frame is
/// kept: keys from Raylib's key queue, the left button from the X server's own events. Where those are not to be
/// had (Windows, macOS, an X server without the input extension) the button falls back to Raylib's polled state,
/// which misses a click that starts and ends between two frames.
/// </summary>
internal sealed class WindowInput : IPointerSource, IDisposable
{
    private readonly PointerEventQueue buttons = new();
    private readonly KeyPressQueue keys = new();
    private readonly X11ButtonEvents? buttonEvents;
    private float wheel;

    public WindowInput()
    {
        buttonEvents = X11ButtonEvents.Open(out var problem);
        if (problem is not null)
        {
            Log.Info($"Mouse buttons are read once a frame ({problem}): a click shorter than a frame may be missed.");
        }
    }

    /// <summary>Takes in what happened since the last frame; runs every frame, also while a script moves the pointer.</summary>
    public void Poll(KeyboardState keyboard)
    {
        if (buttonEvents is not null)
        {
            buttonEvents.Drain(buttons, Position());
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
            if (GameKey((KeyboardKey)code) is { } key)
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

    public void Dispose() => buttonEvents?.Dispose();

    private static Vec2 Position()
    {
        var position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new Vec2(position.X, position.Y);
    }

    private static Key? GameKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.M => Key.M,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.Up or KeyboardKey.PageUp => Key.Up,
        KeyboardKey.Down or KeyboardKey.PageDown => Key.Down,
        _ => null,
    };
}
