namespace MergeMeadow.Game.Tests;

public class WinSaveTests
{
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

        var board = host.Grid;
        host.ClickElement("Control");
        GoldPack.WaitForPlay(host, board);

        Assert.Same(host.Data.Levels[1], host.Grid.LevelData);
        Assert.Equal((1, 1), (host.Game.LevelIndex, SaveFile.LevelIndex(host.SettingsPath)));
    }

    [Fact]
    public void Winning_the_last_level_says_the_pack_is_done_and_next_comes_the_first_level()
    {
        using var data = GoldPack.Create(2);
        using var host = new GameHost(dataFolder: data.Path);
        SaveFile.WriteLevelIndex(host.Runtime, 1);
        host.Reboot();
        host.StartLevel();
        host.EnterGameplay();

        GoldPack.Win(host);

        Assert.Equal("All 2 levels done! Next comes level 1 again.", host.Element<UiLabel>(WinLosePopup.NOTE).Text);
        var board = host.Grid;
        host.ClickElement("Control");
        GoldPack.WaitForPlay(host, board);
        Assert.Same(host.Data.Levels[0], host.Grid.LevelData);
    }
}
