/*
 * Checks how the grid manager moves items in and out of cells and answers questions about them.
 * The tests keep two states apart: an item pending destruction has lost its cell or its use but is
 * still alive, and it goes away only after Items.DestroyItem and a step. Forced placement and
 * ClearCell bring about the first state alone. The remaining tests cover coordinates off the
 * board, the conditions for interaction and the order of the level query.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Placing, displacing and clearing items through the grid manager, and the level query.</summary>
public class GridPlacementTests
{
    [Fact]
    public void Placing_without_force_refuses_an_occupied_cell_and_changes_nothing()
    {
        using var board = new BoardFixture();
        board.Build(3, 3);
        var occupant = board.Place(1, 1);
        var newcomer = board.Place(0, 0);

        // A refusal must come before any change: the newcomer keeps its old cell and the occupant
        // is not marked.
        Assert.False(board.Grid.TryPlaceItemInCell(new GridCoord(1, 1), newcomer, force: false));

        Assert.Same(occupant, board.Grid.GetItemAtCell(new GridCoord(1, 1)));
        Assert.False(occupant.IsPendingDestruction);
        Assert.Equal(new GridCoord(0, 0), newcomer.GridPosition);
        Assert.Same(newcomer, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
    }

    [Fact]
    public void Placing_with_force_displaces_the_occupant_but_leaves_it_in_the_scene()
    {
        using var board = new BoardFixture();
        board.Build(3, 3);
        var occupant = board.Place(1, 1);
        var newcomer = board.Place(0, 0);

        Assert.True(board.Grid.TryPlaceItemInCell(new GridCoord(1, 1), newcomer, force: true));
        // Destruction takes effect by the next step, so stepping first makes the later IsAlive
        // check meaningful.
        board.Step();

        var cell = board.CellAt(1, 1);
        Assert.Same(newcomer, cell.CurrentItem);
        Assert.Same(cell, newcomer.OccupiedCell);
        Assert.Equal(new GridCoord(1, 1), newcomer.GridPosition);
        // The node has to move along with the grid position, or the item would be drawn over its
        // old cell.
        Assert.Equal(cell.Node.WorldPosition, newcomer.Node.WorldPosition);
        Assert.True(occupant.IsPendingDestruction);
        Assert.True(occupant.IsAlive());
        Assert.False(newcomer.IsPendingDestruction);
    }

    [Fact]
    public void Destroying_a_displaced_item_leaves_the_item_that_replaced_it()
    {
        using var board = new BoardFixture();
        board.Build(3, 3);
        var occupant = board.Place(1, 1);
        var newcomer = board.Place(0, 0);
        board.Grid.TryPlaceItemInCell(new GridCoord(1, 1), newcomer, force: true);

        // The destroyed item once held this cell, so its removal must not empty the cell that the
        // newcomer now owns.
        board.Items.DestroyItem(occupant);
        board.Step();

        Assert.False(occupant.IsAlive());
        Assert.Same(newcomer, board.CellAt(1, 1).CurrentItem);
        Assert.False(newcomer.IsPendingDestruction);
    }

    [Fact]
    public void Coordinates_off_the_board_answer_false_or_none()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var item = board.Place(0, 0);
        // A board 2 wide has columns 0 and 1, so this is the first column outside it.
        var outside = new GridCoord(2, 0);

        Assert.False(board.Grid.TryPlaceItemInCell(outside, item, force: true));
        Assert.Null(board.Grid.GetCell(outside));
        Assert.Null(board.Grid.GetItemAtCell(outside));
        Assert.False(board.Grid.IsCellOccupied(outside));
        Assert.False(board.Grid.IsCellBlocked(outside));
        Assert.False(board.Grid.CanInteractWithCell(outside));
        // These two calls return nothing to check; the test passes if they do not throw.
        board.Grid.ClearCell(outside);
        board.Grid.BlockCell(outside);
        Assert.Equal(new GridCoord(0, 0), item.GridPosition);
        Assert.False(item.IsPendingDestruction);
    }

    [Fact]
    public void Clearing_a_cell_empties_it_and_marks_the_item_without_destroying_it()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var item = board.Place(1, 0);

        board.Grid.ClearCell(new GridCoord(1, 0));
        board.Step();

        Assert.Null(board.CellAt(1, 0).CurrentItem);
        Assert.False(board.Grid.IsCellOccupied(new GridCoord(1, 0)));
        Assert.True(item.IsPendingDestruction);
        Assert.True(item.IsAlive());
        // The search begins at the given cell, so getting the same coordinate back shows that a
        // cleared cell counts as free although its former item is still alive.
        Assert.Equal(new GridCoord(1, 0), board.Grid.FindNearestEmptyCell(new GridCoord(1, 0)));
    }

    [Fact]
    public void Interaction_needs_an_open_cell_with_a_live_item_not_on_its_way_out()
    {
        using var board = new BoardFixture();
        // The top row is y = 1. This gives an item at (0, 1), a covered item at (1, 1), an item at
        // (0, 0) and an empty open cell at (1, 0).
        board.BuildMap(
            "#B",
            "#.");
        // Marked without being cleared, so the cell still holds the item and the refusal below
        // comes from the mark alone.
        board.Grid.GetItemAtCell(new GridCoord(0, 0))!.MarkForDestruction();

        Assert.True(board.Grid.CanInteractWithCell(new GridCoord(0, 1)));
        Assert.False(board.Grid.CanInteractWithCell(new GridCoord(1, 1)));
        Assert.False(board.Grid.CanInteractWithCell(new GridCoord(0, 0)));
        Assert.False(board.Grid.CanInteractWithCell(new GridCoord(1, 0)));
        Assert.True(board.Grid.IsItemPendingDestruction(new GridCoord(0, 0)));
        // A blocked cell holding an item is a valid item position even though the player cannot
        // interact with it.
        Assert.True(board.Grid.IsValidItemPosition(new GridCoord(1, 1)));
    }

    [Theory]
    [InlineData(false, new[] { "(0, 2)", "(2, 1)" })]
    [InlineData(true, new[] { "(0, 2)", "(1, 0)", "(2, 1)" })]
    public void Items_with_a_level_come_in_column_order_and_skip_blocked_cells_unless_asked(bool includeBlocked, string[] expected)
    {
        using var board = new BoardFixture();
        board.Build(3, 3);
        board.Grid.BlockCell(new GridCoord(1, 0));
        board.Place(0, 2);
        board.Place(1, 0);
        // A different definition but the same type and level, so it must be found: the query goes
        // by item type, not by definition.
        board.Items.CreateProducedItem(new GridCoord(2, 1), 1, board.Fruit);
        // This item and the producer after it each miss one condition, level or type, and must
        // stay out of both results.
        board.Place(0, 0, level: 2);
        board.Items.CreateProducerItem(new GridCoord(1, 1), 1, board.FlowerBed);
        board.Grid.BlockCell(new GridCoord(2, 2));

        var found = board.Grid.FindItemsWithLevel(ItemType.ProducedItem, 1, includeBlocked);

        // Column order means x first and then y, so (0, 2) comes before (1, 0) although its row is
        // higher.
        Assert.Equal(expected, found.Select(i => i.GridPosition.ToString()));
    }
}
