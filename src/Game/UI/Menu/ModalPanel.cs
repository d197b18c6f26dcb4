namespace MergeMeadow.Game;

/// <summary>
/// A screen over the game: a full-window backdrop that catches the pointer, holding a framed box. Showing it
/// fades the backdrop in and grows the box into place (the stylesheet's transitions); hiding it takes both away.
/// </summary>
public sealed class ModalPanel(UiElement? background, UiElement? box)
{
    private static readonly Vec2 hiddenScale = new(0.6f, 0.6f);

    public bool IsShown { get; private set; }

    public void Show()
    {
        IsShown = true;
        if (background is not null)
        {
            background.Style.Display = UiDisplay.Flex;
            background.Style.Opacity = 1;
        }
        if (box is not null)
        {
            box.Style.Scale = Vec2.One;
        }
    }

    public void Hide()
    {
        IsShown = false;
        if (background is not null)
        {
            background.Style.Display = UiDisplay.None;
            background.Style.Opacity = 0;
        }
        if (box is not null)
        {
            box.Style.Scale = hiddenScale;
        }
    }
}
