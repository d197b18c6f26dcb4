namespace MergeMeadow.Game;

/// <summary>
/// Runs the customers of a level: adds orders from the level's pool at a checking rhythm, keeps their
/// reservations in step with the board and completes them, paying gold and energy.
/// </summary>
public sealed partial class OrderManager : Behaviour
{
    /// <summary>The sounds of a customer arriving and of an order handed in.</summary>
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
    // Items made or freed since the last pass, in the order they came.
    private readonly List<GridItem> arrivals = new();
    private float lastOrderTime;
    private float lastCheckTime;
    private bool isInitialized;
    private int ordersCompleted;
    private int passSerial;

    /// <summary>The current runtime's order manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static OrderManager? Instance => Runtime.Current?.Services.Get<OrderManager>();

    /// <summary>An order's reservations or completability may have changed.</summary>
    public Signal<Order> OnOrderCanBeCompleted { get; } = new();

    /// <summary>Raised once the order has left the open orders, before its items are delivered or it pays.</summary>
    public Signal<Order> OnOrderCompleted { get; } = new();

    public Signal<Order> OnOrderAdded { get; } = new();

    /// <summary>Raised once after a frame's reservation pass that changed any order; each order's revision says which.</summary>
    public Signal OnReservationsChanged { get; } = new();

    /// <summary>How many order searches the frame passes have run, for checks that the board is not scanned again and again.</summary>
    public int ReservationPasses { get; private set; }

    public int OrdersCompleted => ordersCompleted;

    /// <summary>Authoring: the customer pictures and the checking rhythm.</summary>
    public void Configure(OrderManagerTuning tuning)
    {
        customerSprites = tuning.customerSprites;
        checkCooldown = tuning.checkCooldown;
    }

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        // So that the first check after set-up may add an order at once.
        lastOrderTime = Now - orderCooldown;
        itemManager ??= ItemManager.Instance;
        if (itemManager.IsAlive())
        {
            Listen(itemManager.OnGridItemCreated, OnItemCreated);
            Listen(itemManager.OnGridItemDestroyed, OnItemDestroyed);
        }
        Listen(Runtime.OnFrameSettled, RefreshReservations);
    }

    protected override void OnDestroyed()
    {
        Runtime.Services.Unregister(this);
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
        // The panel draws the order as it arrives; only later changes are news.
        order.TakeUnannouncedChange();
        OnOrderAdded.Raise(order);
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

    /// <summary>Every order that wants the item searches for it at the frame's pass.</summary>
    public void OnItemCreated(GridItem? item)
    {
        if (!item.IsAlive())
        {
            return;
        }
        if (!arrivals.Contains(item))
        {
            arrivals.Add(item);
        }
        foreach (var order in currentOrders)
        {
            if (order.RequiresItem(item.Properties, item.CurrentLevel))
            {
                order.MarkForSearch();
            }
        }
    }

    /// <summary>Every order that holds or wants the item drops its reservations and rebuilds them at the frame's pass.</summary>
    public void OnItemDestroyed(GridItem? item)
    {
        if (!item.IsAlive())
        {
            return;
        }
        foreach (var order in item.MarkingOrders)
        {
            order.MarkForRebuild();
        }
        foreach (var order in currentOrders)
        {
            if (order.RequiresItem(item.Properties, item.CurrentLevel))
            {
                order.MarkForRebuild();
            }
        }
    }

    /// <summary>
    /// The frame's reservation pass over the orders the board's changes marked, in the order the customers came,
    /// each searching at most once. A rebuilt order first lets go of its items; the waiting orders that want them
    /// search before it does, as a release hands an item to the others first. An order marked again after its
    /// search waits for the next frame's pass.
    /// </summary>
    private void RefreshReservations()
    {
        passSerial++;
        var anyChanged = false;
        for (var i = 0; i < currentOrders.Count; i++)
        {
            var order = currentOrders[i];
            if (order.NeedsRebuild && order.SearchedInPass != passSerial)
            {
                order.ClearMarkedItems();
                for (var j = 0; j < currentOrders.Count; j++)
                {
                    if (j != i && currentOrders[j].NeedsPass && !currentOrders[j].NeedsRebuild)
                    {
                        Search(currentOrders[j]);
                    }
                }
            }
            Search(order);
        }
        for (var i = 0; i < currentOrders.Count; i++)
        {
            var order = currentOrders[i];
            if (order.TakeUnannouncedChange())
            {
                anyChanged = true;
                OnOrderCanBeCompleted.Raise(order);
            }
        }
        arrivals.Clear();
        if (anyChanged)
        {
            OnReservationsChanged.Raise();
        }
    }

    private void Search(Order order)
    {
        if (!order.NeedsPass || order.SearchedInPass == passSerial)
        {
            return;
        }
        order.ClearPassMarks();
        order.SearchedInPass = passSerial;
        ReservationPasses++;
        order.TryMarkAvailableItems(arrivals);
    }

    /// <summary>Releases every open order's reservations.</summary>
    public void ClearDeliveryMarks()
    {
        foreach (var order in currentOrders.ToArray())
        {
            order.ClearMarkedItems();
        }
    }
}
