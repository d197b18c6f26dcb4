/*
 * Checks how the pointer's presses, moves and releases turn into touches, taps and drags, and
 * which item hears of them. Tests place probe items that log "touch", "tap" and "drag", move a
 * simulated pointer, and step a frame so the input is read before the log, the InputManager and
 * the gesture state are compared. PlayingBoard gives a board already in play, while the test of
 * unseen presses builds its own, because its cases turn on when play begins. Record gathers what a
 * signal raises.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Presses, taps and drags on the board, and the route of the pointer to the touched item.</summary>
public class PointerInputTests
{
    /// <summary>
    /// The threshold itself still counts as a tap: a move of exactly 1 logs touch and tap, while
    /// 1.01 logs touch and drag.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.01f, true)]
    public void A_press_becomes_a_drag_only_past_the_threshold_and_a_drag_never_taps(float moved, bool drags)
    {
        using var board = PlayingBoard(3, 3);
        var probe = board.PlaceProbe(1, 1);
        var started = Record(board.Grid.Inputs!.OnDragStarted);
        var screen = board.CellScreen(1, 1);

        board.PressScreen(screen);
        board.Step();
        board.MoveScreen(screen + new Vec2(moved, 0));
        board.Step();

        Assert.Equal(drags, board.Runtime.Gestures.IsDragging);
        // The drag is reported with the cell where the press began.
        Assert.Equal(drags ? [new GridCoord(1, 1)] : [], started);
        board.Release();
        board.Step();
        Assert.False(board.Runtime.Gestures.IsDragging);
        Assert.Equal(drags ? ["touch", "drag"] : ["touch", "tap"], probe.Calls);
    }

    [Fact]
    public void A_press_shows_the_floating_copy_over_a_half_transparent_item_and_its_release_puts_it_back_and_taps()
    {
        using var board = PlayingBoard(3, 3);
        var probe = board.PlaceProbe(1, 1);
        var inputs = board.Grid.Inputs!;
        var taps = Record(inputs.OnTouchEnd);

        board.PressCell(1, 1);
        board.Step();

        // The item counts as held from the press on, before any movement. The gesture is not yet a
        // drag, which is why the release still taps.
        Assert.Same(probe, inputs.DraggedItem);
        Assert.True(inputs.DragPreview!.Copy.Node.ActiveSelf);
        Assert.Equal(probe.Renderer!.Image, inputs.DragPreview.Copy.Image);
        Assert.Equal(probe.Node.WorldPosition, inputs.DragPreview.Copy.Node.WorldPosition);
        Assert.Equal(MergePreview.DRAG_PREVIEW_SORTING_ORDER, inputs.DragPreview.Copy.SortingOrder);
        Assert.Equal(new Rgba(1, 1, 1, 0.5f), probe.Renderer.Tint);
        board.Release();
        board.Step();
        Assert.False(inputs.DragPreview.Copy.Node.ActiveSelf);
        Assert.Null(inputs.DraggedItem);
        Assert.Equal(Rgba.White, probe.Renderer.Tint);
        Assert.Equal([new GridCoord(1, 1)], taps);
        Assert.Equal(["touch", "tap"], probe.Calls);
    }

    /// <summary>
    /// Each name picks a way to fill cell (2, 2) in the switch below; "empty" has no branch, so its
    /// cell stays bare.
    /// </summary>
    public static TheoryData<string> PressesWithoutItemDrag => ["empty", "covered", "top level", "leaving"];

    [Theory]
    [MemberData(nameof(PressesWithoutItemDrag))]
    public void A_press_on_an_empty_covered_top_level_or_leaving_item_drags_nothing_and_its_drag_taps_nothing(string pressed)
    {
        using var board = PlayingBoard(3, 3);
        // Stands where the pointer is let go, so an empty log shows that the release neither
        // touches nor taps the item under it.
        var probe = board.PlaceProbe(0, 0);
        var at = new GridCoord(2, 2);
        switch (pressed)
        {
            case "covered":
                board.Grid.BlockCell(at);
                board.Place(at);
                break;
            case "top level":
                // At its highest level the item has nothing left to merge into.
                board.Place(at, board.FlowerBed, board.FlowerBed.maxLevel);
                break;
            case "leaving":
                // A collected coin fades out where it stood.
                board.Place(at, board.Coin);
                // The tap collects the coin, and the test's press follows without waiting for the
                // fade, so it meets an item on its way out.
                board.TapCell(at.X, at.Y);
                break;
        }
        var inputs = board.Grid.Inputs!;
        var taps = Record(inputs.OnTouchEnd);

        board.PressCell(2, 2);
        board.Step();
        Assert.Null(inputs.DraggedItem);
        Assert.False(inputs.DragPreview!.Copy.Node.ActiveSelf);
        board.MoveToCell(0, 0);
        board.Step();
        // The gesture is a drag even with no item in hand, and that keeps the release from
        // counting as a tap.
        Assert.True(board.Runtime.Gestures.IsDragging);
        board.Release();
        board.Step();

        Assert.Empty(taps);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void A_covered_item_shows_its_details_on_press_but_is_neither_tapped_nor_dragged()
    {
        using var board = PlayingBoard(3, 3);
        board.Grid.BlockCell(new GridCoord(1, 1));
        var probe = board.PlaceProbe(1, 1);

        board.TapCell(1, 1);
        board.DragCell((1, 1), (2, 2));

        // One touch comes from the tap and one from the start of the drag; neither release nor
        // movement adds anything.
        Assert.Equal(["touch", "touch"], probe.Calls);
    }

    // A button over the whole window: every press lands on the UI.
    private static void CoverWithButton(BoardFixture board)
    {
        // The document is named by a bare file name, so its files and the UI folder are set up
        // before the node that loads it; the last step lets the button appear before anyone
        // presses.
        var folder = Path.Combine(board.Folder, "UI");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Cover.css"), "#Cover { position: absolute; left: 0px; top: 0px; width: 100%; height: 100%; }");
        File.WriteAllText(Path.Combine(folder, "Cover.xml"), "<Document><Style src=\"Cover.css\" /><Button name=\"Cover\" text=\"\" /></Document>");
        board.Runtime.Ui.Folder = folder;
        board.Runtime.CreateNode("Cover").AddBehaviour<UiDocument>().Source = "Cover.xml";
        board.Step();
    }

    public static TheoryData<string> UnseenPresses => ["not in play", "taken by the UI", "held before play began"];

    [Theory]
    [MemberData(nameof(UnseenPresses))]
    public void A_press_the_board_did_not_see_starts_nothing_and_its_release_taps_nothing(string unseen)
    {
        // Play is not started here: the UI case starts it before the press, the held case after
        // it, and "not in play" leaves it off.
        using var board = new BoardFixture();
        board.Build(3, 3);
        if (unseen == "taken by the UI")
        {
            board.StartPlay();
            CoverWithButton(board);
        }
        // Cell (0, 0) is where a drag of an unseen press would start from.
        var origin = board.PlaceProbe(0, 0);
        var probe = board.PlaceProbe(1, 1);

        board.PressCell(1, 1);
        board.Step(3);
        // The button has been down for three frames when play begins, so the board sees it held
        // without having seen it go down; the move and release below must not make up for that.
        if (unseen == "held before play began")
        {
            board.StartPlay();
        }
        board.MoveToCell(2, 2);
        board.Step(3);
        Assert.False(board.Runtime.Gestures.IsDragging);
        Assert.Null(board.Grid.Inputs!.DraggedItem);
        board.Release();
        board.Step();

        Assert.Empty(probe.Calls);
        Assert.Empty(origin.Calls);
    }

    [Fact]
    public void A_press_and_release_reported_in_one_frame_is_a_tap()
    {
        using var board = PlayingBoard(3, 3);
        var probe = board.PlaceProbe(1, 1);

        // Stands for a click shorter than a frame: pressed and released are both set and held is
        // not. One step must handle both in order, giving touch and then tap, with no item left in
        // hand.
        board.Runtime.Pointer.Set(pressed: true, held: false, released: true, board.CellScreen(1, 1));
        board.Runtime.Step(TestHost.FRAME);

        Assert.Equal(["touch", "tap"], probe.Calls);
        Assert.Null(board.Grid.Inputs!.DraggedItem);
    }

    /// <summary>
    /// Values this large, infinite or not a number have no matching cell index, so a careless
    /// conversion could yield any cell, even (0, 0), where the probe waits.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1e30f)]
    [InlineData(-1e30f, 480f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(float.NaN, float.NaN)]
    public void A_pointer_far_outside_the_window_is_off_the_board(float x, float y)
    {
        using var board = PlayingBoard(3, 3);
        var origin = board.PlaceProbe(0, 0);
        var dragged = board.Place(1, 1);
        var match = board.Place(2, 1);
        var far = new Vec2(x, y);

        // First half: a press that begins off the board must stay without effect even when it
        // moves onto the probe and is released there.
        board.PressScreen(far);
        board.Step();
        board.MoveToCell(0, 0);
        board.Step();
        board.Release();
        board.Step();
        Assert.Empty(origin.Calls);

        // Second half: a real drag hovers over an item it could merge with and then leaves. Unless
        // the hover target is cleared, the release would still merge the two.
        board.HoldOver((1, 1), (2, 1));
        board.MoveScreen(far);
        board.Step();
        Assert.Null(board.Grid.Inputs!.CurrentHoverTarget);
        board.Release();
        board.Step();
        Assert.Same(dragged, board.Grid.GetItemAtCell(new GridCoord(1, 1)));
        Assert.Same(match, board.Grid.GetItemAtCell(new GridCoord(2, 1)));
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void The_drag_is_its_own_runtimes_survives_a_second_input_object_and_ends_with_the_one_that_holds_it()
    {
        using var board = PlayingBoard(3, 3);
        board.ExpectErrors();
        board.Place(1, 1);
        board.HoldOver((1, 1), (2, 2));
        Assert.True(board.Runtime.Gestures.IsDragging);

        // A second board lives alongside the first for a moment; its gesture must not show the
        // drag held here, so the drag state cannot be shared between runtimes.
        using (var other = PlayingBoard(3, 3))
        {
            Assert.False(other.Runtime.Gestures.IsDragging);
        }
        // This input object is never initialized, so it accounts for the one error expected at the
        // end, and it must neither take over nor end the running drag.
        board.Runtime.CreateNode("Another Input").AddBehaviour<InputManager>();
        board.MoveToCell(0, 0);
        board.Step();
        Assert.True(board.Runtime.Gestures.IsDragging);
        Assert.NotNull(board.Grid.Inputs!.DraggedItem);

        board.Grid.Inputs!.Node.Destroy();
        board.Step();
        Assert.False(board.Runtime.Gestures.IsDragging);
        // The pointer is still down, but moving it must not bring the drag back once its holder is
        // gone.
        board.MoveToCell(1, 1);
        board.Step();
        Assert.False(board.Runtime.Gestures.IsDragging);
        Assert.Equal(["InputManager not properly initialized!"], board.Errors);
    }

    [Fact]
    public void An_input_object_without_a_grid_says_so_and_reads_no_input()
    {
        using var board = PlayingBoard(3, 3);
        board.ExpectErrors();
        var orphan = board.Runtime.CreateNode("Orphan Input").AddBehaviour<InputManager>();
        orphan.Initialize(null);
        var presses = Record(orphan.OnTouchStart);

        // The board's own input object is still working, so the tap is a real one and the empty
        // list belongs to the orphan alone.
        board.TapCell(1, 1);

        Assert.Equal(["InputManager not properly initialized!"], board.Errors);
        Assert.False(orphan.Enabled);
        Assert.Empty(presses);
    }

    /// <summary>
    /// Starts play before building, so the board is in play from its first frame; the caller owns
    /// the fixture and disposes of it.
    /// </summary>
    internal static BoardFixture PlayingBoard(int width, int height)
    {
        var board = new BoardFixture();
        board.StartPlay();
        board.Build(width, height);
        return board;
    }

    /// <summary>
    /// The list is handed back at once and fills as the signal is raised, so call this before the
    /// action to be observed.
    /// </summary>
    internal static List<T> Record<T>(Signal<T> signal)
    {
        var raised = new List<T>();
        signal.Subscribe(raised.Add);
        return raised;
    }
}
