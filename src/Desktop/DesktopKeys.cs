using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>The window's keys the game reads, by the game's own names; any other key is none.</summary>
internal static class DesktopKeys
{
    public static Key? Of(KeyboardKey key) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.M => Key.M,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        // The map scrolls a page with these as with the arrows.
        KeyboardKey.Up or KeyboardKey.PageUp => Key.Up,
        KeyboardKey.Down or KeyboardKey.PageDown => Key.Down,
        KeyboardKey.Tab => Key.Tab,
        _ => null,
    };
}
