/*
 * Plays levels in a GameHost and checks how the win manager counts gold and unblocked cells and
 * ends the game. A test picks an objective through FirstLevelData, causes events with AddCoins or
 * UnblockCell, and reads the outcome from the runtime's state dump or from the manager's
 * ProgressData. A win moves the game to GameOver and drops the manager's event handlers, so later
 * events change nothing. The data is declared before the host, so the host is disposed first,
 * while its data folder still exists.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

public class WinManagerTests
{
    /// <summary>
    /// Looks the manager up afresh on each call, because a new level brings a new one.
    /// </summary>
    private static WinManager Win(GameHost host) =>
        WinManager.Find(host.Runtime) ?? throw new InvalidOperationException("No win manager");

    /// <summary>
    /// Needs a level with an objective: without one the dump holds no "win" entry and this would
    /// fail on null.
    /// </summary>
    private static (int Current, int Total, bool Won) Dumped(GameHost host)
    {
        var win = host.Runtime.DumpState()["win"]!;
        return ((int)win["current"]!, (int)win["total"]!, (bool)win["won"]!);
    }

    [Fact]
    public void A_gold_objective_counts_each_addition_and_wins_once_on_the_one_that_reaches_it()
    {
        using var data = FirstLevelData.WithObjective("gold100");
        using var host = FirstLevelData.PlayFirstLevel(data);
        var game = host.Game;
        Assert.Equal((0, 100, false), Dumped(host));
        Assert.Equal("GetGoldWinCondition", (string?)host.Runtime.DumpState()["win"]!["kind"]);

        game.AddCoins(60);
        Assert.Equal((60, 100, false), Dumped(host));
        Assert.Equal(GameState.Gameplay, game.GetGameState());

        game.AddCoins(40);
        Assert.Equal((100, 100, true), Dumped(host));
        Assert.Equal(GameState.GameOver, game.GetGameState());
        // Both events end without subscribers: the manager lets go of the cell event too, though
        // gold decided this win.
        Assert.Equal(0, game.OnGoldEarned.SubscriberCount);
        Assert.Equal(0, host.Grid.OnCellUnblocked.SubscriberCount);

        game.SetGameStarted(); // a second win would end play again
        game.AddCoins(30);
        // These coins and this cell come after the win, so the progress stays at 100, not 130, and
        // the cell counter at 0.
        host.Grid.Cells.Values.First(c => c.IsCellBlocked).UnblockCell();
        Assert.Equal((100, 100, true), Dumped(host));
        Assert.Equal(0, Win(host).ProgressData.cellsUnblocked);
        Assert.Equal(GameState.Gameplay, game.GetGameState());
    }

    [Fact]
    public void An_unblock_all_objective_asks_for_the_cells_the_board_covered_and_counts_each_once()
    {
        using var data = FirstLevelData.WithObjective("unblockAll");
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        var blocked = host.Grid.Cells.Values.Where(c => c.IsCellBlocked).ToList();
        var size = host.Grid.GridSize;
        // The covered cells are those outside the centre: a 6 x 6 board, for example, would have
        // 36 - 12 = 24.
        Assert.Equal(size.X * size.Y - 3 * 4, blocked.Count); // the shipped 3 x 4 centre fits every size of this level
        Assert.Contains($"Calculated cells to unblock: {blocked.Count}", host.Logs.Infos);
        Assert.Equal((0, blocked.Count, false), Dumped(host));

        host.Game.AddCoins(15);
        blocked[0].UnblockCell();
        // Unblocking a cell that is already open must not count again, so the progress stays at 1.
        blocked[0].UnblockCell();
        Assert.Equal((1, blocked.Count, false), Dumped(host));
        Assert.Equal(15, Win(host).ProgressData.goldEarned); // every counter counts, only its own decides

        foreach (var cell in blocked.Skip(1))
        {
            cell.UnblockCell();
        }
        Assert.Equal((blocked.Count, blocked.Count, true), Dumped(host));
        Assert.Equal(GameState.GameOver, host.Game.GetGameState());
    }

    /// <summary>
    /// Both cases give a target of 0, which 0 unblocked cells already reach, yet the win has to
    /// wait for an event.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 4)]   // nothing blocked
    [InlineData(true, 9, 9)]    // a centre larger than the board leaves nothing blocked either
    public void An_unblock_all_objective_on_a_board_without_covered_cells_is_met_at_the_first_event(bool blockCells, int centreX, int centreY)
    {
        using var data = FirstLevelData.WithObjective("unblockAll", level =>
        {
            level["blockCells"] = blockCells;
            level["unblockCenter"] = new JsonObject { ["x"] = centreX, ["y"] = centreY };
        });
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        Assert.Equal("Unblock all cells to win!", Win(host).WinCondition!.GetWinConditionText());
        Assert.Equal((0, 0, false), Dumped(host)); // no check at set-up

        // Adding no coins still raises the gold event, and that is enough to have 0 of 0 checked
        // and won.
        host.Game.AddCoins(0);

        Assert.Equal((0, 0, true), Dumped(host));
        Assert.Equal(GameState.GameOver, host.Game.GetGameState());
    }

    [Fact]
    public void A_level_left_before_its_win_leaves_no_handler_on_the_game_managers_gold()
    {
        using var data = FirstLevelData.WithObjective("gold300");
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        var first = Win(host);
        var board = host.Grid;
        // The one subscriber is this level's win manager.
        Assert.Equal(1, host.Game.OnGoldEarned.SubscriberCount);

        host.Game.StartGame();
        // Waits for a different, living board that has its level data; coins added sooner could
        // still land in the old level.
        host.StepUntil(() => GridManager.Instance.IsAlive() && GridManager.Instance != board && GridManager.Instance.LevelData is not null);
        host.Game.AddCoins(50);

        // The 50 coins reach the new manager alone. A handler left behind by the old one would
        // make the subscriber count 2.
        Assert.False(first.IsAlive());
        Assert.Equal(0, first.ProgressData.goldEarned);
        Assert.Equal(1, host.Game.OnGoldEarned.SubscriberCount);
        Assert.Equal(50, Win(host).ProgressData.goldEarned);
    }

    [Fact]
    public void A_level_without_an_objective_counts_but_never_wins()
    {
        using var data = FirstLevelData.WithObjective(null);
        using var host = FirstLevelData.PlayFirstLevel(data);

        host.Game.AddCoins(500);

        Assert.Equal(500, Win(host).ProgressData.goldEarned);
        // The manager exists and counts without an objective, but the dump then reports no win
        // state.
        Assert.Null(host.Runtime.DumpState()["win"]);
        Assert.Equal(GameState.Gameplay, host.Game.GetGameState());
    }
}
