namespace MergeMeadow.Game.Tests;

public class ScreenFitTests
{
    /// <summary>The top edge of the board's top row and the bottom edge of its bottom row, in window pixels.</summary>
    private static (float Top, float Bottom) EdgesOfCells(GameHost host, GridCoord size)
    {
        var grid = host.Grid.CellGrid!;
        var top = grid.GetCellCenterWorld(new GridCoord(0, size.Y - 1));
        var bottom = grid.GetCellCenterWorld(new GridCoord(0, 0));
        var halfCell = grid.CellSize.Y * grid.Node.WorldScale.Y / 2;
        var camera = host.Runtime.Camera;
        return (camera.WorldToScreen(new Vec3(top.X, top.Y + halfCell, 0)).Y, camera.WorldToScreen(new Vec3(bottom.X, bottom.Y - halfCell, 0)).Y);
    }

    /// <summary>Lays the board out at the smallest and the largest size of every shipped level, the smallest having the largest cells.</summary>
    private static void ForEveryShippedBoard(GameHost host, Action<string, GridCoord, float, float> check)
    {
        var margins = host.Data.Tuning.GridManager.gridMargins;
        foreach (var level in host.Data.Levels)
        {
            // The largest board is one below the exclusive maximum.
            GridCoord[] sizes = [level.MinGridSize, new(Math.Max(level.MinGridSize.X, level.MaxGridSize.X - 1), Math.Max(level.MinGridSize.Y, level.MaxGridSize.Y - 1))];
            foreach (var size in sizes)
            {
                GridLayoutManager.PositionAndScaleGridWithPercentageMargins(host.Grid.CellGrid, size, margins[0], margins[1], margins[2], margins[3]);
                var (top, bottom) = EdgesOfCells(host, size);
                check($"{level.id} at {size.X} x {size.Y}", size, top, bottom);
            }
        }
    }

    private static GameHost Sized(int width, int height, bool withAds = false)
    {
        var host = new GameHost();
        if (withAds)
        {
            File.WriteAllText(host.SettingsPath, $$"""{"{{AdKey.NAME}}": "{{AdHost.KEY}}"}""");
            host.Reboot();
        }
        host.StartLevel();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.Step();
        return host;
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
        using var host = Sized(width, height);
        var bar = host.Element("StatsBar").ScreenRect;

        ForEveryShippedBoard(host, (board, _, top, _) =>
        {
            Assert.True(bar.Bottom <= top, $"{board} in {width} x {height}: the bar ends at {bar.Bottom}, the cells begin at {top}");
            Assert.True(bar.X >= 0 && bar.Right <= width, $"the bar {bar} leaves the {width} x {height} window");
        });
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(400, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(2400, 700)]
    public void The_open_details_pane_stays_between_the_cells_of_every_shipped_board_size_and_the_banner(int width, int height)
    {
        using var host = Sized(width, height, withAds: true);
        host.StepUntil(() => host.Runtime.Ui.Find("AdBanner") is not null, because: "the banner shows in play");
        UIManager.Instance!.OpenItemDetailsPane(host.Grid.Cells.Values.First(c => c.CurrentItem.IsAlive()).CurrentItem!);
        host.StepSeconds(0.5f);
        var pane = host.Element("BottomBar").ScreenRect;
        var banner = host.Element("AdBanner").ScreenRect;

        Assert.True(pane.Bottom <= banner.Y, $"the pane {pane} covers the banner {banner} in the {width} x {height} window");
        Assert.True(pane.X >= 0 && pane.Right <= width, $"the pane {pane} leaves the {width} x {height} window");
        ForEveryShippedBoard(host, (board, _, _, bottom) =>
            Assert.True(bottom <= pane.Y, $"{board} in {width} x {height}: the cells end at {bottom}, the pane begins at {pane.Y}"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    [InlineData(2400, 700)]
    public void The_stats_bar_keeps_its_portrait_width_centred_in_any_window(int width, int height)
    {
        using var host = Sized(width, height);

        var bar = host.Element("StatsBar").ScreenRect;
        var scale = host.Runtime.Ui.Scale;
        Assert.Equal(520 * scale, bar.Width, 1);
        Assert.Equal(width / 2f, bar.Center.X, 1);
    }
}
