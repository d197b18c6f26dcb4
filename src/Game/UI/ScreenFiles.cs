namespace MergeMeadow.Game;

/// <summary>
/// Every UI file a screen shows, with the named elements its code uses there. All are checked at start-up,
/// before anything is saved, so a missing file or element stops the game with one line instead of a screen
/// without its parts. A new screen adds its table here.
/// </summary>
public static class ScreenFiles
{
    private static readonly UiNeeds[] all =
    [
        MainMenuScreen.Needs,
        SettingsUI.Needs,
        StatsUI.Needs,
        EnergyTimer.Needs,
        .. OrderCards.Needs,
        ItemDetailsUI.Needs,
        ContainedItemSlot.Needs,
        ChainRow.Needs,
        WinConditionUI.Needs,
        WinLosePopup.Needs,
        FirstTimeHints.Needs,
        PauseUI.Needs,
        LevelMapScreen.Needs,
        CollectionScreen.Needs,
        LocalAdView.Needs,
        StatusMarks.Needs,
    ];

    public static void Check(UiSystem ui)
    {
        foreach (var needs in all)
        {
            ui.Check(needs);
        }
    }
}
