namespace MergeMeadow.Game;

/// <summary>Wires a screen's buttons, found by name below its root, to what they do.</summary>
public static class ButtonHandlers
{
    public static void OnClick(UiElement? root, string name, Action handler)
    {
        if (root?.Find<UiButton>(name) is { } button)
        {
            button.Clicked += handler;
        }
    }
}
