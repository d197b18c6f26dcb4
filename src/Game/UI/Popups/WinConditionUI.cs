/*
 * Puts a win condition's look and text into the popup, then plays a timed sequence that ends by
 * telling GameManager the game has started. ShowWinCondition stores the condition and dresses the
 * box before it calls ShowWinPopup. AnimateWinPopup is the sequence: its waits add up to 2.3
 * seconds (0.3 + 1 + 0.5 + 0.5), and changing one moves the start of play.
 */
using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// The objective popup: shows the level's objective over the dimmed board, holds it, fades out and then lets
/// play begin. It is the one road into play.
/// </summary>
public sealed class WinConditionUI : PopupUI
{
    public static UiNeeds Needs { get; } = PopupNeeds(GameplayPanels.OBJECTIVE_DOCUMENT, "the objective popup");

    private BaseWinConditionData? currentWinCondition;

    public BaseWinConditionData? CurrentWinCondition => currentWinCondition;

    public void ShowWinCondition(BaseWinConditionData? winCondition)
    {
        // A null condition leaves the popup unshown and CurrentWinCondition at its earlier value.
        if (winCondition is null)
        {
            return;
        }
        currentWinCondition = winCondition;
        ObjectiveLook.Apply(PopupBox, winCondition);
        ShowWinPopup(winCondition.GetWinConditionText());
    }

    public override IEnumerator AnimateWinPopup()
    {
        SetOpacity(Background, 1);
        yield return Wait.Seconds(0.3f);
        if (PopupBox is not null)
        {
            PopupBox.Style.Scale = Vec2.One;
        }
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(0.5f);
        SetOpacity(Background, 0);
        yield return Wait.Seconds(0.5f);
        if (Background is not null)
        {
            // Opacity 0 alone leaves the element in the layout, so it is taken out once the half
            // second for fading has passed.
            Background.Style.Display = UiDisplay.None;
        }
        if (GameManager.Instance.IsAlive())
        {
            GameManager.Instance.SetGameStarted();
        }
    }

    private static void SetOpacity(UiElement? element, float opacity)
    {
        if (element is not null)
        {
            element.Style.Opacity = opacity;
        }
    }
}
