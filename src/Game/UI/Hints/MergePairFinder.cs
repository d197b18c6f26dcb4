namespace MergeMeadow.Game;

/// <summary>
/// Finds a pair the player can merge right now: both items in open cells and in play, the first one draggable,
/// neither reserved by an order (merging it would undo the order). Pairs of one definition come first. It walks
/// the board by coordinates, so a search allocates nothing.
/// </summary>
public static class MergePairFinder
{
    public static bool TryFind(GridManager grid, out GridItem source, out GridItem target) =>
        TryFind(grid, sameDefinition: true, out source, out target) || TryFind(grid, sameDefinition: false, out source, out target);

    /// <summary>Whether the player could still drag the first item onto the second and merge them.</summary>
    public static bool IsValid(GridManager grid, GridItem? source, GridItem? target) =>
        IsOpenAndFree(grid, source) && IsOpenAndFree(grid, target) && source != target && source!.IsReadyToMerge && source.CanMerge(target);

    private static bool TryFind(GridManager grid, bool sameDefinition, out GridItem source, out GridItem target)
    {
        var size = grid.GridSize;
        var cells = size.X * size.Y;
        for (var i = 0; i < cells; i++)
        {
            var first = grid.GetItemAtCell(new GridCoord(i / size.Y, i % size.Y));
            for (var j = 0; j < cells; j++)
            {
                var second = grid.GetItemAtCell(new GridCoord(j / size.Y, j % size.Y));
                if (IsValid(grid, first, second) && (!sameDefinition || first!.Properties == second!.Properties))
                {
                    source = first!;
                    target = second!;
                    return true;
                }
            }
        }
        source = null!;
        target = null!;
        return false;
    }

    private static bool IsOpenAndFree(GridManager grid, GridItem? item) =>
        item.IsAlive() && item.OccupiedCell.IsAlive() && !item.OccupiedCell.IsCellBlocked && !item.IsPendingDestruction
        && !item.IsBeingMerged && !item.IsMarkedForDelivery && grid.GetItemAtCell(item.GridPosition) == item;
}
