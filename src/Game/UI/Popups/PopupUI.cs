using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// A popup of the gameplay screen: a full-screen "Background" holding a "PopupBox" with a "WinText". Showing it
/// sets the text, displays both and runs the popup's own timed sequence; the document's transitions animate it.
/// </summary>
public abstract class PopupUI : Behaviour
{
    /// <summary>What a popup's document holds for this class, and the further elements of its own.</summary>
    protected static UiNeeds PopupNeeds(string file, string user, params (string Name, UiKind Kind)[] own) =>
        new(file, user, [("Background", UiKind.Element), ("PopupBox", UiKind.Element), ("WinText", UiKind.Label), .. own]);

    private UiDocument? winConditionDocument;
    private UiElement? background;
    private UiLabel? winConditionText;
    private UiElement? popupBox;

    protected UiElement? Background => background;
    protected UiElement? PopupBox => popupBox;
    public UiDocument? Document => winConditionDocument;

    /// <summary>Authoring: the popup's own document.</summary>
    public void Configure(UiDocument document) => winConditionDocument = document;

    protected override void OnCreate()
    {
        var root = winConditionDocument?.Root;
        background = root?.Find("Background");
        winConditionText = root?.Find<UiLabel>("WinText");
        popupBox = root?.Find("PopupBox");
        FindElements(root);
    }

    /// <summary>Looks up the popup's further elements below its document's root.</summary>
    protected virtual void FindElements(UiElement? root) { }

    public void ShowWinPopup(string text)
    {
        if (winConditionText is not null)
        {
            winConditionText.Text = text;
        }
        if (background is not null)
        {
            background.Style.Display = UiDisplay.Flex;
        }
        if (popupBox is not null)
        {
            popupBox.Style.Display = UiDisplay.Flex;
        }
        StartTask(AnimateWinPopup());
    }

    public abstract IEnumerator AnimateWinPopup();
}
