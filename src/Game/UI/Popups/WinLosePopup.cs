/*
 * Fills the result popup for a win or a loss and plays its reveal. FindElements collects the named
 * elements first, and ShowWin or ShowLose then sets texts, visibility and the one control button's
 * handler. The two outcomes share AnimateWinPopup, which tells them apart by whether a result was
 * stored. Elements that were not found are skipped, so the rest of the popup still works without
 * them.
 */
using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// The result popup: "You Win!" with the level's moves, time and energy, its stars filling in one by one and
/// "Map" beside "Next Level"; or "You Lose!" with "Retry". It stays until pressed. The pack's last level shows
/// "Meadow in full bloom" with the stars of the whole pack, and its button opens the map.
/// </summary>
public sealed class WinLosePopup : PopupUI
{
    public const string NOTE = "ResultNote";
    public const string STAR = "ResultStar";
    public const string STAR_SOUND = "starFill";
    public const string FILLED_CLASS = "filled";
    public const float STAR_PAUSE = 0.35f;

    public static UiNeeds Needs { get; } = PopupNeeds(GameplayPanels.RESULT_DOCUMENT, "the result popup",
        ("Control", UiKind.Button), ("MapButton", UiKind.Button), (NOTE, UiKind.Label), ("ResultStats", UiKind.Label),
        ("NewBest", UiKind.Element), ("ResultStars", UiKind.Element));

    /// <summary>
    /// The children of the ResultStars row in document order; empty when there is no such row.
    /// </summary>
    private readonly List<UiElement> stars = new();
    private UiButton? controlButton;
    private UiButton? mapButton;
    private UiLabel? note;
    private UiLabel? statsLabel;
    private UiElement? newBest;
    /// <summary>
    /// Set by ShowWin alone, so null means a loss and ends AnimateWinPopup before the stars.
    /// </summary>
    private LevelResult? result;

    protected override void FindElements(UiElement? root)
    {
        controlButton = root?.Find<UiButton>("Control");
        mapButton = root?.Find<UiButton>("MapButton");
        note = root?.Find<UiLabel>(NOTE);
        statsLabel = root?.Find<UiLabel>("ResultStats");
        newBest = root?.Find("NewBest");
        if (root?.Find("ResultStars") is { } row)
        {
            foreach (var child in row.Children)
            {
                stars.Add(child);
            }
        }
        // Hidden from the start because ShowLose does not touch it; ShowWin shows it unless the
        // pack is done.
        Show(mapButton, false);
        if (mapButton is not null)
        {
            mapButton.Clicked += LevelMapScene.Open;
        }
    }

    public void ShowWin(LevelResult won)
    {
        // Stored before ShowWinPopup, since AnimateWinPopup reads the stars and the best mark from
        // it.
        result = won;
        if (statsLabel is not null)
        {
            statsLabel.Text = $"{won.Moves} moves · {ClockText.Of(won.Seconds)} · {won.EnergySpent} energy";
        }
        // Judged apart from the note label, so a missing label changes neither the title nor the
        // buttons.
        var packDone = won.PackLevels is not null;
        if (won.PackLevels is { } count && note is not null)
        {
            note.Text = $"All {count} levels done! {won.TotalStars} of {count * LevelResult.MAX_STARS} stars.";
            Show(note, true);
        }
        ShowWinPopup(packDone ? "Meadow in full bloom" : "You Win!");
        Show(mapButton, !packDone);
        ShowButton(packDone ? "Map" : "Next Level", packDone ? LevelMapScene.Open : OnNextLevelPressed);
    }

    public void ShowLose()
    {
        // The row is reached as the first star's parent; with no stars Show gets null and does
        // nothing.
        Show(stars.Count > 0 ? stars[0].Parent : null, false);
        ShowWinPopup("You Lose!");
        ShowButton("Retry", OnRetryPressed);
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
        if (result is null)
        {
            yield break;
        }
        // Stops at the smaller of the stars won and the stars in the layout. Star i fills 0.8 +
        // 0.35 × (i + 1) seconds into the sequence, so three stars fill at 1.15, 1.5 and 1.85
        // seconds.
        for (var i = 0; i < result.Stars && i < stars.Count; i++)
        {
            yield return Wait.Seconds(STAR_PAUSE);
            stars[i].AddClass(FILLED_CLASS);
            if (SoundManager.Instance.IsAlive())
            {
                // The last argument climbs with each star: 1, 1.12, 1.24.
                SoundManager.Instance.PlaySound(STAR_SOUND, true, 1 + 0.12f * i);
            }
        }
        Show(newBest, result.IsNewBest);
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
            // The handler joins those already on the button, so one popup takes one ShowWin or
            // ShowLose call; after a second call, a press would run both handlers.
            controlButton.Clicked += handler;
        }
    }

    private static void Show(UiElement? element, bool shown)
    {
        if (element is not null)
        {
            element.Style.Display = shown ? UiDisplay.Flex : UiDisplay.None;
        }
    }
}
