/*
 * Plays a hand-built board once through key presses and checks that the keyboard drives the same
 * input events, drag preview and merges as the pointer. Each test builds its board with KeyBoard,
 * walks the ring to a cell with RingTo, then uses Space to pick up and Space again to drop.
 * Results are read from the events recorded off the grid's inputs, from the cells, and from the
 * focus and gesture state. Every key press is followed by one frame, so an assertion sees the
 * state after that press was handled.
 */
using static MergeMeadow.Game.Tests.PointerInputTests;

namespace MergeMeadow.Game.Tests;

/// <summary>Play from the keyboard on a board built by hand: the ring, the carry and what Space and Enter do.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The focus has to be added before a test uses Focus or RingTo, because Focus throws when the
    /// runtime holds none. AddFocus also steps one frame, so the focus exists before the first key.
    /// </summary>
    private static BoardFixture KeyBoard(int width, int height)
    {
        var board = PlayingBoard(width, height);
        board.AddFocus();
        return board;
    }

    /// <summary>
    /// Both rows end in the same assertions, which is what proves the two ways of playing equal:
    /// false drags with the pointer, true uses the keys.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_carry_from_the_keys_makes_the_same_presses_drags_and_merge_as_a_drag_of_the_pointer(bool keys)
    {
        using var board = KeyBoard(3, 3);
        board.Place(0, 0);
        board.Place(2, 0);
        var inputs = board.Grid.Inputs!;
        var pressed = Record(inputs.OnTouchStart);
        var dragged = Record(inputs.OnDragStarted);
        var tapped = Record(inputs.OnTouchEnd);
        var merged = Record(MergeManager.Instance!.OnItemMerged);

        if (keys)
        {
            board.RingTo(0, 0);
            // The first Space lifts the item at (0, 0), the two Rights take the ring over (1, 0)
            // to (2, 0), and the last Space drops it there.
            board.Keys(Key.Space, Key.Right, Key.Right, Key.Space);
        }
        else
        {
            board.DragCell((0, 0), (2, 0));
        }

        Assert.Equal([new GridCoord(0, 0)], pressed);
        Assert.Equal([new GridCoord(0, 0)], dragged);
        Assert.Empty(tapped);
        // The merge happens in the cell dropped on and raises the level to 2; the start cell is
        // left empty.
        Assert.Equal([(new GridCoord(2, 0), 2)], merged.Select(i => (i.GridPosition, i.CurrentLevel)));
        Assert.Null(board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.False(board.Runtime.Gestures.IsDragging);
        Assert.False(board.Focus().IsCarrying);
    }

    [Fact]
    public void The_carried_copy_sits_on_the_ring_and_previews_the_merge_on_a_match_as_a_drag_does()
    {
        using var board = KeyBoard(3, 3);
        var carried = board.Place(0, 0);
        var target = board.Place(2, 0);
        var inputs = board.Grid.Inputs!;
        board.RingTo(0, 0);

        board.Keys(Key.Space, Key.Right);
        Assert.True(board.Focus().IsCarrying);
        Assert.True(board.Runtime.Gestures.IsDragging);
        Assert.Same(carried, inputs.DraggedItem);
        // The ring is over the empty cell (1, 0) here, so there is nothing to merge with, but the
        // copy has already moved with it.
        Assert.Null(inputs.CurrentHoverTarget);
        Assert.Equal(board.CellWorld(1, 0).X, inputs.DragPreview!.Copy.Node.WorldPosition.X, 3);

        board.Keys(Key.Right);
        Assert.Same(target, inputs.CurrentHoverTarget);
        // The sprites are indexed from zero, so index 1 is the look of level 2: the target shows
        // the merge result while the item is still carried.
        Assert.Equal(board.Blossom.levelSprites[1], target.Renderer!.Image);
        Assert.Equal(board.CellWorld(2, 0).X, inputs.DragPreview.Copy.Node.WorldPosition.X, 3);
    }

    /// <summary>
    /// The numbers are moves from (0, 0), not a promised end cell: -3 means three presses of Left,
    /// which leave the ring where it started.
    /// </summary>
    public static TheoryData<string, int, int> Drops => new()
    {
        { "an empty cell", 1, 1 },
        { "an item of another level", 2, 0 },
        { "its own cell", 0, 0 },
        { "past the board's edge, where the ring stops", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Dropped_anywhere_but_on_a_match_the_item_goes_back_home_without_a_tap(string where, int x, int y)
    {
        using var board = KeyBoard(3, 3);
        var carried = board.Place(0, 0);
        board.Place(2, 0, level: 2);
        var tapped = Record(board.Grid.Inputs!.OnTouchEnd);
        board.RingTo(0, 0);

        board.Keys(Key.Space);
        // Sideways moves come first, then Up. The row (1, 1) becomes Right, Up and the row (0, 0)
        // gives no moves, so Space is pressed twice on the same cell. A row's y must not be
        // negative, since Repeat throws on a negative count.
        var steps = new List<Key>();
        steps.AddRange(Enumerable.Repeat(x < 0 ? Key.Left : Key.Right, Math.Abs(x)));
        steps.AddRange(Enumerable.Repeat(Key.Up, y));
        board.Keys([.. steps, Key.Space]);

        Assert.True(board.Grid.GetItemAtCell(new GridCoord(0, 0)) == carried, $"dropped on {where}, the item left home");
        // No time is stepped after the drop beyond the frame of the last key, so the item must be
        // exactly home at once.
        Assert.Equal(board.CellWorld(0, 0), carried.Node.WorldPosition);
        Assert.Empty(tapped);
        Assert.False(board.Focus().IsCarrying);
        Assert.False(board.Grid.Inputs!.DragPreview!.Copy.Node.ActiveSelf);
    }

    [Fact]
    public void The_ring_stays_on_the_board_and_a_pointer_press_during_a_carry_moves_nothing()
    {
        using var board = KeyBoard(3, 3);
        var carried = board.Place(0, 0);
        var other = board.Place(2, 2);
        board.RingTo(0, 0);
        // Left and Down both point off the board from the corner (0, 0), so Space still picks up
        // the item there.
        board.Keys(Key.Left, Key.Down, Key.Space);
        Assert.Equal(new GridCoord(0, 0), board.Focus().Cell);

        // The pointer is held on the other item across a frame and a key press, then released, so
        // a press, a hold and a release all fall inside the carry.
        board.PressCell(2, 2);
        board.Step();
        board.Keys(Key.Up);
        board.Release();
        board.Step();

        Assert.True(board.Focus().IsCarrying);
        Assert.Same(carried, board.Grid.Inputs!.DraggedItem);
        Assert.Same(other, board.Grid.GetItemAtCell(new GridCoord(2, 2)));
        Assert.Equal(board.CellWorld(2, 2), other.Node.WorldPosition);
        // The carry outlived the pointer, so one more Space ends it and the item is found in its
        // home cell.
        board.Keys(Key.Space);
        Assert.Same(carried, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
    }

    [Fact]
    public void The_ring_is_an_outline_of_the_focused_cell_drawn_over_the_board()
    {
        using var board = KeyBoard(3, 3);
        board.Place(1, 1);
        // The cell is null until a first arrow shows the ring, so no border is drawn yet; RingTo
        // presses that arrow itself.
        Assert.Null(board.Focus().Cell);
        Assert.DoesNotContain(board.Runtime.BuildDrawList().Commands, c => c.Kind == DrawKind.Border);

        board.RingTo(2, 1);

        var ring = Assert.Single(board.Runtime.BuildDrawList().Commands, c => c.Kind == DrawKind.Border);
        var centre = board.CellScreen(2, 1);
        // Cell size times the grid's world scale gives world units, and the camera's pixels per
        // unit turn that into the screen width expected of the ring.
        var cellPixels = board.CellGrid.CellSize.X * board.CellGrid.Node.WorldScale.X * board.Runtime.Camera.PixelsPerUnit;
        Assert.Equal(centre.X, ring.Bounds.Center.X, 2);
        Assert.Equal(centre.Y, ring.Bounds.Center.Y, 2);
        Assert.Equal(cellPixels, ring.Bounds.Width, 2);
        Assert.Equal(new InputTuning().focusRingColor, ring.Color);
    }
}
