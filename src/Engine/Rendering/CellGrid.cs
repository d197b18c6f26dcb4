namespace MergeMeadow.Engine;

/// <summary>The board's cell layout on its node: cell (x, y) spans [x, x + 1) × [y, y + 1) cell sizes in local space.</summary>
public sealed class CellGrid : Behaviour
{
    public Vec2 CellSize { get; set; } = Vec2.One;

    public Vec3 GetCellCenterLocal(GridCoord cell) =>
        new((cell.X + 0.5f) * CellSize.X, (cell.Y + 0.5f) * CellSize.Y, 0);

    public Vec3 GetCellCenterWorld(GridCoord cell) => Node.TransformPoint(GetCellCenterLocal(cell));

    public GridCoord WorldToCell(Vec3 world)
    {
        var local = Node.InverseTransformPoint(world);
        return new GridCoord((int)MathF.Floor(local.X / CellSize.X), (int)MathF.Floor(local.Y / CellSize.Y));
    }
}
