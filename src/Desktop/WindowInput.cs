using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>Reads the mouse (or first touch point) and the few keys the game uses into the runtime's input state.</summary>
internal sealed class WindowInput : IPointerSource
{
    public void Read(long frame, PointerState pointer)
    {
        var position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        pointer.Set(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            new Vec2(position.X, position.Y));
        pointer.Wheel = Raylib.GetMouseWheelMove();
    }

    public static void ReadKeys(KeyboardState keyboard)
    {
        keyboard.SetPressed(Key.Enter, Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        keyboard.SetPressed(Key.Space, Raylib.IsKeyPressed(KeyboardKey.Space));
        keyboard.SetPressed(Key.Escape, Raylib.IsKeyPressed(KeyboardKey.Escape));
        keyboard.SetPressed(Key.M, Raylib.IsKeyPressed(KeyboardKey.M));
        keyboard.SetPressed(Key.F11, Raylib.IsKeyPressed(KeyboardKey.F11));
        keyboard.SetPressed(Key.Up, Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.PageUp));
        keyboard.SetPressed(Key.Down, Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.PageDown));
    }
}
