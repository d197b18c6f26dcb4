namespace MergeMeadow.Game;

/// <summary>The item's side of order reservations: the orders that hold it and its tick mark.</summary>
public partial class GridItem
{
    private readonly List<Order> markingOrders = new();

    public bool IsMarkedForDelivery => markingOrders.Count > 0;
    public IReadOnlyList<Order> MarkingOrders => markingOrders;

    /// <summary>Reserves the item for an order; an item on its way out, or an order already covered, is refused.</summary>
    public bool AddOrderMark(Order order)
    {
        if (isPendingDestruction || isBeingMerged)
        {
            return false;
        }
        if (markingOrders.Contains(order))
        {
            return true;
        }
        if (order.CanBeCompleted)
        {
            return false;
        }
        markingOrders.Add(order);
        UpdateDeliveryVisual();
        return true;
    }

    /// <summary>Releases one reservation; every other waiting order that wants this item searches at the frame's pass.</summary>
    public bool RemoveOrderMark(Order order)
    {
        if (!markingOrders.Remove(order))
        {
            return false;
        }
        UpdateDeliveryVisual();
        var manager = OrderManager.Instance;
        if (!manager.IsAlive())
        {
            return true;
        }
        var open = manager.GetCurrentOrders();
        for (var i = 0; i < open.Count; i++)
        {
            var other = open[i];
            if (other != order && !other.CanBeCompleted && other.RequiresItem(properties, currentLevel))
            {
                other.MarkForSearch();
            }
        }
        return true;
    }

    /// <summary>Tells every order holding this item that it is going; callers set the leaving flag first.</summary>
    public void ClearAllMarks()
    {
        var copy = markingOrders.ToArray();
        foreach (var order in copy)
        {
            order.OnMarkedItemDestroyed(this);
        }
        markingOrders.Clear();
        UpdateDeliveryVisual();
    }

    public virtual void UpdateDeliveryVisual()
    {
        var shown = markingOrders.Count > 0;
        if (shown && tickMark is null)
        {
            tickMark = MakePart(Parts?.Mark);
        }
        if (tickMark.IsAlive())
        {
            tickMark.SetActive(shown);
        }
    }

    /// <summary>The item's cell has just been freed: open orders may now reserve it.</summary>
    public void ItemUnblocked()
    {
        if (OrderManager.Instance.IsAlive())
        {
            OrderManager.Instance.OnItemUnblocked(this);
        }
    }

    private void ReleaseMarksOnDestruction()
    {
        var copy = markingOrders.ToArray();
        markingOrders.Clear();
        UpdateDeliveryVisual();
        foreach (var order in copy)
        {
            order.OnMarkedItemDestroyed(this);
        }
    }
}
