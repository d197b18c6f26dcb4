/*
 * Checks the conversions between coordinate spaces: a child node's local position and world
 * position, screen pixels and world units through the camera, and world positions and cells of a
 * CellGrid. Most are run in both directions, so an error in either the mapping or its inverse
 * shows. The grid tests share BuildGrid, which nests the grid under a moved parent so that the
 * whole chain of nodes takes part.
 */
namespace MergeMeadow.Engine.Tests;

public class SpaceTests : HostTest
{
    private const float PRECISION = 1e-4f;

    /// <summary>
    /// World is parent position plus scale times local: in the third case 2 + 2 * 1 = 4 and 1 + 3 *
    /// 1 = 4. The fourth mirrors x with a negative scale.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 2f, 3f, 2f, 3f)]
    [InlineData(5f, -1f, 1f, 1f, 2f, 3f, 7f, 2f)]
    [InlineData(2f, 1f, 2f, 3f, 1f, 1f, 4f, 4f)]
    [InlineData(2f, 1f, -1f, 0.5f, 1f, 2f, 1f, 2f)]
    public void A_child_world_position_is_placed_and_scaled_by_its_parent_and_setting_it_inverts(
        float parentX, float parentY, float scaleX, float scaleY, float localX, float localY, float worldX, float worldY)
    {
        var parent = Runtime.CreateNode("Parent");
        parent.LocalPosition = new Vec3(parentX, parentY, 0);
        parent.LocalScale = new Vec3(scaleX, scaleY, 1);
        var child = Runtime.CreateNode("Child", parent);
        child.LocalPosition = new Vec3(localX, localY, 0);

        AssertClose(new Vec3(worldX, worldY, 0), child.WorldPosition);

        // Cleared first, so that the local position checked below can only come from the world
        // setter.
        child.LocalPosition = Vec3.Zero;
        child.WorldPosition = new Vec3(worldX, worldY, 0);
        AssertClose(new Vec3(localX, localY, 0), child.LocalPosition);
    }

    [Fact]
    public void Scales_multiply_down_the_tree_and_a_zero_scale_never_yields_an_invalid_position()
    {
        var root = Runtime.CreateNode("Root");
        root.LocalPosition = new Vec3(2, 1, 0);
        root.LocalScale = new Vec3(2, 3, 1);
        var middle = Runtime.CreateNode("Middle", root);
        middle.LocalPosition = new Vec3(1, 1, 0);
        middle.LocalScale = new Vec3(0.5f, 1, 1);
        var leaf = Runtime.CreateNode("Leaf", middle);
        leaf.LocalPosition = new Vec3(0.5f, -1, 0);

        AssertClose(new Vec3(1, 3, 1), leaf.WorldScale);
        // Middle lies at (2 + 2 * 1, 1 + 3 * 1) = (4, 4) with world scale (1, 3), so the leaf is
        // at (4 + 0.5, 4 - 3) = (4.5, 1).
        AssertClose(new Vec3(4.5f, 1, 0), leaf.WorldPosition);

        // A parent flattened to zero width has no inverse in x; a plain division would leave the
        // leaf at infinity.
        root.LocalScale = new Vec3(0, 3, 1);
        leaf.WorldPosition = new Vec3(9, 9, 0);
        Assert.True(float.IsFinite(leaf.LocalPosition.X));
    }

    /// <summary>
    /// The orthographic size is half the view's height. With size 5 and 960 pixels a unit is 96
    /// pixels, so half of 540 is 270 / 96 = 2.8125 units. Screen y runs down and world y runs up,
    /// hence the changed sign.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5f, 0f, 0f, 270f, 480f, 0f, 0f)]
    [InlineData(540, 960, 5f, 0f, 0f, 0f, 0f, -2.8125f, 5f)]
    [InlineData(540, 960, 5f, 0f, 0f, 540f, 960f, 2.8125f, -5f)]
    [InlineData(540, 960, 2.5f, 1f, -2f, 270f, 480f, 1f, -2f)]
    [InlineData(960, 540, 5f, 0f, 0f, 960f, 0f, 8.888889f, 5f)]
    public void The_camera_maps_screen_pixels_to_world_units_and_back(
        int width, int height, float size, float cameraX, float cameraY, float screenX, float screenY, float worldX, float worldY)
    {
        var camera = Runtime.Camera;
        camera.SetScreenSize(width, height);
        camera.OrthographicSize = size;
        camera.Position = new Vec2(cameraX, cameraY);

        var world = camera.ScreenToWorld(new Vec2(screenX, screenY));
        AssertClose(new Vec3(worldX, worldY, 0), world);

        var back = camera.WorldToScreen(world);
        Assert.Equal(screenX, back.X, PRECISION);
        Assert.Equal(screenY, back.Y, PRECISION);
    }

