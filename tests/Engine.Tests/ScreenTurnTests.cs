/*
 * Checks the upright box that Bounds gives for a rectangle after a ScreenTurn, both for a turn
 * about a pivot and for one that only shifts.
 */
namespace MergeMeadow.Engine.Tests;

public class ScreenTurnTests
{
    // A 10 x 20 box at the window's origin, turned clockwise on the window (y down) about a pivot.
    public static TheoryData<float, float, float, Rect> Turns => new()
    {
        { 0, 0, 0, new Rect(0, 0, 10, 20) },
        { 90, 0, 0, new Rect(-20, 0, 20, 10) },
        { -90, 0, 0, new Rect(0, -10, 20, 10) },
        { 180, 0, 0, new Rect(-10, -20, 10, 20) },
        { 90, 5, 10, new Rect(-5, 5, 20, 10) },
        { 45, 5, 10, new Rect(5 - 10.6066f, 10 - 10.6066f, 21.2132f, 21.2132f) },
    };

    /// <summary>
    /// At 90 degrees about the origin (x, y) goes to (-y, x), so corner (10, 20) lands on (-20,
    /// 10). At 45 degrees about the box's own centre each half extent is (5 + 10) * 0.7071 =
    /// 10.6066.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turned_box_is_bounded_by_its_turned_corners(float degrees, float pivotX, float pivotY, Rect expected)
    {
        var bounds = ScreenTurn.About(new Vec2(pivotX, pivotY), degrees).Bounds(new Rect(0, 0, 10, 20));

        Assert.Equal(expected.X, bounds.X, 0.001f);
        Assert.Equal(expected.Y, bounds.Y, 0.001f);
        Assert.Equal(expected.Width, bounds.Width, 0.001f);
        Assert.Equal(expected.Height, bounds.Height, 0.001f);
    }

    [Fact]
    public void A_turn_of_no_degrees_only_moves_the_box()
    {
        Assert.Equal(new Rect(15, 17, 40, 20), new ScreenTurn(0, new Vec2(5, -3)).Bounds(new Rect(10, 20, 40, 20)));
    }
}
