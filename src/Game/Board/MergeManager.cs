namespace MergeMeadow.Game;

/// <summary>
/// Decides whether two items merge and carries a merge out: the two leave play, one item of the next level
/// takes the dragged item's definition in their place, and the covered cells around it are freed.
/// </summary>
public sealed class MergeManager : Behaviour
{
    private ItemManager? itemManager;

    /// <summary>The current runtime's merge rules: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static MergeManager? Instance => Runtime.Current?.Services.Get<MergeManager>();

    /// <summary>Raised with the new item after every merge, once the cells it freed are open.</summary>
    public Signal<GridItem> OnItemMerged { get; } = new();

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        itemManager ??= ItemManager.Instance;
    }

    /// <summary>
    /// Same kind, same level, below the top level, the target in an open cell. An item already on its way out
    /// or already being merged takes part in no merge: a fading resource would pay twice, and one item cannot
    /// be merged twice in a frame.
    /// </summary>
    public bool CanMergeItems(GridItem? item1, GridItem? item2)
    {
        if (!item1.IsAlive() || !item2.IsAlive() || item1.Properties is null || item2.Properties is null)
        {
            return false;
        }
        if (IsLeavingPlay(item1) || IsLeavingPlay(item2))
        {
            return false;
        }
        if (item2.OccupiedCell.IsAlive() && item2.OccupiedCell.IsCellBlocked)
        {
            return false;
        }
        if (item1.Properties.itemType != item2.Properties.itemType || item1.CurrentLevel != item2.CurrentLevel)
        {
            return false;
        }
        return item1.CurrentLevel < item1.Properties.maxLevel;
    }

    /// <summary>Merges source into target at the position; none, with both items untouched, when it cannot.</summary>
    public GridItem? PerformMerge(GridItem source, GridItem target, GridCoord mergePosition)
    {
        if (!CanMergeItems(source, target))
        {
            return null;
        }
        var kind = source.Properties!.itemType;
        var definition = source.Properties;
        var factory = ItemManager.Instance;
        var grid = GridManager.Instance;
        if (!factory.IsAlive() || !grid.IsAlive() || grid.GetCell(mergePosition) is null)
        {
            Log.Error($"Cannot merge \"{definition.id}\": there is no item factory, board or cell ({mergePosition.X}, {mergePosition.Y}) to merge into.");
            return null;
        }
        if (!factory.CanCreateMergedItem(kind, definition))
        {
            Log.Error($"Cannot merge \"{definition.id}\": no {kind} item can be made from its definition (check its itemType, and that the board has an item template).");
            return null;
        }
        source.SetMergeState(true);
        target.SetMergeState(true);
        source.MarkForDestruction();
        target.MarkForDestruction();
        grid.ClearCell(source.GridPosition);
        grid.ClearCell(target.GridPosition);

        var merged = factory.CreateMergedItem(mergePosition, kind, source.CurrentLevel + 1, definition);
        if (merged is null)
        {
            source.SetMergeState(false);
            target.SetMergeState(false);
            return null;
        }
        var destroyer = itemManager.IsAlive() ? itemManager : factory;
        destroyer.DestroyItem(source);
        destroyer.DestroyItem(target);
        ItemMerged(merged);
        return merged;
    }

    private void ItemMerged(GridItem item)
    {
        BoardEvents.Of(Runtime).Merged.Raise(new ItemsMerged(item));
        item.UnblockAdjacentCells();
        OnItemMerged.Raise(item);
    }

    private static bool IsLeavingPlay(GridItem item) => item.IsPendingDestruction || item.IsBeingMerged;
}
