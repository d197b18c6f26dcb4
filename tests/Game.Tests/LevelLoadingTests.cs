/*
 * Checks which level is played for a saved index, and how the index, the board and the game
 * manager carry over between levels, menus and restarts. Most tests prepare a settings file, boot
 * a GameHost, start a level and compare the board's data with the shipped levels. Three values are
 * kept apart throughout: the index in the file, the manager's LevelIndex and the level actually on
 * the board. Scene changes take frames, so a test that moves to another level waits for the new
 * board before looking at it.
 */
namespace MergeMeadow.Game.Tests;

public class LevelLoadingTests
{
    /// <summary>The shipped data cut down to its first four levels.</summary>
    private static DataFolder FourLevels() => new DataFolder().Edit("levels.json", root =>
    {
        // Levels are taken off the end, so the indexes 0 to 3 keep their levels and 4 is the first
        // one outside the list.
        var levels = root["allLevels"]!.AsArray();
        while (levels.Count > 4)
        {
            levels.RemoveAt(levels.Count - 1);
        }
    });

    /// <summary>A game started with the given index already in its settings file.</summary>
    private static GameHost BootWithSave(int savedIndex, string? dataFolder = null)
    {
        // The first boot provides the runtime through which the save is written; only the reboot
        // makes a game that reads it. Writing after the reboot would leave the game on the old
        // index.
        var host = new GameHost(dataFolder: dataFolder);
        SaveFile.WriteLevelIndex(host.Runtime, savedIndex);
        host.Reboot();
        return host;
    }

    /// <summary>Steps until the board that replaces <paramref name="previous"/> is set up.</summary>
    private static GridManager WaitForNewBoard(GameHost host, GridManager previous)
    {
        // A new manager can be the instance before its level is set, and the old one can still be
        // the instance just after a load is asked for, so all three conditions are needed.
        host.StepUntil(() => GridManager.Instance.IsAlive() && GridManager.Instance != previous && GridManager.Instance.LevelData is not null,
            because: "a new board is set up");
        return GridManager.Instance!;
    }

    [Theory]
    [InlineData(3, 3)]   // the last of four
    [InlineData(4, 0)]   // one past the end
    [InlineData(20, 0)]  // a save from a longer pack
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void The_saved_index_picks_the_level_and_one_outside_the_list_plays_the_first_and_keeps_the_save(int saved, int expectedLevel)
    {
        using var data = FourLevels();
        using var host = BootWithSave(saved, data.Path);
        // Before play starts the manager still reports the raw saved index, even one outside the
        // list.
        Assert.Equal(saved, host.Game.LevelIndex);

        host.StartLevel();
        // Any later save, here a settings change, writes the saved index back as it was.
        PlayerSettings.Instance!.SetMusicVolume(30);

        Assert.Same(host.Data.Levels[expectedLevel], LevelManager.GetCurrentLevelData());
        Assert.Same(host.Data.Levels[expectedLevel], host.Grid.LevelData);
        // Starting moves the manager to the level really played, while the file keeps its number:
        // a save of 20 gives 0 here and 20 on disk.
        Assert.Equal(expectedLevel, host.Game.LevelIndex);
        Assert.Equal(saved, SaveFile.LevelIndex(host.SettingsPath));
        var fallbackLines = host.Logs.Warnings.Where(w => w.Contains("outside the 4 levels")).ToList();
        // Only the row for 3 is inside the list and expects no warning; each other row expects
        // exactly one.
        Assert.Equal(expectedLevel == saved ? 0 : 1, fallbackLines.Count);
        // The space after the number keeps a search for index 4 from also matching 40.
        Assert.All(fallbackLines, line => Assert.Contains($"level index {saved} ", line));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_saved_index_in_text_is_said_plays_the_first_level_and_stays_until_a_win()
    {
        using var data = FourLevels();
        using var host = new GameHost(dataFolder: data.Path);
        // The unreadable index is logged as an error during the reboot, so the host has to be told
        // to expect errors before that.
        host.ExpectErrors();
        File.WriteAllText(host.SettingsPath, """{"LevelIndex": "three"}""");
        host.Reboot();

        host.StartLevel();
        PlayerSettings.Instance!.SetMusicVolume(30);

        var error = Assert.Single(host.Errors);
        Assert.Contains("\"LevelIndex\" is the text \"three\"", error);
        Assert.Contains(host.SettingsPath, error);
        Assert.Same(host.Data.Levels[0], host.Grid.LevelData);
        // The volume change above rewrote the file, yet the text is still there and was not
        // replaced by the 0 that was played.
        Assert.Equal("three", (string?)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(host.SettingsPath))!["LevelIndex"]);
    }

