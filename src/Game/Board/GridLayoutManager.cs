namespace MergeMeadow.Game;

/// <summary>
/// Scales and places the board's cell grid so the board fills the camera's view inside margins, for any
/// board size and screen shape. The fit uses the outermost cell centres, so the outer half cells reach into
/// the margins. Assumes the camera is centred on the world origin.
/// </summary>
public static class GridLayoutManager
{
    /// <summary>Margins as fractions of the visible width (left, right) and height (top, bottom).</summary>
    public static void PositionAndScaleGridWithPercentageMargins(CellGrid? grid, GridCoord size, float leftPercent, float rightPercent, float topPercent, float bottomPercent)
    {
        if (!grid.IsAlive())
        {
            return;
        }
        var camera = grid.Runtime.Camera;
        var width = camera.VisibleWidth;
        var height = camera.VisibleHeight;
        Place(grid, size, width * leftPercent, width * rightPercent, height * topPercent, height * bottomPercent, Vec2.Zero);
    }

    /// <summary>
    /// Fits the whole board as drawn (its cells, widened by <paramref name="frameScale"/> for the frame around
    /// them) into a rectangle of the window in window pixels, centred in it: the room the screen's panels leave.
    /// </summary>
    public static void PositionAndScaleGridInRoom(CellGrid? grid, GridCoord size, Rect room, float frameScale)
    {
        if (!grid.IsAlive())
        {
            return;
        }
        var camera = grid.Runtime.Camera;
        var ppu = camera.PixelsPerUnit;
        var drawn = new Vec2(size.X * grid.CellSize.X * frameScale, size.Y * grid.CellSize.Y * frameScale);
        var span = new Vec2((size.X - 1) * grid.CellSize.X, (size.Y - 1) * grid.CellSize.Y);
        Place(grid, size, room.X / ppu, (camera.ScreenWidth - room.Right) / ppu, room.Y / ppu, (camera.ScreenHeight - room.Bottom) / ppu, drawn - span);
    }

    /// <summary>The same layout with margins in world units.</summary>
    public static void PositionAndScaleGridWithMargins(CellGrid? grid, GridCoord size, float leftMargin, float rightMargin, float topMargin, float bottomMargin)
    {
        if (grid.IsAlive())
        {
            Place(grid, size, leftMargin, rightMargin, topMargin, bottomMargin, Vec2.Zero);
        }
    }

    /// <summary>Fits the span between the outer cell centres, widened by <paramref name="extra"/>, between the margins.</summary>
    private static void Place(CellGrid grid, GridCoord size, float left, float right, float top, float bottom, Vec2 extra)
    {
        var camera = grid.Runtime.Camera;
        var height = camera.VisibleHeight;
        var width = camera.VisibleWidth;
        var first = grid.GetCellCenterLocal(new GridCoord(0, 0));
        var last = grid.GetCellCenterLocal(new GridCoord(size.X - 1, size.Y - 1));
        var spanX = MathF.Abs(last.X - first.X);
        var spanY = MathF.Abs(last.Y - first.Y);
        // A board one cell wide or high has a zero span; that ratio is unbounded and the other decides.
        var scale = MathF.Max(0, MathF.Min(Fit(width - (left + right), spanX + extra.X), Fit(height - (top + bottom), spanY + extra.Y)));
        grid.Node.LocalScale = new Vec3(scale, scale, 1);
        grid.Node.WorldPosition = new Vec3(
            (left - right) * 0.5f - spanX * scale * 0.5f - first.X * scale,
            (bottom - top) * 0.5f - spanY * scale * 0.5f - first.Y * scale,
            0);
    }

    private static float Fit(float room, float span) => span == 0 ? float.PositiveInfinity : room / span;
}
