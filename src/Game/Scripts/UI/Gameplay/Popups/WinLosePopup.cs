using System.Collections;

namespace MergeMeadow.Game;

/// <summary>The result popup: "You Win!" with "Next Level", or "You Lose!" with "Retry". It stays until pressed.</summary>
public sealed class WinLosePopup : PopupUI
{
    public static UiNeeds Needs { get; } = PopupNeeds(GameplayPanels.RESULT_DOCUMENT, "the result popup", ("Control", UiKind.Button));

    private UiButton? controlButton;
    private Action? winHandler;
    private Action? loseHandler;

    protected override void FindElements(UiElement? root) => controlButton = root?.Find<UiButton>("Control");

    public void ShowWin()
    {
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
            GameManager.Instance.StartGame();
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
