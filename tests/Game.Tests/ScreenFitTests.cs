namespace MergeMeadow.Game.Tests;

public class ScreenFitTests
{
    /// <summary>The top edge of the board's top row, in window pixels.</summary>
    private static float TopOfCells(GameHost host, GridCoord size)
    {
        var grid = host.Grid.CellGrid!;
        var centre = grid.GetCellCenterWorld(new GridCoord(0, size.Y - 1));
        var halfCell = grid.CellSize.Y * grid.Node.WorldScale.Y / 2;
        return host.Runtime.Camera.WorldToScreen(new Vec3(centre.X, centre.Y + halfCell, 0)).Y;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(400, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 700)]
    public void The_stats_bar_stays_above_the_cells_of_every_shipped_board_size(int width, int height)
    {
        using var host = new GameHost();
        host.StartLevel();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.Step();
        var bar = host.Element("StatsBar").ScreenRect;
        var margins = host.Data.Tuning.GridManager.gridMargins;

        foreach (var level in host.Data.Levels)
        {
            // The smallest board has the largest cells; the largest board is one below the exclusive maximum.
            GridCoord[] sizes = [level.MinGridSize, new(Math.Max(level.MinGridSize.X, level.MaxGridSize.X - 1), Math.Max(level.MinGridSize.Y, level.MaxGridSize.Y - 1))];
            foreach (var size in sizes)
            {
                GridLayoutManager.PositionAndScaleGridWithPercentageMargins(host.Grid.CellGrid, size, margins[0], margins[1], margins[2], margins[3]);
                var top = TopOfCells(host, size);
                Assert.True(bar.Bottom <= top, $"{level.id} at {size.X} x {size.Y} in {width} x {height}: the bar ends at {bar.Bottom}, the cells begin at {top}");
                Assert.True(bar.X >= 0 && bar.Right <= width, $"the bar {bar} leaves the {width} x {height} window");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    [InlineData(2400, 700)]
    public void The_stats_bar_keeps_its_portrait_width_centred_in_any_window(int width, int height)
    {
        using var host = new GameHost();
        host.StartLevel();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.Step();

        var bar = host.Element("StatsBar").ScreenRect;
        var scale = host.Runtime.Ui.Scale;
        Assert.Equal(520 * scale, bar.Width, 1);
        Assert.Equal(width / 2f, bar.Center.X, 1);
    }
}
