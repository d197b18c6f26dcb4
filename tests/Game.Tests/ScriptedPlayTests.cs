/*
 * Replays input scripts against small level packs, frame by frame with a fixed seed, and checks
 * what the board, the save and the game state hold afterwards. Each test builds a pack, loads its
 * script, starts the level through the host and attaches recorders to the board's events before it
 * steps on. The waits end on the game state reaching the win, on the clock passing the script's
 * last event, or on a new board being loaded. Expected cells are listed in the order the events
 * came, so a change to a fixture or to the setup order can break them.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Whole runs driven by an input script, as <c>--input-script</c> replays them with seed 1.</summary>
public class ScriptedPlayTests
{
    private const int SEED = 1;
    private const int HEDGE_ROW = 1;

    [Fact]
    public void Scripted_drags_merge_items_and_free_the_covered_cells_around_them()
    {
        // The second level as it was first shipped, kept as a fixture of its own.
        using var data = ScriptedLevelPack.Create("hedge-row-merges");
        using var host = new GameHost(SEED, data.Path);
        // The index counts from zero, so 1 is the second level. It has to be saved before the
        // reboot, because the host already booted in its constructor without it.
        SaveFile.WriteLevelIndex(host.Runtime, HEDGE_ROW);
        host.Reboot(SEED);
        var script = InputScript.Load(ScriptedLevelPack.Fixture("hedge-row-merges.json"));
        host.UseScript(script);
        host.Step();
        host.StartLevel();
        host.EnterGameplay();
        // Attached to the board of the level just started and ahead of the wait below, so that the
        // cells the script frees are all caught.
        var freed = PointerInputTests.Record(host.Grid.OnCellUnblocked);

        // Going one frame beyond the last event lets that event take effect before the board is
        // checked. This relies on the script's events being in frame order.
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
        // Kept for comparison: the wait at the end knows the next level by its board being a
        // different object from this one.
        var firstBoard = host.Grid;

        // The last press is the popup's "Next Level", aimed at its rect in the state dump.
        host.StepUntil(() => host.Game.GetGameState() == GameState.GameOver, maxSeconds: 10, because: "the merges free four cells");
        Assert.Equal([new GridCoord(2, 4), new GridCoord(1, 0), new GridCoord(0, 1), new GridCoord(0, 0), new GridCoord(2, 0)], freed);
        Assert.Equal("Next Level", host.Element<UiButton>("Control").Text);
        host.StepUntil(() => host.Runtime.Clock.Frame > script.Events[^1].Frame, because: "the script has played");
        // Reads the instance through a pattern instead of host.Grid, so a moment with no board, or
        // with one whose level data is not set yet, just keeps the wait going.
        host.StepUntil(() => GridManager.Instance is { LevelData: not null } board && board != firstBoard, because: "the next level loads");

        // The save and the loaded board are checked separately, since an advanced index alone
        // would not show that the right level was loaded.
        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
        Assert.Equal("afterTrial", host.Grid.LevelData!.id);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Keys_alone_win_a_level_of_freeing_cells_and_press_the_win_popups_button()
    {
        using var data = ScriptedLevelPack.Create("unblock-trial");
        var script = InputScript.Load(ScriptedLevelPack.Fixture("unblock-trial-keys.json"));
        // Guards the point of the test: one pointer event in the fixture would mean the level was
        // no longer won by keys alone.
        Assert.All(script.Events, e => Assert.Equal(InputAction.Key, e.Action));
        using var host = ScriptedLevelPack.Play(data, script, SEED);
        var freed = PointerInputTests.Record(host.Grid.OnCellUnblocked);
        var merged = PointerInputTests.Record(MergeManager.Instance!.OnItemMerged);
        var firstBoard = host.Grid;

        // Three carries, each Space, arrows, Space; then Tab to the popup's "Next Level" and Enter.
        host.StepUntil(() => host.Game.GetGameState() == GameState.GameOver, maxSeconds: 10, because: "the carried merges free four cells");
        Assert.Equal([new GridCoord(2, 4), new GridCoord(3, 4), new GridCoord(4, 3), new GridCoord(1, 4)], freed);
        // The recorder holds the items themselves, so the levels compared are those the items have
        // now, not copies taken at each merge.
        Assert.Equal([("fruit", 2), ("blossom", 2), ("blossom", 4)], merged.Select(i => (i.Properties!.id, i.CurrentLevel)));
        host.StepUntil(() => host.Runtime.Clock.Frame > script.Events[^1].Frame, because: "the script has played");
        host.StepUntil(() => GridManager.Instance is { LevelData: not null } board && board != firstBoard, because: "Enter on the focused button starts the next level");

        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Scripted_taps_spend_energy_on_a_producer_empty_a_chest_once_it_unlocks_and_collect_its_coins_to_win_a_gold_level()
    {
        // Chosen against the starting 100 energy: three taps leave 70, 40 and 10, and 10 cannot
        // pay for a fourth.
        const float COST = 30;
        using var data = ScriptedLevelPack.Create("coin-meadow")
            .Edit("items.json", root => DataFolder.Record(root, "producers", "flowerBed")["energyCost"] = COST);
        var script = InputScript.Load(ScriptedLevelPack.Fixture("coin-meadow.json"));
        using var host = ScriptedLevelPack.Play(data, script, SEED);
        var start = host.Runtime.Clock.Now;
        // The reference is held through the whole run, because the chest's lock is polled every
        // frame and its removal from the board is checked at the end.
        var chest = Assert.IsType<ChestItem>(host.Grid.GetItemAtCell(new GridCoord(0, 2)));
        Assert.IsType<ProducerItem>(host.Grid.GetItemAtCell(new GridCoord(0, 3)));
        var released = PointerInputTests.Record(host.Grid.Items!.OnGridItemCreated);
        var warning = host.Element("EnergyWarning");
        // Seeded with the starting energy, so the last entry can be read in the loop's first pass
        // and the list begins at 100.
        var energies = new List<float> { host.Game.CurrentEnergy };
        var warnedAtEnergy = new List<float>();
        double? unlockedAt = null;

        // Ends at the win or 60 frames after the last event, so a run that never wins fails on the
        // checks below instead of looping forever.
        while (host.Game.GetGameState() == GameState.Gameplay && host.Runtime.Clock.Frame <= script.Events[^1].Frame + 60)
        {
            // Read before the step so that a warning counts only on the frame where it appears;
            // one that stays visible for many frames is recorded once.
            var wasWarning = warning.Style.Opacity > 0;
            host.Step();
            if (host.Game.CurrentEnergy != energies[^1])
            {
                energies.Add(host.Game.CurrentEnergy);
            }
            if (!wasWarning && warning.Style.Opacity > 0)
            {
                warnedAtEnergy.Add(host.Game.CurrentEnergy);
            }
            // Keeps the first time the chest is seen open: once a value is set, the right-hand
            // side is no longer evaluated.
            unlockedAt ??= chest.IsLocked ? null : host.Runtime.Clock.Now;
        }

        // Three taps pay for three items in the cells nearest the producer; the fourth finds too little energy.
        Assert.Equal([100, 100 - COST, 100 - 2 * COST, 100 - 3 * COST], energies.Take(4));
        // A single entry, at 10 energy, shows that the three paid taps raised no warning.
        Assert.Equal([100 - 3 * COST], warnedAtEnergy);
        Assert.Equal([new GridCoord(1, 2), new GridCoord(1, 3), new GridCoord(0, 1)], released.Take(3).Select(i => i.GridPosition));
        Assert.All(released.Take(3), item => Assert.Equal("blossom", item.Properties!.id));
        // Energy comes back over time, a unit a minute.
        Assert.True(energies[^1] > 100 - 3 * COST, $"energy went {string.Join(", ", energies)}");

        // The chest opens after its unlock time, gives its two coins and its energy, and leaves the board.
        Assert.InRange(unlockedAt!.Value - start, 20, chest.CurrentLevelData.rechargeTime);
        Assert.False(chest.IsAlive());
        // The first three items came from the producer. The rest are sorted by name because the
        // order in which the chest gives them does not matter here.
        Assert.Equal(["coin", "coin", "energy"], released.Skip(3).Select(i => i.Properties!.id).Order());

        // Each coin pays its 5 gold, and the level's ten are won.
        Assert.Equal(10, host.Game.CurrentCoins);
        Assert.Equal(GameState.GameOver, host.Game.GetGameState());
        Assert.Empty(host.Errors);
    }

    private static void AssertItem(GameHost host, int x, int y, string definition, int level)
    {
        // Existence is asserted first, so an empty cell fails with its coordinates before the
        // item's properties are read.
        var item = host.Grid.GetItemAtCell(new GridCoord(x, y));
        Assert.True(item.IsAlive(), $"no item at ({x}, {y})");
        Assert.Equal((definition, level), (item.Properties!.id, item.CurrentLevel));
    }
}
