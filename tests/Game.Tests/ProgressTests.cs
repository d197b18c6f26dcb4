/*
 * Follows a result from the won level into the two places that keep it, the progress file with
 * each level's best stars, moves and seconds and the settings with the saved level index, and from
 * there to the level map. The tests play in a GameHost or write the files directly, then call
 * Reboot where the game has to read them again. The two are checked apart, because a replay or a
 * broken progress file must leave the saved index alone. Levels count from 1 in Stop and
 * StopState, but from 0 in the saved index, Data.Levels and map.Stops.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

public class ProgressTests
{
    private static string ProgressPath(GameHost host) => Path.Combine(host.Folder, PlayerProgress.FILE_NAME);

    /// <summary>
    /// The map lists its stops from the last level down to the first, so level 1 is the last child,
    /// and the button is the first child of its entry. Works only while the map's document is open,
    /// as Single throws otherwise.
    /// </summary>
    private static UiButton Stop(GameHost host, int level) =>
        (UiButton)host.Runtime.Ui.Documents.Single(d => d.Source == LevelMapScreen.DOCUMENT).Root
            .Find<UiElement>("MapContent")!.Children[^level].Children[0];

    /// <summary>
    /// Single also checks that a stop carries exactly one of the three classes.
    /// </summary>
    private static string StopState(GameHost host, int level) =>
        new[] { LevelMapScreen.WON, LevelMapScreen.NEXT, LevelMapScreen.CLOSED }.Single(Stop(host, level).HasClass);

    [Fact]
    public void A_won_level_opens_the_map_from_the_popup_and_replaying_it_keeps_the_saved_progress_and_the_best_stars()
    {
        using var data = GoldPack.Create(3).Edit("levels.json", root => root["allLevels"]![0]!["par"] = 2);
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        host.EnterGameplay();
        GoldPack.Win(host);
        host.StepSeconds(1.5f);
        Assert.Equal(3, host.Element("ResultStars").Children.Count(s => s.HasClass(WinLosePopup.FILLED_CLASS)));
        Assert.True(host.Element("NewBest").IsDisplayed);

        host.ClickElement("MapButton");
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == LevelMapScene.NAME, because: "the popup's Map opens the map");
        host.Step(2);
        Assert.Equal(3, host.Runtime.Ui.Documents.Sum(d => CountNamed(d.Root, LevelMapScreen.STOP)));
        Assert.Equal((LevelMapScreen.WON, LevelMapScreen.NEXT, LevelMapScreen.CLOSED), (StopState(host, 1), StopState(host, 2), StopState(host, 3)));

        Stop(host, 3).Click(); // closed: nothing happens
        // Had the closed stop reacted, the third level would open instead of the first, which the
        // level check below would catch.
        Stop(host, 1).Click();
        GoldPack.WaitForPlay(host, null);
        Assert.Same(host.Data.Levels[0], host.Grid.LevelData);
        var producer = host.Runtime.FindFirst<ProducerItem>()!;
        for (var i = 0; i < 5; i++)
        {
            host.Grid.ItemReleased(producer); // five moves, as five taps would count: past twice the par
        }
        GoldPack.Win(host);

        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
        var level = host.Runtime.DumpState()["progress"]!["levels"]![0]!;
        // Both bests come from the first win, made without a counted move. The replay with five
        // moves is worse and must not replace them.
        Assert.Equal((3, 0), ((int)level["stars"]!, (int)level["bestMoves"]!));
        Assert.Null(host.Runtime.Ui.Find("NewBest"));

        // Playing on from a replay goes one level on and still leaves the saved index alone.
        var board = host.Grid;
        host.ClickElement("Control");
        GoldPack.WaitForPlay(host, board);
        Assert.Same(host.Data.Levels[1], host.Grid.LevelData);
        GoldPack.Win(host);
        // The second level is won for the first time here, so now the index does move on.
        Assert.Equal(2, SaveFile.LevelIndex(host.SettingsPath));
        // Three stars from the first level and one from the second.
        Assert.Equal(4, (int)host.Runtime.DumpState()["progress"]!["totalStars"]!);
    }

    [Fact]
    public void Bests_are_kept_apart_each_the_better_of_old_and_new_and_survive_a_restart()
    {
        using var host = new GameHost();
        var progress = host.Game.Progress;

        // Record returns whether any of the three bests improved. The second call is worse in all
        // of them; the third improves only the time, from 90 to 60. The result (2, 30, 60)
        // therefore mixes two runs.
        Assert.True(progress.Record("a", stars: 2, moves: 30, seconds: 90));
        Assert.False(progress.Record("a", stars: 1, moves: 40, seconds: 95));
        Assert.True(progress.Record("a", stars: 1, moves: 40, seconds: 60));
        host.Reboot();

        // Fetched again after the restart, so that the values come from the file and not from the
        // object filled above.
        var reloaded = host.Game.Progress;
        Assert.Equal((2, 30, 60), (reloaded.Stars("a"), reloaded.BestMoves("a"), reloaded.BestSeconds("a")));
        Assert.Null(reloaded.BestMoves("b"));
        Assert.Null(SaveFile.LevelIndex(host.SettingsPath));
    }

    /// <summary>
    /// The first text is JSON cut off before its closing brace; the second is valid JSON, but an
    /// array where an object is needed. Both must be handled alike.
    /// </summary>
    [Theory]
    [InlineData("{\"firstSprouts.stars\": 3")]
    [InlineData("[1, 2, 3]")]
    public void A_broken_progress_file_is_kept_aside_with_one_line_and_the_settings_stay(string broken)
    {
        using var host = new GameHost();
        host.ExpectErrors();
        SaveFile.WriteLevelIndex(host.Runtime, 2);
        // Kept as bytes, so that even a rewrite with the same values but another layout would be
        // noticed.
        var settings = File.ReadAllBytes(host.SettingsPath);
        File.WriteAllText(ProgressPath(host), broken);

        host.Reboot();

        Assert.StartsWith($"Progress file {ProgressPath(host)} is unreadable", Assert.Single(host.Errors));
        Assert.Equal(settings, File.ReadAllBytes(host.SettingsPath));
        var copy = Assert.Single(Directory.GetFiles(host.Folder, PlayerProgress.FILE_NAME + ".corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(copy));
        Assert.Equal(2, host.Game.LevelIndex);
        Assert.Equal(0, host.Game.Progress.TotalStars(host.Data.Levels));
        host.Game.Progress.Record(host.Data.Levels[0].id, 1, 9, 9);
        // The file is read straight after Record, with no restart, so progress must be written at
        // once and be usable again after the broken file was set aside.
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(ProgressPath(host)))![host.Data.Levels[0].id + ".stars"]!);
    }

    [Fact]
    public void The_map_opens_centred_on_the_next_stop_and_scrolls_by_keys_wheel_and_drag_within_its_length()
    {
        using var host = new GameHost();
        // Index 12 is the thirteenth level, hence stop 13 in StopState and 12 in map.Stops.
        SaveFile.WriteLevelIndex(host.Runtime, 12);
        host.Reboot();
        host.Step();
        host.ClickElement("MapButton");
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == LevelMapScene.NAME, because: "the menu's Map opens the map");
        host.Step(2);
        var map = host.Runtime.FindFirst<LevelMapScreen>()!;
        var next = map.Stops[12].ScreenRect;
        Assert.Equal(LevelMapScreen.NEXT, StopState(host, 13));
        // The screen is 960 high, so the stop's centre must lie within 2 of 480.
        Assert.InRange(next.Center.Y, 960 / 2 - 2, 960 / 2 + 2);

        var opened = map.Scroll;
        host.PressKey(Key.Up);
        host.Step();
        Assert.Equal(opened - LevelMapScreen.KEY_STEP, map.Scroll);
        host.Runtime.Pointer.Wheel = -1;
        host.Step();
        Assert.Equal(opened - LevelMapScreen.KEY_STEP + LevelMapScreen.WHEEL_STEP, map.Scroll);
        // Back to zero, so that the wheel adds nothing to the scroll while the drag is measured.
        host.Runtime.Pointer.Wheel = 0;

        // A drag on the meadow moves the map with the pointer; far past its end it stops at the first stop.
        host.PressScreen(new Vec2(20, 500));
        host.Step();
        // The pointer goes up by 100, which raises Scroll by the same 100.
        host.MoveScreen(new Vec2(20, 400));
        host.Step();
        Assert.Equal(opened - LevelMapScreen.KEY_STEP + LevelMapScreen.WHEEL_STEP + 100, map.Scroll, 2);
        host.MoveScreen(new Vec2(20, -9000));
        host.Step();
        host.Release();
        host.Step();
        // The first level sits at the bottom of the map, so at the end of the scroll its stop must
        // still be on screen, in the lower part.
        Assert.True(map.Stops[0].ScreenRect.Bottom <= 960 && map.Stops[0].ScreenRect.Bottom > 700, $"the first stop at {map.Stops[0].ScreenRect}");
    }

    /// <summary>
    /// Counts the element itself and everything below it, where Find would give a single match.
    /// </summary>
    private static int CountNamed(UiElement element, string name) =>
        (element.Name == name ? 1 : 0) + element.Children.Sum(c => CountNamed(c, name));
}
