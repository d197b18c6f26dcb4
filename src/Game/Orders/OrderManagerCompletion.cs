/*
 * Hands in an order that is ready: the order is closed first, then its reserved items are
 * destroyed, and only then are gold and energy paid. Reservations can be shared, so open orders
 * wanting a delivered item are gathered before the items go and marked for rebuild afterwards. The
 * marks only set a flag; RefreshReservations does the searching once the frame settles.
 */
namespace MergeMeadow.Game;

/// <summary>Completing an order: its items leave the board, the other orders rebuild at the frame's pass, and the customer pays.</summary>
public sealed partial class OrderManager
{
    /// <summary>Delivers the order's reserved items and pays its reward; false, changing nothing, when it cannot.</summary>
    public bool TryCompleteOrder(Order order)
    {
        if (!order.CanBeCompleted || !currentOrders.Contains(order))
        {
            return false;
        }
        var itemsToDestroy = order.GetMarkedItems();
        // Reachable with a required count of 0: 0 held is not below 0, so the order counts as
        // completable while holding nothing.
        if (itemsToDestroy.Count == 0)
        {
            return false;
        }
        // Leaving the list first keeps this order out of the others gathered below and makes a
        // second call for it return false.
        currentOrders.Remove(order);
        OnOrderCompleted.Raise(order);
        ordersCompleted++;

        var others = new List<Order>();
        foreach (var other in currentOrders)
        {
            if (RequiresAny(other, itemsToDestroy))
            {
                others.Add(other);
            }
        }
        // Empties the order's own list, so the loop below depends on the copy taken earlier.
        order.ClearMarkedItems();
        foreach (var item in itemsToDestroy)
        {
            if (!item.IsAlive())
            {
                continue;
            }
            foreach (var other in others)
            {
                if (item.MarkingOrders.Contains(other))
                {
                    item.RemoveOrderMark(other);
                }
            }
            if (itemManager.IsAlive())
            {
                itemManager.DestroyItem(item);
            }
        }
        foreach (var other in others)
        {
            other.MarkForRebuild();
        }

        var game = GameManager.Instance;
        // Stays 0 without a live game manager or an energy reward.
        var energyAccepted = 0f;
        if (game.IsAlive())
        {
            game.AddCoins(order.Data.goldReward);
            if (order.Data.energyReward > 0)
            {
                energyAccepted = game.AddEnergy(order.Data.energyReward);
            }
        }
        BoardEvents.Of(Runtime).OrderCompleted.Raise(new OrderCompleted(order, order.Data.goldReward, order.Data.energyReward, energyAccepted));
        return true;
    }

    private static bool RequiresAny(Order order, List<GridItem> items)
    {
        foreach (var item in items)
        {
            if (order.RequiresItem(item.Properties, item.CurrentLevel))
            {
                return true;
            }
        }
        return false;
    }
}
