/*
 * Checks how the board is scaled and centred in the camera's view, and that the background and the
 * items follow when the screen size changes. BoardFixture supplies the screen and margins, Build
 * lays out the grid, and a later SetScreenSize takes effect on the next step. Expected values are
 * worked out from the view size and compared with cell centres in world space, within a small
 * tolerance.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Fitting the board into the view, the background behind it, and laying out again on a resize.</summary>
public class LayoutTests
{
    private const float TOLERANCE = 1e-4f;

    // Screen 500 x 1000 with orthographic size 5: the view is 5 wide and 10 high.
    [Theory]
    [InlineData(6, 8, 0.1f, 0.1f, 0.1f, 0.1f, false, 0.8f, 0f, 0f)]
    [InlineData(6, 8, 0.2f, 0f, 0.1f, 0.1f, false, 0.8f, 0.5f, 0f)]
    [InlineData(6, 8, 0f, 0.2f, 0.1f, 0.1f, false, 0.8f, -0.5f, 0f)]
    [InlineData(6, 8, 0.3f, 0f, 0.1f, 0.1f, false, 0.7f, 0.75f, 0f)]
    [InlineData(6, 8, 0.1f, 0.1f, 0.2f, 0f, false, 0.8f, 0f, -1f)]
    [InlineData(6, 8, 1f, 0f, 0f, 0f, true, 0.8f, 0.5f, 0f)]
    [InlineData(1, 4, 0.1f, 0.1f, 0.1f, 0.1f, false, 8f / 3f, 0f, 0f)]
    [InlineData(4, 1, 0.1f, 0.1f, 0.1f, 0.1f, false, 4f / 3f, 0f, 0f)]
    public void The_board_is_scaled_to_fit_and_its_cell_centres_meet_the_margin_midpoint(
        int width, int height, float left, float right, float top, float bottom, bool worldUnits, float scale, float midX, float midY)
    {
        // Margins are fractions of the view, except in the worldUnits row, where the layout is
        // called directly with distances. The fit runs between the outer cell centres, so 6
        // columns span 5 gaps: margins of 0.1 leave 4 of 5 units, and 4 / 5 = 0.8, smaller than 8
        // / 7 for the height. A single column or row has no gap, so the other direction decides,
        // as in 8 / 3 for 1 x 4.
        using var board = new BoardFixture(screenWidth: 500, screenHeight: 1000, margins: worldUnits ? null : [left, right, top, bottom]);
        board.Build(width, height);
        if (worldUnits)
        {
            GridLayoutManager.PositionAndScaleGridWithMargins(board.CellGrid, board.Grid.GridSize, left, right, top, bottom);
        }

        var node = board.CellGrid.Node;
        Assert.Equal(scale, node.LocalScale.X, TOLERANCE);
        Assert.Equal(scale, node.LocalScale.Y, TOLERANCE);
        Assert.Equal(1f, node.LocalScale.Z);
        // The middle of two opposite corner cells is the middle of the board. A left margin of 0.3
        // and none on the right leaves -1 to 2.5, whose midpoint is 0.75.
        var mid = (board.CellWorld(0, 0) + board.CellWorld(width - 1, height - 1)) * 0.5f;
        Assert.Equal(midX, mid.X, TOLERANCE);
        Assert.Equal(midY, mid.Y, TOLERANCE);
        if (!worldUnits)
        {
            Assert.Equal(new Vec2(node.LocalScale.X, node.LocalScale.Y), board.Grid.GridScaleMultiplier);
        }
    }

    [Fact]
    public void The_background_sits_behind_the_board_centre_as_one_node_kept_across_layouts()
    {
        using var board = new BoardFixture(screenWidth: 500, screenHeight: 1000);
        board.Build(6, 8);
        var gridNode = board.CellGrid.Node;
        var first = Assert.Single(Backgrounds(gridNode));

        // Going to another width and back forces two more layouts and ends at the first size, so a
        // node added or replaced by a layout would show.
        board.Runtime.Camera.SetScreenSize(600, 1000);
        board.Step();
        board.Runtime.Camera.SetScreenSize(500, 1000);
        board.Step();

        var background = Assert.Single(Backgrounds(gridNode));
        Assert.Same(first, background);
        Assert.False(background.IsDestroyRequested);
        Assert.Same(board.Styling.BackgroundObject, background);
        var s = board.Grid.GridScaleMultiplier;
        // Half of 6 x 8 cells at the board's scale, measured from the grid's origin, has to be the
        // same point as the midpoint of the corner cells checked next.
        var expected = gridNode.WorldPosition + new Vec3(s.X * 6 * 0.5f, s.Y * 8 * 0.5f, 0);
        AssertClose(expected, background.WorldPosition);
        AssertClose((board.CellWorld(0, 0) + board.CellWorld(5, 7)) * 0.5f, background.WorldPosition);
        // The background is a child of the grid and takes on its scale, so its own scale depends
        // on the cell counts alone: half of 6 and 8.
        Assert.Equal(new Vec3(3, 4, 0), background.LocalScale);
        Assert.Equal(GridStyling.BACKGROUND_SORTING_ORDER, background.GetBehaviour<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_resize_lays_the_board_out_again_and_items_follow_their_cells()
    {
        using var board = new BoardFixture(screenWidth: 500, screenHeight: 1000);
        board.Build(6, 8);
        // These two get a second to finish appearing, while the third item gets three frames, so
        // the resize meets both settled and still growing items.
        var settled = new[] { board.Place(0, 0), board.Place(5, 7) };
        board.StepSeconds(1);
        var appearing = board.Place(2, 3);
        board.Step(3);
        var resized = 0;
        using var _ = board.Grid.OnGridResized.Subscribe(() => resized++);

        board.Runtime.Camera.SetScreenSize(800, 600);
        board.Step();

        Assert.Equal(1, resized);
        // The view is now 13.33 wide and 10 high: the height decides, 8 / 7.
        var s = board.Grid.GridScaleMultiplier;
        // Of the 10 units of height 8 are free, spread over the 7 gaps between 8 rows.
        Assert.Equal(8f / 7f, s.X, TOLERANCE);
        var template = board.ItemTemplate.LocalScale;
        foreach (var item in settled.Append(appearing))
        {
            AssertClose(item.OccupiedCell!.Node.WorldPosition, item.Node.WorldPosition);
            AssertClose(board.CellGrid.GetCellCenterWorld(item.GridPosition), item.Node.WorldPosition);
        }
        // Only the settled items have their full size now; the growing one is measured after its
        // animation has had time to end.
        foreach (var item in settled)
        {
            AssertClose(new Vec3(template.X * s.X, template.Y * s.Y, 0), item.Node.LocalScale);
        }
        // An item caught mid-way through its appear animation settles on the new size.
        board.StepSeconds(1);
        AssertClose(new Vec3(template.X * s.X, template.Y * s.Y, 0), appearing.Node.LocalScale);
        var background = Assert.Single(Backgrounds(board.CellGrid.Node));
        AssertClose((board.CellWorld(0, 0) + board.CellWorld(5, 7)) * 0.5f, background.WorldPosition);
    }

    private static List<SceneNode> Backgrounds(SceneNode gridNode) =>
        gridNode.Children.Where(c => c.Name == GridStyling.BACKGROUND_NAME).ToList();

    private static void AssertClose(Vec3 expected, Vec3 actual)
    {
        Assert.True(expected.DistanceTo(actual) < TOLERANCE, $"expected {expected}, got {actual}");
    }
}
