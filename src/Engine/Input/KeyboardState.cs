namespace MergeMeadow.Engine;

public enum Key
{
    Enter,
    Space,
    Escape,
    M,
    F11,
    Left,
    Right,
    Up,
    Down,
    Tab,
}

/// <summary>The few keys the game reads, as pressed in the current frame.</summary>
public sealed class KeyboardState
{
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];

    public bool WasPressed(Key key) => pressed[(int)key];

    public void SetPressed(Key key, bool isPressed) => pressed[(int)key] = isPressed;

    /// <summary>Takes the key's press for one reader, so no later reader of this frame acts on it too.</summary>
    public bool TryConsume(Key key)
    {
        var was = pressed[(int)key];
        pressed[(int)key] = false;
        return was;
    }

    public void ClearAll() => Array.Clear(pressed);
}
