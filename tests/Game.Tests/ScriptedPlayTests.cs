namespace MergeMeadow.Game.Tests;

/// <summary>Whole runs driven by an input script, as <c>--input-script</c> replays them with seed 1.</summary>
public class ScriptedPlayTests
{
    private const int SEED = 1;
    private const int HEDGE_ROW = 1;

    [Fact]
    public void Scripted_drags_merge_items_and_free_the_covered_cells_around_them()
    {
        using var host = new GameHost(SEED);
        SaveFile.WriteLevelIndex(host.Runtime, HEDGE_ROW);
        host.Reboot(SEED);
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Scripts", "hedge-row-merges.json"));
        host.UseScript(script);
        host.Step();
        host.StartLevel();
        host.EnterGameplay();
        var freed = PointerInputTests.Record(host.Grid.OnCellUnblocked);

        host.StepUntil(() => host.Runtime.Clock.Frame > script.Events[^1].Frame, because: "the script has played");

        Assert.Equal([new GridCoord(1, 0), new GridCoord(0, 1), new GridCoord(0, 3), new GridCoord(5, 3)], freed);
        AssertItem(host, 1, 1, "blossom", 2);
        AssertItem(host, 1, 3, "fruit", 3);
        AssertItem(host, 4, 3, "blossom", 2);
        Assert.Null(host.Grid.GetItemAtCell(new GridCoord(1, 2)));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Scripted_merges_win_a_level_of_freeing_cells_and_the_win_popups_button_starts_the_next_level()
    {
        using var data = ScriptedLevelPack.Create("unblock-trial");
        var script = InputScript.Load(ScriptedLevelPack.Fixture("unblock-trial.json"));
        using var host = ScriptedLevelPack.Play(data, script, SEED);
        var freed = PointerInputTests.Record(host.Grid.OnCellUnblocked);
        var firstBoard = host.Grid;

        // The last press is the popup's "Next Level", aimed at its rect in the state dump.
        host.StepUntil(() => host.Game.GetGameState() == GameState.GameOver, maxSeconds: 10, because: "the merges free four cells");
        Assert.Equal([new GridCoord(2, 4), new GridCoord(1, 0), new GridCoord(0, 1), new GridCoord(0, 0), new GridCoord(2, 0)], freed);
        Assert.Equal("Next Level", host.Element<UiButton>("Control").Text);
        host.StepUntil(() => host.Runtime.Clock.Frame > script.Events[^1].Frame, because: "the script has played");
        host.StepUntil(() => GridManager.Instance is { LevelData: not null } board && board != firstBoard, because: "the next level loads");

        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
        Assert.Equal("afterTrial", host.Grid.LevelData!.id);
        Assert.Empty(host.Errors);
    }

    private static void AssertItem(GameHost host, int x, int y, string definition, int level)
    {
        var item = host.Grid.GetItemAtCell(new GridCoord(x, y));
        Assert.True(item.IsAlive(), $"no item at ({x}, {y})");
        Assert.Equal((definition, level), (item.Properties!.id, item.CurrentLevel));
    }
}
