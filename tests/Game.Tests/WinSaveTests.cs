/*
 * Plays small gold packs through real wins and checks which level is saved and which one starts
 * next. The level index is written at the moment of the win, before the result popup is answered,
 * so each way out of the popup must lead to the same next level without advancing a second time.
 * The index in the settings file is compared with the level that the host then loads.
 */
namespace MergeMeadow.Game.Tests;

public class WinSaveTests
{
    /// <summary>
    /// The ways out of the popup: a reboot while it is still open, or the menu followed by a new
    /// start.
    /// </summary>
    public enum Leave { CloseAtPopup, QuitToMenuAndPlay }

    [Theory]
    [InlineData(Leave.CloseAtPopup)]
    [InlineData(Leave.QuitToMenuAndPlay)]
    public void A_won_level_stays_won_however_the_result_popup_is_left(Leave leave)
    {
        using var data = GoldPack.Create(3);
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        host.EnterGameplay();

        GoldPack.Win(host);
        // Saved while the popup is still open, which is what lets the reboot below keep the win.
        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));

        if (leave == Leave.CloseAtPopup)
        {
            host.Reboot();
        }
        else
        {
            host.PressKey(Key.Escape);
            host.Step();
            host.StepSeconds(0.5f);
            host.ClickElement("MenuButton");
            // The scene change takes frames, so the menu must be active before the level is
            // started from it.
            host.StepUntil(() => host.Runtime.Scenes.ActiveScene == MainMenuScene.NAME);
        }
        host.StartLevel();

        Assert.Same(host.Data.Levels[1], host.Grid.LevelData);
        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
    }

    [Fact]
    public void Next_level_after_a_win_moves_on_by_exactly_one()
    {
        using var data = GoldPack.Create(3);
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        host.EnterGameplay();
        GoldPack.Win(host);

        // Taken before the click, since host.Grid may be the next level's board afterwards; it
        // lets the wait tell the two apart.
        var board = host.Grid;
        host.ClickElement("Control");
        GoldPack.WaitForPlay(host, board);

        Assert.Same(host.Data.Levels[1], host.Grid.LevelData);
        // The win already moved the index from 0 to 1, so the button must not add another step.
        Assert.Equal((1, 1), (host.Game.LevelIndex, SaveFile.LevelIndex(host.SettingsPath)));
    }

    [Fact]
    public void Winning_the_last_level_shows_the_bloom_with_the_packs_stars_and_the_menu_then_starts_the_pack_afresh_keeping_them()
    {
        using var data = GoldPack.Create(2);
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        host.EnterGameplay();
        GoldPack.Win(host);
        host.ClickElement("Control");
        GoldPack.WaitForPlay(host, null);
        GoldPack.Win(host);

        Assert.Equal("Meadow in full bloom", host.Element<UiLabel>("WinText").Text);
        // The total of 6 is three stars for each of the two levels.
        Assert.Equal("All 2 levels done! 2 of 6 stars.", host.Element<UiLabel>(WinLosePopup.NOTE).Text);
        // One past the last index, 1, which marks the pack as finished.
        Assert.Equal(2, SaveFile.LevelIndex(host.SettingsPath));
        host.ClickElement("Control");
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == LevelMapScene.NAME, because: "the bloom's button opens the map");

        host.Reboot();
        host.Step();
        Assert.Equal(("Meadow in full bloom", "Start Again"), (host.Element<UiLabel>("LevelLabel").Text, host.Element<UiButton>("PlayButton").Text));
        host.StartLevel();
        Assert.Same(host.Data.Levels[0], host.Grid.LevelData);
        // Starting again resets the index from 2 to 0 but leaves the stars earned before.
        Assert.Equal(0, SaveFile.LevelIndex(host.SettingsPath));
        Assert.Equal(2, host.Game.Progress.TotalStars(host.Data.Levels));
    }
}
