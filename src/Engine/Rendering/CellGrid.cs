namespace MergeMeadow.Engine;

/// <summary>The board's cell layout on its node: cell (x, y) spans [x, x + 1) × [y, y + 1) cell sizes in local space.</summary>
public sealed class CellGrid : Behaviour
{
    private const float FAR_OFF = 1e9f;

    public Vec2 CellSize { get; set; } = Vec2.One;

    public Vec3 GetCellCenterLocal(GridCoord cell) =>
        new((cell.X + 0.5f) * CellSize.X, (cell.Y + 0.5f) * CellSize.Y, 0);

    public Vec3 GetCellCenterWorld(GridCoord cell) => Node.TransformPoint(GetCellCenterLocal(cell));

    public GridCoord WorldToCell(Vec3 world)
    {
        var local = Node.InverseTransformPoint(world);
        return new GridCoord(ToIndex(local.X / CellSize.X), ToIndex(local.Y / CellSize.Y));
    }

    // A point far off (or not a number) lands far off the board, never on cell 0 and never near the integer limits.
    private static int ToIndex(float units) =>
        float.IsNaN(units) ? -(int)FAR_OFF : (int)Math.Clamp(MathF.Floor(units), -FAR_OFF, FAR_OFF);
}
