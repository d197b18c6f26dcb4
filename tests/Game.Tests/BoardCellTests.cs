/*
 * Builds small boards through BoardFixture and checks the cells' layout, tint, blocking state and
 * links to items. Boards come either from a size or from a text map, and cells are then driven
 * directly or through the grid. The unblocking tests subscribe to the grid's OnCellUnblocked
 * before they act, so the recorded coordinates show both how often and in what order cells were
 * freed.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Creating the cells, their checkerboard colours, and blocking and unblocking them.</summary>
public class BoardCellTests
{
    [Fact]
    public void Cells_are_created_column_by_column_named_and_centred_on_their_coordinate()
    {
        using var board = new BoardFixture();
        board.Build(2, 3);

        // The keys are compared in enumeration order: x is the outer step and y the inner one, so
        // a column is finished before the next begins.
        Assert.Equal(
            ["(0, 0)", "(0, 1)", "(0, 2)", "(1, 0)", "(1, 1)", "(1, 2)"],
            board.Grid.Cells.Keys.Select(k => k.ToString()));
        foreach (var (position, cell) in board.Grid.Cells)
        {
            Assert.Equal(position, cell.GridPosition);
            Assert.Equal($"Cell ({position.X}, {position.Y})", cell.Node.Name);
            Assert.Same(board.CellGrid.Node, cell.Node.Parent);
            Assert.Equal(board.CellGrid.GetCellCenterLocal(position), cell.Node.LocalPosition);
            Assert.False(cell.IsCellBlocked);
        }
        Assert.Equal(new GridCoord(2, 3), board.Grid.GridSize);
    }

    /// <summary>
    /// A cell is even when x + y is even: (3, 1) sums to 4 and takes the even colour, (2, 1) sums
    /// to 3 and takes the odd one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(2, 1, false)]
    public void Cells_take_the_checkerboard_colour_of_their_parity(int x, int y, bool even)
    {
        using var board = new BoardFixture();
        board.Build(4, 2);

        var tint = board.CellAt(x, y).Node.GetBehaviour<SpriteRenderer>()!.Tint;

        Assert.Equal(even ? BoardFixture.COLOR_EVEN : BoardFixture.COLOR_ODD, tint);
    }

    [Fact]
    public void Unblocking_a_cell_fades_its_obstacle_away_and_is_announced_once()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var raised = new List<GridCoord>();
        using var _ = board.Grid.OnCellUnblocked.Subscribe(raised.Add);
        var cell = board.CellAt(1, 0);
        // The pattern accepts both a missing obstacle child and one that is switched off.
        Assert.False(cell.Node.FindChild(Cell.OBSTACLE_NAME) is { ActiveSelf: true });

        board.Grid.BlockCell(new GridCoord(1, 0));
        var obstacle = cell.Node.FindChild(Cell.OBSTACLE_NAME)!;
        Assert.True(cell.IsCellBlocked);
        Assert.True(obstacle.ActiveSelf);
        Assert.Empty(raised);

        // The second call on the same cell and the call on a cell that was not blocked must both
        // pass without an announcement.
        cell.UnblockCell();
        cell.UnblockCell();
        board.CellAt(0, 0).UnblockCell();

        Assert.False(cell.IsCellBlocked);
        Assert.Equal([new GridCoord(1, 0)], raised);
        // After 0.2 seconds the obstacle is part way through its fade, and by 0.5 it is switched
        // off. Its alpha is then back at 1, so that blocking the cell again would not show an
        // invisible obstacle.
        board.StepSeconds(0.2f);
        Assert.True(obstacle.ActiveSelf);
        Assert.InRange(obstacle.SpriteRenderer!.Tint.A, 0.01f, 0.99f);
        board.StepSeconds(0.3f);
        Assert.False(obstacle.ActiveSelf);
        Assert.Equal(1f, obstacle.SpriteRenderer.Tint.A);
    }

    [Fact]
    public void Unblocking_around_an_item_frees_only_its_four_neighbours_in_order()
    {
        using var board = new BoardFixture();
        board.BuildMap(
            "bbb",
            "bBb",
            "bbb");
        var raised = new List<GridCoord>();
        using var _ = board.Grid.OnCellUnblocked.Subscribe(raised.Add);
        var item = board.Grid.GetItemAtCell(new GridCoord(1, 1))!;

        item.UnblockAdjacentCells();

        // The order is up, down, left, right, seen from (1, 1). The item's own cell stays blocked,
        // as do the four diagonal ones.
        Assert.Equal([new GridCoord(1, 2), new GridCoord(1, 0), new GridCoord(0, 1), new GridCoord(2, 1)], raised);
        var stillBlocked = board.Grid.Cells.Values.Where(c => c.IsCellBlocked).Select(c => c.GridPosition);
        Assert.Equal([new GridCoord(0, 0), new GridCoord(0, 2), new GridCoord(1, 1), new GridCoord(2, 0), new GridCoord(2, 2)], stillBlocked);
    }

    [Fact]
    public void A_cell_keeps_a_reference_to_an_item_that_names_another_cell()
    {
        using var board = new BoardFixture();
        board.Build(2, 1);
        var item = board.Place(0, 0);
        var first = board.CellAt(0, 0);
        Assert.True(board.Grid.TryPlaceItemInCell(new GridCoord(1, 0), item, force: false));

        // The item now names (1, 0) as its cell, and in that state ClearItem leaves the first
        // cell's reference in place. Two cells therefore point at one item, and only OccupiedCell
        // tells where it stands.
        first.ClearItem();

        Assert.Same(item, first.CurrentItem);
        Assert.Same(board.CellAt(1, 0), item.OccupiedCell);
    }
}
