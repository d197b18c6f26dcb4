/*
 * Plays the menu, the pause overlay, the order cards and the board through keys and checks where
 * the focus goes and what a key sets off. The focus is on a board cell, on a UI element or on
 * nothing, and a carried item is tracked beside it. Tests of whole screens run a GameHost, while
 * those of orders and items put together a BoardFixture with just the parts they need, where
 * AddFocus has to be called before any key. TabRound and TabTo walk the focus with real Tab
 * presses, so they leave it moved.
 */
using static MergeMeadow.Game.Tests.PointerInputTests;

namespace MergeMeadow.Game.Tests;

/// <summary>Tab, Enter, Space and Esc over the screens: the buttons and cards a click could reach, and the board.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Brings a new game past the menu and the level's start into play. The caller owns the host
    /// and has to dispose it.
    /// </summary>
    private static GameHost Playing()
    {
        var host = new GameHost();
        host.StartLevel();
        host.EnterGameplay();
        host.Step();
        return host;
    }

    /// <summary>The names Tab visits from the current focus until it comes back round, the board as "board".</summary>
    private static List<string> TabRound(TestHost host)
    {
        var seen = new List<object>();
        // The cap ends the walk when the first stop does not come round again; the list then holds
        // 20 names and the comparison fails instead of hanging.
        for (var i = 0; i < 20; i++)
        {
            host.Keys(Key.Tab);
            var focus = host.Focus();
            // The whole board counts as one stop, whichever cell the ring is on.
            object stop = focus.Cell is not null ? "board" : focus.Element ?? (object)"none";
            // Compares references, so two order cards with the same name are still two stops. The
            // repeated stop is not added, but the focus is left on it.
            if (seen.Count > 0 && stop == seen[0])
            {
                break;
            }
            seen.Add(stop);
        }
        return seen.Select(s => s as string ?? ((UiElement)s).Name ?? "unnamed").ToList();
    }

    private static void TabTo(TestHost host, string name)
    {
        // Presses nothing when the focus is already there, and gives up after 20 presses, leaving
        // the assertion to report where it stopped.
        for (var i = 0; i < 20 && host.Focus().Element?.Name != name; i++)
        {
            host.Keys(Key.Tab);
        }
        Assert.Equal(name, host.Focus().Element?.Name);
    }

    /// <summary>
    /// The first item a player could pick up, containers left out. First throws if the board has
    /// none.
    /// </summary>
    private static GridItem OpenItem(GameHost host) =>
        host.Grid.Cells.Values.Select(c => InputManager.PickableAt(c.GridPosition)).First(i => i is not null and not ContainerItem)!;

    [Fact]
    public void On_the_menu_Enter_on_the_focused_button_presses_it_in_place_of_Play_and_the_settings_keep_Tab_to_their_own()
    {
        using var host = new GameHost();
        host.Step();
        // The round ends with the focus on its first stop, so TabTo below starts from there.
        var menu = TabRound(host);
        Assert.Contains(MainMenuScreen.PLAY_BUTTON, menu);
        Assert.Contains(MainMenuScreen.SETTINGS_BUTTON, menu);

        TabTo(host, MainMenuScreen.SETTINGS_BUTTON);
        host.Keys(Key.Enter);
        host.Step();

        Assert.True(host.Runtime.FindFirst<SettingsUI>()!.IsOpen);
        // Still in the menu scene: Enter went to the focused button and did not start the game as
        // well.
        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);
        // The exact list shows that no button of the menu beneath can be reached while the
        // settings are open.
        Assert.Equal(["MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "MuteButton", "FullscreenButton", "MultisamplingButton", "BackButton"], TabRound(host));
    }

    [Fact]
    public void Esc_puts_a_carried_item_back_and_only_the_next_Esc_pauses()
    {
        using var host = Playing();
        var item = OpenItem(host);
        var home = item.GridPosition;
        var pause = host.Runtime.FindFirst<PauseUI>()!;
        host.RingTo(home.X, home.Y);
        // Steps left unless the item is in column 0, so the carried item moves to a cell that is
        // on the board.
        host.Keys(Key.Space, home.X > 0 ? Key.Left : Key.Right);
        Assert.True(host.Focus().IsCarrying);

        host.Keys(Key.Escape);
        // The first Esc is spent on the hold and must not reach the pause.
        Assert.False(host.Focus().IsCarrying);
        Assert.False(pause.IsPaused);
        Assert.Same(item, host.Grid.GetItemAtCell(home));

        host.Keys(Key.Escape);
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void The_dump_gives_the_focused_cell_or_element_and_whether_an_item_is_carried()
    {
        using var host = Playing();
        var home = OpenItem(host).GridPosition;
        // Compared as text, so the names, their order and the explicit nulls are all part of the
        // format.
        Assert.Equal("""{"cell":null,"element":null,"carrying":false}""", host.Runtime.DumpState()["focus"]!.ToJsonString());

        host.RingTo(home.X, home.Y);
        host.Keys(Key.Space);
        Assert.Equal($$"""{"cell":{"x":{{home.X}},"y":{{home.Y}}},"element":null,"carrying":true}""", host.Runtime.DumpState()["focus"]!.ToJsonString());

        // The first Esc puts the item back, the second pauses. Half a second later the overlay is
        // up and Tab lands on its first button.
        host.Keys(Key.Escape, Key.Escape);
        host.StepSeconds(0.5f);
        host.Keys(Key.Tab);
        Assert.Equal("""{"cell":null,"element":"ResumeButton","carrying":false}""", host.Runtime.DumpState()["focus"]!.ToJsonString());
    }

    [Fact]
    public void The_pause_keeps_Tab_to_the_overlays_buttons_hides_the_ring_and_Enter_on_Resume_resumes()
    {
        using var host = Playing();
        host.RingTo(0, 0);
        var pause = host.Runtime.FindFirst<PauseUI>()!;
        host.Keys(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.True(pause.IsPaused);
        // The ring is hidden during the pause, but its cell is remembered for the check at the
        // end.
        Assert.Null(host.Focus().Cell);

        Assert.Equal(["ResumeButton", "RestartButton", "SettingsButton", "MenuButton", "QuitButton"], TabRound(host));
        TabTo(host, "ResumeButton");
        host.Keys(Key.Enter);

        Assert.False(pause.IsPaused);
        // The first arrow after the pause brings the ring back at (0,0), where it was before.
        host.Keys(Key.Down);
        Assert.Equal(new GridCoord(0, 0), host.Focus().Cell);
    }

    [Fact]
    public void Tab_goes_from_the_board_to_each_order_card_and_Enter_completes_only_the_one_that_can_be()
    {
        using var board = new BoardFixture();
        // One blossom at (0,0) and no fruit, so of the two orders below just the blossom one can
        // be completed.
        board.BuildMap("#..");
        var game = board.AddGameManager();
        game.SetGameStarted();
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        board.AddFocus();
        var waiting = orders.Open(board, OrderSetup.Wants("fruit", (board.Fruit, 1, 1)));
        var ready = orders.Open(board, OrderSetup.Wants("blossom", (board.Blossom, 1, 1)));
        // Time for the order cards to arrive before Tab looks for them.
        board.StepSeconds(1.5f);
        // An empty cell, so Enter and Tab concern the cards alone; the last check expects the ring
        // back here.
        board.RingTo(1, 0);
        var gold = game.CurrentCoins;

        // The round ends back on the first card, the waiting order's.
        Assert.Equal(["OrderCard", "OrderCard", "board"], TabRound(board));
        board.Keys(Key.Enter);
        // Enter on the waiting order's card does nothing: both orders stay, in the same sequence.
        Assert.Equal([waiting, ready], orders.GetCurrentOrders());
        board.Keys(Key.Tab, Key.Enter);

        Assert.Equal([waiting], orders.GetCurrentOrders());
        Assert.Equal(gold + ready.Data.goldReward, game.CurrentCoins);
        // The completed card is gone, and the focus must not stay on the removed element.
        Assert.Null(board.Focus().Element);
        board.Keys(Key.Tab);
        Assert.Equal(new GridCoord(1, 0), board.Focus().Cell);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_order_completed_while_its_item_is_held_takes_the_item_and_its_copy_and_ends_the_hold(bool carriedByKeys)
    {
        using var board = new BoardFixture();
        board.BuildMap("#..");
        board.AddGameManager().SetGameStarted();
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        board.AddFocus();
        var order = orders.Open(board, OrderSetup.Wants("blossom", (board.Blossom, 1, 1)));
        board.StepSeconds(1.5f);

        // From the keys, the mouse clicks the order's button; under the mouse's drag, Tab and Enter press it.
        if (carriedByKeys)
        {
            // Space lifts the blossom at (0,0) and Right carries it over (1,0), so the order is
            // completed while the item is away from its cell.
            board.RingTo(0, 0);
            board.Keys(Key.Space, Key.Right);
            board.ClickElement("CompleteButton");
        }
        else
        {
            // The button stays down over (1,0), so the drag is still running when the keys
            // complete the order.
            board.HoldOver((0, 0), (1, 0));
            board.Keys(Key.Tab, Key.Tab, Key.Enter);
        }
        board.Step();
        // Letting go after the item was taken must drop nothing on the board.
        board.Release();
        board.Step();

        Assert.DoesNotContain(order, orders.GetCurrentOrders());
        Assert.False(board.Focus().IsCarrying);
        Assert.False(board.Runtime.Gestures.IsDragging);
        Assert.False(board.Grid.Inputs!.DragPreview!.Copy.Node.ActiveSelf);
        // Space would set down or pick up whatever a leftover hold still had; the empty board
        // shows that nothing came back.
        board.Keys(Key.Space);
        Assert.Empty(board.BoardItems());
    }

    /// <summary>
    /// A plain blossom has nothing to tap, so Enter picks it up just as Space does.
    /// </summary>
    public static TheoryData<string, Key, bool, bool> ContainerKeys => new()
    {
        // item, key, taps (energy spent or gold paid), carries
        { "producer", Key.Enter, true, false },
        { "producer", Key.Space, false, true },
        { "coin", Key.Enter, true, false },
        { "coin", Key.Space, false, true },
        { "blossom", Key.Enter, false, true },
    };

    [Theory]
    [MemberData(nameof(ContainerKeys))]
    public void Enter_taps_a_container_or_a_resource_and_Space_picks_it_up(string kind, Key key, bool taps, bool carries)
    {
        using var play = new ContainerBoard();
        play.Game.SetGameStarted();
        play.Board.Build(3, 3);
        play.Board.AddFocus();
        // The cost of 10 makes a tap on the producer visible as energy spent.
        var producer = play.Producer(energyCost: 10, capacities: play.Blossoms(3));
        // The switch is used for its placing alone; the item it returns is not needed.
        _ = kind switch
        {
            "producer" => play.PlaceProducer(producer, 1, 1),
            "coin" => play.Board.Items.CreateResourceItem(new GridCoord(1, 1), play.Board.Coin, 1)!,
            _ => play.Board.Place(1, 1),
        };
        play.Board.StepSeconds(0.5f);
        var (energy, gold) = (play.Game.CurrentEnergy, play.Game.CurrentCoins);
        play.Board.RingTo(1, 1);

        play.Board.Keys(key);

        // A tap is recognised by what it leaves behind: less energy after a producer, more gold
        // after a coin.
        Assert.Equal(taps, play.Game.CurrentEnergy < energy || play.Game.CurrentCoins > gold);
        Assert.Equal(carries, play.Board.Focus().IsCarrying);
    }
}
