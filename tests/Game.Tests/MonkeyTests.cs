/*
 * Runs the random player for a short time and tests the InvariantChecker that judges it. One test
 * breaks the state of a healthy game on purpose and expects the checker to name the rule; the
 * others play awkward but legal sequences and expect silence. The checker follows the game over
 * time, so it is created before the events it has to judge and asked again after the steps.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The random player and the rules of play it is held to; <c>--monkey S</c> runs the same code for longer.</summary>
public class MonkeyTests : IDisposable
{
    private const int SHORT_RUN = 4000;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each run gets its own folder, which
    /// Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("merge-meadow-monkey-test-").FullName;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_short_monkey_run_breaks_no_rule(int seed)
    {
        var report = new MonkeyRun(MergeMeadowGame.DefaultDataFolder, folder).Run(seed, SHORT_RUN);

        Assert.True(report.Failure is null, report.Failure?.ToString());
        // A full frame count shows that the run was not cut short.
        Assert.Equal(SHORT_RUN, report.Frames);
    }

    [Theory]
    [InlineData("a cell refers to the item of another cell", "board")]
    [InlineData("a cell forgets its item", "board")]
    [InlineData("a cell keeps a destroyed item", "board")]
    [InlineData("gold paid with no cause", "gold")]
    [InlineData("an error line", "log")]
    [InlineData("the saved level jumps by two", "save")]
    [InlineData("the saved level is not written to disk", "save")]
    [InlineData("the saved level falls back to 0 without a win", "save")]
    [InlineData("nodes pile up", "nodes")]
    public void The_checker_names_the_rule_a_broken_state_breaks(string breakage, string rule)
    {
        using var host = new GameHost(seed: 1);
        // Errors are allowed here because one of the breakages is itself an error line.
        host.ExpectErrors();
        host.StartLevel();
        host.EnterGameplay();
        using var checker = new InvariantChecker(host.Runtime);
        host.Step();
        // The state must be clean first, so that the rule named later can only come from the
        // breakage.
        Assert.Null(checker.Check());

        Break(host, breakage);

        // Checked with no step in between, so the game gets no chance to repair or spread the
        // damage first.
        Assert.Equal(rule, checker.Check()?.Rule);
    }

    [Fact]
    public void Wins_past_the_last_level_and_on_the_first_level_played_again_keep_the_save_rule()
    {
        using var data = new DataFolder().Edit("levels.json", root =>
        {
            var levels = root["allLevels"]!.AsArray();
            // Keeps the first two levels, which makes index 1 the last level and 2 the first index
            // past the end.
            while (levels.Count > 2)
            {
                levels.RemoveAt(levels.Count - 1);
            }
        });
        using var host = new GameHost(seed: 1, dataFolder: data.Path);
        SaveFile.WriteLevelIndex(host.Runtime, 1);
        host.Reboot();
        // Made after the reboot, so that it starts from the saved index of 1 and not from that of
        // a fresh game.
        using var checker = new InvariantChecker(host.Runtime);
        host.StartLevel();

        // Winning the last level, index 1, saves 2. Play then starts again at the first level, and
        // winning that saves 1: a drop in the saved index that the rule must accept.
        foreach (var expectedSave in new[] { 2, 1 })
        {
            host.EnterGameplay();
            host.Game.WinGame();
            host.Step();
            Assert.Null(checker.Check());
            host.Game.NextLevel();
            host.Step();
            Assert.Null(checker.Check());
            Assert.Equal(expectedSave, SaveFile.LevelIndex(host.SettingsPath));
        }
    }

    [Fact]
    public void A_result_shown_for_a_while_then_the_next_level_won_keeps_the_save_rule()
    {
        using var host = new GameHost(seed: 1);
        using var checker = new InvariantChecker(host.Runtime);
        host.StartLevel();

        // Play starts at index 0, so the two wins save 1 and then 2.
        foreach (var expectedSave in new[] { 1, 2 })
        {
            host.EnterGameplay();
            host.Game.WinGame();
            // The popup stays up: the level won must not be taken for the one played next.
            for (var frame = 0; frame < 30; frame++)
            {
                host.Step();
                Assert.Null(checker.Check());
            }
            Assert.Equal(expectedSave, SaveFile.LevelIndex(host.SettingsPath));
            host.Game.NextLevel();
            host.Step();
            Assert.Null(checker.Check());
        }
    }

    [Fact]
    public void A_coin_collected_fades_in_its_cell_within_the_rules_even_through_a_pause_and_an_item_left_pending_breaks_them()
    {
        using var host = new GameHost(seed: 1);
        host.StartLevel();
        host.EnterGameplay();
        using var checker = new InvariantChecker(host.Runtime);
        var room = host.Grid.Cells.Values.First(c => c.IsOccupied && !c.IsCellBlocked);
        // Clears an uncovered cell to make room for the coin; the step lets the old item leave
        // before the coin is created there.
        host.Grid.Items!.DestroyItem(room.CurrentItem);
        host.Step();
        var definition = host.Data.Get<ResourceItemProperties>("coin");
        var coin = host.Grid.Items.CreateResourceItem(room.GridPosition, definition, 2)!;
        host.Step(30);
        var gold = host.Game.CurrentCoins;
        Assert.Null(checker.Check());

        // Collected, then paused mid-fade for two seconds: the fade waits for play to resume.
        host.TapWorld(coin.Node.WorldPosition);
        host.PressKey(Key.Escape);
        // The first 120 frames are spent paused, and the 60 after the second key press let the
        // fade finish.
        for (var i = 0; i < 180; i++)
        {
            Assert.Null(checker.Check());
            if (i == 120)
            {
                // Guards the test itself: if the coin were gone by now, the pause would not have
                // held up its fade.
                Assert.True(coin.IsAlive() && host.Runtime.Clock.TimeScale == 0, "the game should be paused with the coin still fading");
                host.PressKey(Key.Escape);
            }
            host.Step();
        }
        var stuck = host.Grid.Cells.Values.First(c => c.IsOccupied && !c.IsCellBlocked).CurrentItem!;
        // Only marks the item, without going through the item manager, so it stays in its cell as
        // pending.
        stuck.MarkForDestruction();
        // The sequence is lazy, so stepping stops at the first violation. The checker may put up
        // with a pending item for a while but must report it within 90 frames.
        var broken = Enumerable.Range(0, 90).Select(_ => { host.Step(); return checker.Check(); }).FirstOrDefault(v => v is not null);

        Assert.False(coin.IsAlive());
        // A level 2 coin pays 15.
        Assert.Equal(gold + 15, host.Game.CurrentCoins);
        Assert.Equal("board", broken?.Rule);
    }

    /// <summary>
    /// Changes the game's state behind its back, one way for each row of the test. A name that
    /// matches no case changes nothing, and the test then fails because the checker finds no broken
    /// rule.
    /// </summary>
    private static void Break(GameHost host, string breakage)
    {
        var occupied = host.Grid.Cells.Values.Where(c => c.IsOccupied).ToList();
        switch (breakage)
        {
            case "a cell refers to the item of another cell":
                // Picks the first cell other than the item's own, so two cells now refer to one
                // item.
                host.Grid.Cells.Values.First(c => !c.IsOccupied || c != occupied[0]).SetItem(occupied[0].CurrentItem);
                break;
            case "a cell forgets its item":
                occupied[0].SetItem(null);
                break;
            case "a cell keeps a destroyed item":
                var item = occupied[0].CurrentItem!;
                item.Node.Destroy();
                host.Step();
                // Put back after the step has carried out the destruction, so the cell refers to
                // an item whose node is gone.
                occupied[0].SetItem(item);
                break;
            case "gold paid with no cause":
                host.Game.AddCoins(10);
                break;
            case "an error line":
                Log.Error("Something went wrong");
                break;
            case "the saved level jumps by two":
                host.Runtime.Settings.SetInt(GameManager.LEVEL_INDEX_KEY, host.Game.LevelIndex + 2);
                // Flushed so that memory and disk agree, and only the jump from the level being
                // played is wrong.
                host.Runtime.Settings.Flush();
                break;
            case "the saved level falls back to 0 without a win":
                SaveFile.WriteLevelIndex(host.Runtime, 0);
                break;
            case "the saved level is not written to disk":
                // Deliberately not flushed: the new value is in memory only.
                host.Runtime.Settings.SetInt(GameManager.LEVEL_INDEX_KEY, 0);
                break;
            case "nodes pile up":
                for (var i = 0; i < 2000; i++)
                {
                    host.Runtime.CreateNode("Leak");
                }
                break;
        }
    }

    /// <summary>
    /// xUnit calls this after each test case; the delete is recursive because a run may leave files
    /// in the folder.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
