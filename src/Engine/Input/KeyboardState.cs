namespace MergeMeadow.Engine;

public enum Key
{
    Enter,
    Space,
    Escape,
}

/// <summary>The few keys the game reads, as pressed in the current frame.</summary>
public sealed class KeyboardState
{
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];

    public bool WasPressed(Key key) => pressed[(int)key];

    public void SetPressed(Key key, bool isPressed) => pressed[(int)key] = isPressed;

    public void ClearAll() => Array.Clear(pressed);
}
