namespace MergeMeadow.Game;

public sealed partial class InputManager : Behaviour
{
    public static bool IsDragging { get; internal set; }
}
