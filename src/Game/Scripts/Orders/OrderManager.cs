namespace MergeMeadow.Game;

/// <summary>
/// Runs the customers of a level: adds orders from the level's pool at a checking rhythm, keeps their
/// reservations in step with the board and completes them, paying gold and energy.
/// </summary>
public sealed partial class OrderManager : Behaviour
{
    public const string NEW_ORDER_SOUND = "newOrder";
    public const string ORDER_COMPLETE_SOUND = "orderComplete";

    private ItemManager? itemManager;
    private SpriteRef[] customerSprites = [];
    private float checkCooldown = 5f;
    private OrderData?[]? possibleOrders;
    private int maxOrders = 3;
    private float orderCooldown = 5f;
    private readonly List<Order> currentOrders = new();
    private readonly HashSet<OrderData> usedOrders = new();
    private float lastOrderTime;
    private float lastCheckTime;
    private bool isInitialized;
    private int ordersCompleted;

    public static OrderManager? Instance { get; private set; }

    /// <summary>An order's reservations or completability may have changed.</summary>
    public Signal<Order> OnOrderCanBeCompleted { get; } = new();

    /// <summary>Raised once the order has left the open orders, before its items are delivered or it pays.</summary>
    public Signal<Order> OnOrderCompleted { get; } = new();

    public Signal<Order> OnOrderAdded { get; } = new();

    public int OrdersCompleted => ordersCompleted;

    /// <summary>Authoring: the customer pictures and the checking rhythm.</summary>
    public void Configure(OrderManagerTuning tuning)
    {
        customerSprites = tuning.customerSprites;
        checkCooldown = tuning.checkCooldown;
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        // So that the first check after set-up may add an order at once.
        lastOrderTime = Now - orderCooldown;
        itemManager ??= ItemManager.Instance;
        if (itemManager.IsAlive())
        {
            Listen(itemManager.OnGridItemCreated, OnItemCreated);
            Listen(itemManager.OnGridItemDestroyed, OnItemDestroyed);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private float Now => (float)Runtime.Clock.Now;

    public void Initialize(RandomLevelData level)
    {
        possibleOrders = level.possibleOrders;
        maxOrders = level.maxOrders;
        orderCooldown = level.orderCooldown;
        isInitialized = true;
        if (possibleOrders is null)
        {
            Log.Error($"Level \"{level.id}\" has no list of possible orders: no customer will come.");
        }
    }

    public IReadOnlyList<Order> GetCurrentOrders() => currentOrders;

    protected override void OnUpdate()
    {
        if (!isInitialized || Now - lastCheckTime < checkCooldown)
        {
            return;
        }
        lastCheckTime = Now;
        if (currentOrders.Count < maxOrders && Now - lastOrderTime >= orderCooldown)
        {
            TryAddNewOrder();
        }
        // An order that requires nothing can never complete; it goes without a signal.
        for (var i = currentOrders.Count - 1; i >= 0; i--)
        {
            if (currentOrders[i].IsCompleted)
            {
                currentOrders.RemoveAt(i);
            }
        }
    }

    private void TryAddNewOrder()
    {
        var available = AvailableOrders();
        if (available.Count == 0)
        {
            // Every distinct order has been used: a new cycle, so a level never runs out of customers.
            usedOrders.Clear();
            available = AvailableOrders();
        }
        if (available.Count == 0)
        {
            return;
        }
        var chosen = available[Runtime.Random.Range(0, available.Count)];
        var picture = GetUniqueCustomerSprite();
        if (picture is null && customerSprites.Length > 0)
        {
            // Every customer is already waiting; the next check tries again.
            return;
        }
        var order = new Order(chosen, picture);
        currentOrders.Add(order);
        usedOrders.Add(chosen);
        lastOrderTime = Now;
        order.TryMarkAvailableItems();
        order.UpdateCompletionStatus();
        OnOrderAdded.Raise(order);
        PlaySound(NEW_ORDER_SOUND);
        if (order.CanBeCompleted)
        {
            OnOrderCanBeCompleted.Raise(order);
        }
    }

    /// <summary>The present entries of the pool not yet used in this cycle, in pool order.</summary>
    private List<OrderData> AvailableOrders()
    {
        var available = new List<OrderData>();
        if (possibleOrders is null)
        {
            return available;
        }
        foreach (var order in possibleOrders)
        {
            if (order is not null && !usedOrders.Contains(order))
            {
                available.Add(order);
            }
        }
        return available;
    }

    /// <summary>A picture no open order shows; none when there are no pictures or all are in use.</summary>
    private SpriteRef? GetUniqueCustomerSprite()
    {
        var pool = new List<SpriteRef>(customerSprites);
        foreach (var order in currentOrders)
        {
            if (order.CustomerSprite is { } shown)
            {
                pool.Remove(shown);
            }
        }
        return pool.Count == 0 ? null : pool[Runtime.Random.Range(0, pool.Count)];
    }

    public void OnItemUnblocked(GridItem item) => OnItemCreated(item);

    public void OnItemCreated(GridItem? item)
    {
        if (!item.IsAlive())
        {
            return;
        }
        var waiting = new List<Order>();
        var ready = new List<Order>();
        foreach (var order in currentOrders)
        {
            if (order.RequiresItem(item.Properties, item.CurrentLevel))
            {
                (order.CanBeCompleted ? ready : waiting).Add(order);
            }
        }
        waiting.AddRange(ready);
        foreach (var order in waiting)
        {
            if (order.TryMarkAvailableItems())
            {
                OnOrderCanBeCompleted.Raise(order);
            }
        }
    }

    /// <summary>Every order that holds or wants the item drops its reservations and rebuilds them from the board.</summary>
    public void OnItemDestroyed(GridItem? item)
    {
        if (!item.IsAlive())
        {
            return;
        }
        var affectedOrders = new List<Order>(item.MarkingOrders);
        foreach (var order in currentOrders)
        {
            if (!affectedOrders.Contains(order) && order.RequiresItem(item.Properties, item.CurrentLevel))
            {
                affectedOrders.Add(order);
            }
        }
        foreach (var order in affectedOrders)
        {
            var couldComplete = order.CanBeCompleted;
            order.ClearMarkedItems();
            order.TryMarkAvailableItems();
            if (order.CanBeCompleted != couldComplete)
            {
                OnOrderCanBeCompleted.Raise(order);
            }
        }
    }

    /// <summary>Releases every open order's reservations.</summary>
    public void ClearDeliveryMarks()
    {
        foreach (var order in currentOrders.ToArray())
        {
            order.ClearMarkedItems();
        }
    }

    private static void PlaySound(string name)
    {
        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.PlaySound(name);
        }
    }
}
