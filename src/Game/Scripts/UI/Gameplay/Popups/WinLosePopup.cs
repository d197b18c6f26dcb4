using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// The result popup: "You Win!" with "Next Level", or "You Lose!" with "Retry". It stays until pressed. After
/// the pack's last level a note says the pack is done and that the first level comes next.
/// </summary>
public sealed class WinLosePopup : PopupUI
{
    public const string NOTE = "ResultNote";

    private UiButton? controlButton;
    private UiLabel? note;
    private Action? winHandler;
    private Action? loseHandler;

    protected override void FindElements(UiElement? root)
    {
        controlButton = root?.Find<UiButton>("Control");
        note = root?.Find<UiLabel>(NOTE);
    }

    /// <summary>The win; <paramref name="packLevels"/> is the pack's level count when the last one was won.</summary>
    public void ShowWin(int? packLevels = null)
    {
        if (packLevels is { } count && note is not null)
        {
            note.Text = $"All {count} levels done! Next comes level 1 again.";
            note.Style.Display = UiDisplay.Flex;
        }
        ShowWinPopup("You Win!");
        ShowButton("Next Level", winHandler ??= OnNextLevelPressed);
    }

    public void ShowLose()
    {
        ShowWinPopup("You Lose!");
        ShowButton("Retry", loseHandler ??= OnRetryPressed);
    }

    public override IEnumerator AnimateWinPopup()
    {
        yield return Wait.Seconds(0.5f);
        if (Background is not null)
        {
            Background.Style.Opacity = 1;
        }
        yield return Wait.Seconds(0.3f);
        if (PopupBox is not null)
        {
            PopupBox.Style.Scale = Vec2.One;
        }
    }

    private static void OnNextLevelPressed()
    {
        if (GameManager.Instance.IsAlive())
        {
            GameManager.Instance.NextLevel();
        }
    }

    private static void OnRetryPressed()
    {
        if (GameManager.Instance.IsAlive())
        {
            GameManager.Instance.PlayLevel(GameManager.Instance.PlayingLevelIndex);
        }
    }

    private void ShowButton(string text, Action handler)
    {
        if (controlButton is not null)
        {
            controlButton.Text = text;
            controlButton.Clicked += handler;
        }
    }
}