    /// <summary>
    /// The label counts from one and follows the same fallback as play: index 3 reads Level 4,
    /// while 4, 99 and -1 read Level 1.
    /// </summary>
    [Theory]
    [InlineData(3, "Level 4")]
    [InlineData(4, "Level 1")]
    [InlineData(99, "Level 1")]
    [InlineData(-1, "Level 1")]
    public void The_menu_shows_the_level_that_will_really_be_played(int saved, string label)
    {
        using var data = FourLevels();
        using var host = BootWithSave(saved, data.Path);

        host.Step();

        Assert.Equal(label, host.Element<UiLabel>("LevelLabel").Text);
    }

    [Fact]
    public void The_level_in_play_belongs_to_its_game_and_ends_with_it()
    {
        using var host = new GameHost();
        host.StartLevel();
        Assert.NotNull(LevelManager.GetCurrentLevelData());

        host.Reboot();

        // The level is read through a static method, so this shows that a new game does not
        // inherit the one its predecessor was playing.
        Assert.Null(LevelManager.GetCurrentLevelData());
        host.Step();
        Assert.Null(host.Runtime.DumpState()["level"]);
    }

    [Fact]
    public void Next_level_saves_the_next_index_and_reloads_gameplay_with_a_board_of_that_level()
    {
        using var host = new GameHost();
        host.StartLevel();
        var firstBoard = host.Grid;
        // The cells are copied to a list now, so they can still be checked after their board is
        // gone.
        var firstCells = firstBoard.Cells.Values.ToList();

        host.Game.NextLevel();
        // No frame has run since NextLevel, so the index is saved before the new scene is up and a
        // quit in between would not lose it.
        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
        var board = WaitForNewBoard(host, firstBoard);

        var level = host.Data.Levels[1];
        Assert.Equal(LevelManager.GAMEPLAY_SCENE, host.Runtime.Scenes.ActiveScene);
        Assert.Same(level, board.LevelData);
        Assert.False(firstBoard.IsAlive());
        Assert.All(firstCells, cell => Assert.False(cell.IsAlive()));
        // The maximum size is exclusive: a range of 5 to 7 gives 5 or 6. Math.Max covers equal
        // limits, where 5 to 5 must give 5 and not an upper bound of 4.
        Assert.InRange(board.GridSize.X, level.MinGridSize.X, Math.Max(level.MinGridSize.X, level.MaxGridSize.X - 1));
        Assert.InRange(board.GridSize.Y, level.MinGridSize.Y, Math.Max(level.MinGridSize.Y, level.MaxGridSize.Y - 1));
        Assert.Equal(board.GridSize.X * board.GridSize.Y, board.Cells.Count);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Next_level_after_the_last_goes_back_to_the_first_and_the_win_there_saves_the_second()
    {
        using var data = FourLevels();
        using var host = BootWithSave(3, data.Path);
        host.StartLevel();
        var lastBoard = host.Grid;

        host.Game.NextLevel();
        var board = WaitForNewBoard(host, lastBoard);

        Assert.Same(host.Data.Levels[0], board.LevelData);
        Assert.Equal(0, host.Game.LevelIndex);
        // The file moves on to 4, one past the last level, while the fallback plays level 0.
        Assert.Equal(4, SaveFile.LevelIndex(host.SettingsPath));

        // The next index is counted from the level played, 0, and not from the saved 4, so the
        // file goes to 1 and not to 5.
        host.Game.NextLevel();
        WaitForNewBoard(host, board);
        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
    }

    [Fact]
    public void The_level_reached_survives_a_restart()
    {
        using var host = new GameHost();
        host.StartLevel();
        host.Game.NextLevel();
        // The grid passed in is still the old board, because no frame has run since NextLevel; a
        // step in between could hand over the new board and leave nothing to wait for.
        WaitForNewBoard(host, host.Grid);
        var before = host.Game;

        host.Reboot();

        // The manager must be a new object, otherwise the index could have come from memory and
        // not from the file.
        Assert.NotSame(before, host.Game);
        Assert.Equal(1, host.Game.LevelIndex);
        host.StartLevel();
        Assert.Same(host.Data.Levels[1], host.Grid.LevelData);
    }

    [Fact]
    public void Starting_a_level_again_resets_gold_and_energy_but_not_the_state()
    {
        using var host = new GameHost();
        host.StartLevel();
        var game = host.Game;
        host.StepUntil(() => game.GetGameState() == GameState.Gameplay, because: "the objective popup starts play");
        game.AddCoins(25);
        game.ConsumeEnergy(40);
        game.WinGame();
        var board = host.Grid;
        // The pause moves the clock on, so a recharge time left over from the first start would
        // differ from the one checked below.
        host.StepSeconds(3);

        game.PlayLevel(game.PlayingLevelIndex);
        // Read before any further frame, this is the time at which PlayLevel was called.
        var startedAt = host.Runtime.Clock.Now;
        var replay = WaitForNewBoard(host, board);

        Assert.Same(board.LevelData, replay.LevelData);
        Assert.Equal(0, game.CurrentCoins);
        Assert.Equal(game.MaxEnergy, game.CurrentEnergy);
        Assert.Equal((float)startedAt, game.LastEnergyRechargeTime);
        // The win left the state at GameOver, and it is still that once the new board is set up.
        Assert.Equal(GameState.GameOver, game.GetGameState());
    }

    [Fact]
    public void Entering_the_menu_again_keeps_the_first_game_manager_and_its_index()
    {
        using var host = new GameHost();
        host.StartLevel();
        var first = host.Game;
        first.SetLevelIndex(2);

        host.Runtime.Scenes.Load(MainMenuScene.NAME);
        host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsAlive());
        Assert.Equal(2, first.LevelIndex);
        // Both root lists are searched, as a manager may live in the scene or outlive it, and
        // destroyed nodes are left out of the count.
        var managers = host.Runtime.SceneRoots.Concat(host.Runtime.PersistentRoots)
            .Where(n => n.IsAlive() && n.Name == MainMenuScene.GAME_MANAGER_NAME);
        Assert.Single(managers);

        // The new menu's play control reaches the surviving manager and its loader.
        host.StartLevel();
        Assert.Same(host.Data.Levels[2], host.Grid.LevelData);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_gameplay_scene_without_a_board_or_customers_logs_one_error_and_the_level_does_not_begin(bool withBoard, bool withCustomers)
    {
        using var host = new GameHost();
        host.ExpectErrors();
        // This registration stands in for the real gameplay scene. The rows cover neither manager,
        // only the board and only the customers, so at least one is missing each time.
        host.Runtime.Scenes.Register(LevelManager.GAMEPLAY_SCENE, r =>
        {
            if (withBoard)
            {
                r.CreateNode("Grid").AddBehaviour<GridManager>();
            }
            if (withCustomers)
            {
                r.CreateNode("OrderManager").AddBehaviour<OrderManager>();
            }
        });

        host.PressKey(Key.Enter);
        host.Step(5);

        Assert.Equal(["Failed to find GridManager or OrderManager instances!"], host.Errors);
        // The state is still the menu's, so the failed start stopped before play began.
        Assert.Equal(GameState.MainMenu, host.Game.GetGameState());
        // The null check covers the rows without a board; where there is one, it must not have
        // been given a level.
        Assert.Null(GridManager.Instance?.LevelData);
    }
}
