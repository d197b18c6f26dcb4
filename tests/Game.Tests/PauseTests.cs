/*
 * Checks that pausing stops game time and keeps presses from the board, and that resuming, going
 * to the menu or restarting sets the clock going again. Most tests play the first level on a
 * GameHost, press Esc as a player would and then read the clock, the grid or UI elements by name;
 * a closed screen is one whose box Find no longer returns. Frames can still be stepped at time
 * scale zero, so a long wait under the pause shows what ignores game time.
 */
namespace MergeMeadow.Game.Tests;

public class PauseTests
{
    private static GameHost PlayFirstLevel()
    {
        var host = new GameHost();
        host.StartLevel();
        host.EnterGameplay();
        return host;
    }

    /// <summary>
    /// Searches the runtime anew at each call, so no overlay is held across a scene change; a
    /// missing one throws here instead of failing later as a null.
    /// </summary>
    private static PauseUI Pause(GameHost host) => host.Runtime.FindFirst<PauseUI>() ?? throw new InvalidOperationException("No pause overlay");

    /// <summary>Esc, then the half second the overlay takes to fade in, as a player would wait before clicking.</summary>
    private static void PressEscape(GameHost host)
    {
        host.PressKey(Key.Escape);
        host.Step();
        host.StepSeconds(0.5f);
    }

    [Fact]
    public void Esc_stops_the_clock_under_the_overlay_and_Esc_again_restores_the_time_scale_it_found()
    {
        using var host = PlayFirstLevel();
        // Half speed differs from the normal 1, so finding 0.5 after the pause shows the old value
        // was remembered and not merely reset.
        host.Runtime.Clock.TimeScale = 0.5f;

        PressEscape(host);
        Assert.True(Pause(host).IsPaused);
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        Assert.True(host.Element("PauseBox").IsDisplayed);
        var now = host.Runtime.Clock.Now;
        host.StepSeconds(3);
        Assert.Equal(now, host.Runtime.Clock.Now);

        PressEscape(host);
        Assert.False(Pause(host).IsPaused);
        Assert.Equal(0.5f, host.Runtime.Clock.TimeScale);
        Assert.Null(host.Runtime.Ui.Find("PauseBox"));
    }

    [Fact]
    public void Energy_recharge_and_a_running_count_wait_under_the_pause_and_go_on_after_it()
    {
        using var host = PlayFirstLevel();
        host.Game.InitializeGame();
        // Ten spent leaves 90, the value that must still stand after the pause, and gives the
        // recharge something to restore.
        host.Game.ConsumeEnergy(10);
        UIManager.Instance!.UpdateGold(25);
        host.Step();
        var gold = host.Element<UiLabel>("GoldLabel");

        // The frame that reads Esc was already under way and counts on; the pause holds from the next.
        PressEscape(host);
        var shownGold = gold.Text;
        // Guards the check after the wait: had the count already reached 25 here, an unchanged
        // label would prove nothing.
        Assert.NotEqual("25", shownGold);
        // Ten minutes would hold at least nine recharge periods if paused time counted, far above
        // the 90 expected.
        host.StepSeconds(600);
        Assert.Equal(90f, host.Game.CurrentEnergy);
        Assert.Equal(shownGold, gold.Text);

        host.ClickElement("ResumeButton");
        host.StepSeconds(61);
        // The paused time was never on the clock: one period has passed, worth one unit.
        Assert.InRange(host.Game.CurrentEnergy, 91f, 91.05f);
        Assert.Equal("25", gold.Text);
    }

    [Fact]
    public void The_objective_popup_holds_while_paused_and_play_begins_only_after_resuming()
    {
        using var host = new GameHost();
        host.StartLevel();
        // Esc is pressed before play has begun, while the objective popup is still up.
        PressEscape(host);

        host.StepSeconds(30);
        Assert.NotEqual(GameState.Gameplay, host.Game.GetGameState());

        PressEscape(host);
        host.EnterGameplay();
    }