    // A grid node at world (-2, -3), scale 0.5, cells of 2 local units: every cell is one world unit across.
    [Theory]
    [InlineData(0, 0, -1.5f, -2.5f)]
    [InlineData(3, 1, 1.5f, -1.5f)]
    [InlineData(-1, 0, -2.5f, -2.5f)]
    public void A_cell_centre_lies_mid_cell_in_world_space_and_maps_back_to_its_cell(int x, int y, float centreX, float centreY)
    {
        var grid = BuildGrid();

        // Cell (3, 1) has its centre at local (7, 3); halved and moved by (-2, -3) that is (1.5,
        // -1.5).
        var centre = grid.GetCellCenterWorld(new GridCoord(x, y));

        AssertClose(new Vec3(centreX, centreY, 0), centre);
        Assert.Equal(new GridCoord(x, y), grid.WorldToCell(centre));
    }

    /// <summary>
    /// Cells are found by rounding down, not towards zero: x = -2.01 is 0.01 of a cell left of the
    /// origin and belongs to cell -1. A position exactly on a shared edge goes to the higher cell.
    /// </summary>
    [Theory]
    [InlineData(-2f, -3f, 0, 0)]
    [InlineData(-1.01f, -2.01f, 0, 0)]
    [InlineData(-1f, -2f, 1, 1)]
    [InlineData(-2.01f, -3f, -1, 0)]
    [InlineData(-1.5f, -3.01f, 0, -1)]
    [InlineData(1.99f, -1.01f, 3, 1)]
    public void The_cell_under_a_world_position_includes_its_lower_edges_only(float worldX, float worldY, int x, int y)
    {
        var grid = BuildGrid();

        Assert.Equal(new GridCoord(x, y), grid.WorldToCell(new Vec3(worldX, worldY, 0)));
    }

    [Theory]
    [InlineData(1e30f, 0f)]
    [InlineData(-1e30f, 1e30f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, float.NaN)]
    public void A_position_far_off_or_not_a_number_maps_far_off_the_grid(float worldX, float worldY)
    {
        var grid = BuildGrid();

        var cell = grid.WorldToCell(new Vec3(worldX, worldY, 0));

        // Widened to long because Math.Abs throws on int.MinValue, which an unguarded cast of such
        // a float can produce. The upper bound below leaves room to add to a coordinate without
        // overflowing.
        Assert.True(Math.Abs((long)cell.X) > 1_000_000 || Math.Abs((long)cell.Y) > 1_000_000, cell.ToString());
        Assert.True(Math.Abs((long)cell.X) <= 1_000_000_000 && Math.Abs((long)cell.Y) <= 1_000_000_000, cell.ToString());
    }

    /// <summary>
    /// The board at (1, 1) and the grid's offset (-3, -4) put the grid at world (-2, -3), and cells
    /// of 2 at scale 0.5 are one unit wide.
    /// </summary>
    private CellGrid BuildGrid()
    {
        var board = Runtime.CreateNode("Board");
        board.LocalPosition = new Vec3(1, 1, 0);
        var node = Runtime.CreateNode("Grid", board);
        node.LocalPosition = new Vec3(-3, -4, 0);
        node.LocalScale = new Vec3(0.5f, 0.5f, 1);
        var grid = node.AddBehaviour<CellGrid>();
        grid.CellSize = new Vec2(2, 2);
        return grid;
    }

    private static void AssertClose(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, PRECISION);
        Assert.Equal(expected.Y, actual.Y, PRECISION);
        Assert.Equal(expected.Z, actual.Z, PRECISION);
    }
}
