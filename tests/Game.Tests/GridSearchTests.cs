namespace MergeMeadow.Game.Tests;

/// <summary>The nearest-free-cell ring search and the neighbour order, on boards drawn by hand.</summary>
public class GridSearchTests
{
    // Maps are drawn top row first: '.' empty, '#' item, 'b' blocked empty, 'B' blocked with an item.
    [Theory]
    // Column dx = -1 is scanned before dx = +1.
    [InlineData(new[] { ".##", "###", "##." }, 1, 1, "(0, 2)")]
    // An empty start cell is returned even when blocked.
    [InlineData(new[] { "...", ".b.", "..." }, 1, 1, "(1, 1)")]
    // From an occupied cell, empty blocked cells are passed over.
    [InlineData(new[] { "bb.", "b#b", "bbb" }, 1, 1, "(2, 2)")]
    // Ring 1 is tried and lies entirely off the board.
    [InlineData(new[] { "#" }, 0, 0, "none")]
    // The ring starts at (-1, -1); within a column y rises, so (0, 1) comes before (1, 0).
    [InlineData(new[] { "...", "...", "#.." }, 0, 0, "(0, 1)")]
    // Rings, not Euclidean distance: the diagonal at ring 1 beats the straight cell at ring 2.
    [InlineData(new[] { "##.##", "###.#", "#####", "#####", "#####" }, 2, 2, "(3, 3)")]
    // Nothing free anywhere but a blocked cell: no value.
    [InlineData(new[] { "#b", "##" }, 0, 0, "none")]
    public void Nearest_empty_cell_follows_the_ring_order(string[] map, int x, int y, string expected)
    {
        using var board = new BoardFixture();
        board.BuildMap(map);

        var found = board.Grid.FindNearestEmptyCell(new GridCoord(x, y));

        Assert.Equal(expected, found?.ToString() ?? "none");
    }

    [Theory]
    [InlineData(0, 0, new[] { "(0, 1)", "(1, 0)" })]
    [InlineData(3, 3, new[] { "(3, 2)", "(2, 3)" })]
    [InlineData(0, 2, new[] { "(0, 3)", "(0, 1)", "(1, 2)" })]
    [InlineData(2, 0, new[] { "(2, 1)", "(1, 0)", "(3, 0)" })]
    [InlineData(1, 2, new[] { "(1, 3)", "(1, 1)", "(0, 2)", "(2, 2)" })]
    public void Adjacent_cells_come_up_down_left_right_without_missing_ones(int x, int y, string[] expected)
    {
        using var board = new BoardFixture();
        board.Build(4, 4);

        var cells = board.Grid.GetAdjacentCells(new GridCoord(x, y));

        Assert.Equal(expected, cells.Select(c => c.GridPosition.ToString()));
    }
}