    [Fact]
    public void A_chest_unlock_and_a_producer_recharge_wait_while_the_clock_stands_still()
    {
        using var play = new ContainerBoard();
        play.Board.Build(4, 3);
        var chest = play.PlaceChest(play.Chest(unlockTime: 10, capacities: [play.Blossoms(3)]), 0, 0);
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 5, capacities: [play.Blossoms(1)]), 3, 2);
        // The producer holds a single blossom, so one tap empties it and starts the recharge.
        play.Board.TapItem(producer);
        play.Board.StepSeconds(1);
        Assert.True(producer.IsRecharging);
        var unlock = chest.UnlockProgress;

        play.Board.Runtime.Clock.TimeScale = 0;
        // Sixty seconds would outlast both the 10 s unlock and the 5 s recharge if either ran on
        // anything but the game clock.
        play.Board.StepSeconds(60);

        Assert.Equal(unlock, chest.UnlockProgress);
        Assert.True(chest.IsLocked);
        Assert.True(producer.IsRecharging);
    }

    [Fact]
    public void No_press_reaches_the_board_while_paused_not_even_in_the_frame_the_overlay_appears()
    {
        using var host = PlayFirstLevel();
        var touched = 0;
        using var _ = host.Grid.Inputs!.OnTouchStart.Subscribe(_ => touched++);
        // The bottom-left cell lies outside the overlay's box, on its dimmed backdrop.
        var corner = host.CellWorld(0, 0);
        host.PressKey(Key.Escape);
        host.Step();

        // Tapped one frame after Esc, before the fade has run, and again below once the overlay is
        // fully shown.
        host.TapWorld(corner);
        host.StepSeconds(0.5f);
        host.TapWorld(corner);
        Assert.Equal(0, touched);

        // The control: after resuming, the same spot counts one touch, so the earlier zero was due
        // to the pause and not to a dead corner.
        PressEscape(host);
        host.TapWorld(corner);
        Assert.Equal(1, touched);
    }

    [Fact]
    public void Settings_open_over_the_pause_and_Esc_goes_back_one_screen_at_a_time()
    {
        using var host = PlayFirstLevel();
        PressEscape(host);

        host.ClickElement("SettingsButton");
        Assert.True(host.Element("SettingsBox").IsDisplayed);
        Assert.Null(host.Runtime.Ui.Find("PauseBox"));

        // Esc closes the top screen alone, so the pause box returns with the game still paused.
        // The Back button further down must lead to the same place.
        PressEscape(host);
        Assert.Null(host.Runtime.Ui.Find("SettingsBox"));
        Assert.True(host.Element("PauseBox").IsDisplayed);
        Assert.True(Pause(host).IsPaused);

        host.ClickElement("SettingsButton");
        host.StepSeconds(0.5f);
        host.ClickElement("BackButton");
        Assert.True(host.Element("PauseBox").IsDisplayed);
        PressEscape(host);
        Assert.False(Pause(host).IsPaused);
    }

    [Fact]
    public void Quit_to_menu_leaves_the_level_with_the_clock_running_and_Quit_ends_the_game()
    {
        using var host = PlayFirstLevel();
        PressEscape(host);

        host.ClickElement("MenuButton");
        host.Step();
        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);
        // The pause had set the scale to zero; carried over, it would leave the menu and the next
        // level standing still.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.False(host.Runtime.QuitRequested);

        host.StartLevel();
        host.EnterGameplay();
        PressEscape(host);
        host.ClickElement("QuitButton");
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_drag_under_way_when_the_game_pauses_goes_home_and_its_release_merges_nothing()
    {
        using var host = PlayFirstLevel();
        var items = host.Grid.Cells.Values.Where(c => !c.IsCellBlocked && c.CurrentItem is not null).Select(c => c.CurrentItem!).ToList();
        // Takes the first two different open items that can merge, so a release over the target
        // would merge them if the drag outlived the pause.
        var (dragged, target) = items.SelectMany(a => items.Select(b => (a, b))).First(pair => pair.a != pair.b && pair.a.CanMerge(pair.b));
        var home = dragged.Node.WorldPosition;
        host.PressWorld(home);
        host.Step();
        // Going halfway first starts the drag without yet reaching the target; the rest of the way
        // is covered under the pause.
        host.MoveWorld(Vec3.Lerp(home, target.Node.WorldPosition, 0.5f));
        host.Step(3);
        Assert.True(host.Runtime.Gestures.IsDragging);

        host.PressKey(Key.Escape);
        host.Step();
        host.MoveWorld(target.Node.WorldPosition);
        host.Step(3);
        host.Release();
        host.Step();
        // This second Esc resumes, and the second of game time after it gives the item time to get
        // home before its position is compared.
        PressEscape(host);
        host.StepSeconds(1);

        Assert.False(host.Runtime.Gestures.IsDragging);
        Assert.True(dragged.IsAlive() && target.IsAlive());
        Assert.Equal(home, dragged.Node.WorldPosition);
    }

    [Fact]
    public void Restart_deals_a_new_board_of_the_same_level_at_normal_speed_and_leaves_the_saved_level_alone()
    {
        using var host = PlayFirstLevel();
        var board = host.Grid;
        host.Game.AddCoins(20);

        PressEscape(host);
        host.ClickElement("RestartButton");
        // Waits for a grid manager that is not the old board and already has its level data, as
        // either condition alone could be met too early.
        host.StepUntil(() => GridManager.Instance is { LevelData: not null } now && now != board, because: "a new board is dealt");

        Assert.Same(board.LevelData, host.Grid.LevelData);
        // The 20 coins added before the restart must be gone, and the clock must no longer stand
        // at the pause's zero.
        Assert.Equal((1f, 0), (host.Runtime.Clock.TimeScale, host.Game.CurrentCoins));
        Assert.Null(SaveFile.LevelIndex(host.SettingsPath));
        host.EnterGameplay();
    }
}
