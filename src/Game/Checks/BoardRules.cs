namespace MergeMeadow.Game;

/// <summary>
/// Every live board item stands in exactly the cell that refers to it, no cell refers to a destroyed item or to
/// one left pending, and containers keep their timers and stock within bounds. A coin seen leaving is told to
/// the economy, which it pays.
/// </summary>
internal sealed class BoardRules(FrameClock clock, EconomyRules economy)
{
    // A collected resource stays in its cell, pending, while it fades for 0.6 s of play (a pause holds the fade);
    // an item pending for longer is stuck.
    private const double PENDING_SECONDS = 1;

    private Dictionary<GridItem, double> pendingSince = new();
    private Dictionary<GridItem, double> stillPending = new();

    public Violation? Check()
    {
        var grid = GridManager.Instance;
        if (!grid.IsAlive())
        {
            return null;
        }
        (pendingSince, stillPending) = (stillPending, pendingSince);
        pendingSince.Clear();
        foreach (var cell in grid.Cells.Values)
        {
            var item = cell.CurrentItem;
            if (item is null)
            {
                continue;
            }
            var where = $"cell {cell.GridPosition}";
            if (!item.IsAlive())
            {
                return new Violation("board", $"{where} refers to a destroyed item");
            }
            if (item.IsPendingDestruction)
            {
                if (!stillPending.TryGetValue(item, out var since))
                {
                    since = clock.Now;
                    if (item.Properties?.itemType == ItemType.Coin)
                    {
                        economy.CoinLeaving(item);
                    }
                }
                pendingSince[item] = since;
                if (clock.Now - since > PENDING_SECONDS)
                {
                    return new Violation("board", $"{where} has referred to an item pending destruction for {clock.Now - since:0.00} s of play");
                }
            }
            if (item.OccupiedCell != cell || item.GridPosition != cell.GridPosition)
            {
                return new Violation("board", $"{where} refers to an item that stands in {item.GridPosition}");
            }
            if (item is ContainerItem container && CheckContainer(container, where) is { } broken)
            {
                return broken;
            }
        }
        var itemsNode = grid.Items?.ItemsContainer;
        if (!itemsNode.IsAlive())
        {
            return null;
        }
        foreach (var node in itemsNode.Children)
        {
            var item = node.GetBehaviour<GridItem>();
            if (!item.IsAlive() || item.IsPendingDestruction)
            {
                continue;
            }
            if (grid.GetCell(item.GridPosition)?.CurrentItem != item)
            {
                return new Violation("board", $"item \"{node.Name}\" at {item.GridPosition} is in no cell that refers to it");
            }
        }
        return null;
    }

    // A producer's recharge and a chest's unlock run from empty to full, and a slot never holds fewer than none
    // or more than its level holds when full.
    private static Violation? CheckContainer(ContainerItem container, string where)
    {
        // An opened chest never refills: its recharge runs on past full for as long as it stands, by design.
        if (container is not ChestItem && container.RechargeProgress is not (>= 0 and <= 1))
        {
            return new Violation("containers", $"the container in {where} is {container.RechargeProgress:0.###} recharged");
        }
        if (container is ChestItem { UnlockProgress: not (>= 0 and <= 1) } chest)
        {
            return new Violation("containers", $"the chest in {where} is {chest.UnlockProgress:0.###} unlocked");
        }
        var capacities = container.CurrentLevelData.itemCapacities ?? [];
        var most = 0;
        foreach (var entry in capacities)
        {
            most = Math.Max(most, entry.count);
        }
        foreach (var entry in capacities)
        {
            if (container.TryGetCount(entry, out var count) && (count < 0 || count > most))
            {
                return new Violation("containers", $"the container in {where} holds {count} of {entry.itemDefinition?.id} level {entry.level}");
            }
        }
        return null;
    }
}
