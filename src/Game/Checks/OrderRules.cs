/*
 * Compares both sides of the reservations and returns the first mismatch as a Violation, or null
 * when it finds none. The first pass starts from the open orders and inspects the items each one
 * reserves. The second starts from the items on the board and looks for marks that name an order
 * no longer open, which the first pass cannot see because it visits open orders only. Both passes
 * share one list of open orders.
 */
namespace MergeMeadow.Game;

/// <summary>
/// An order never reserves more items than it requires, nor a destroyed, pending or covered item, and an item
/// is held only by open orders that know they hold it.
/// </summary>
internal static class OrderRules
{
    public static Violation? Check()
    {
        var orders = OrderManager.Instance;
        if (!orders.IsAlive())
        {
            return null;
        }
        var open = orders.GetCurrentOrders();
        foreach (var order in open)
        {
            var name = $"order \"{order.Data.id}\"";
            foreach (var (key, required) in order.GetRemainingItems())
            {
                // Reserving exactly the remaining number passes: with 2 still required, 2 marks
                // are fine and 3 are a violation.
                if (order.MarkedCount(key) > required)
                {
                    return new Violation("orders", $"{name} reserves {order.MarkedCount(key)} of {key.Definition.id} level {key.Level}, needing {required}");
                }
            }
            foreach (var item in order.Reservations)
            {
                // The order of the tests matters: a destroyed item is caught before its other
                // state is read, and the first problem that applies is the one reported. An item
                // without a cell cannot count as covered.
                var problem = !item.IsAlive() ? "a destroyed item"
                    : item.IsPendingDestruction ? "an item pending destruction"
                    : item.OccupiedCell is { IsCellBlocked: true } ? $"a covered item at {item.GridPosition}"
                    : !Contains(item.MarkingOrders, order) ? $"an item at {item.GridPosition} that does not know it"
                    : null;
                if (problem is not null)
                {
                    return new Violation("orders", $"{name} reserves {problem}");
                }
            }
        }
        var grid = GridManager.Instance;
        if (!grid.IsAlive())
        {
            return null;
        }
        foreach (var cell in grid.Cells.Values)
        {
            // An empty cell or a destroyed item has no marks to compare.
            if (cell.CurrentItem is { } item && item.IsAlive())
            {
                foreach (var order in item.MarkingOrders)
                {
                    if (!Contains(open, order))
                    {
                        return new Violation("orders", $"the item at {item.GridPosition} is held by \"{order.Data.id}\", which is no longer open");
                    }
                }
            }
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<Order> orders, Order order)
    {
        for (var i = 0; i < orders.Count; i++)
        {
            if (orders[i] == order)
            {
                return true;
            }
        }
        return false;
    }
}
