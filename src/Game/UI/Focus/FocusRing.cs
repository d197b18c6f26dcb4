namespace MergeMeadow.Game;

/// <summary>The outline around the board cell the keyboard's focus is on, over the items and under the carried copy.</summary>
public sealed class FocusRing
{
    public const string NODE_NAME = "Focus Ring";
    public const int SORTING_ORDER = 80;

    private readonly OutlineRenderer outline;
    private readonly float width;

    public FocusRing(SceneNode owner, InputTuning look)
    {
        var node = owner.Runtime.CreateNode(NODE_NAME, owner);
        outline = node.AddBehaviour<OutlineRenderer>();
        outline.Color = look.focusRingColor;
        outline.SortingOrder = SORTING_ORDER;
        width = look.focusRingWidth;
        node.SetActive(false);
    }

    /// <summary>Around the cell of the grid, or hidden for none.</summary>
    public void Show(CellGrid? grid, GridCoord? cell)
    {
        var node = outline.Node;
        if (grid is null || cell is not { } at)
        {
            if (node.ActiveSelf)
            {
                node.SetActive(false);
            }
            return;
        }
        var scale = grid.Node.WorldScale;
        var size = new Vec2(grid.CellSize.X * scale.X, grid.CellSize.Y * scale.Y);
        node.WorldPosition = grid.GetCellCenterWorld(at);
        outline.Size = size;
        outline.Thickness = width * MathF.Min(size.X, size.Y);
        outline.Radius = 2 * outline.Thickness;
        if (!node.ActiveSelf)
        {
            node.SetActive(true);
        }
    }
}
