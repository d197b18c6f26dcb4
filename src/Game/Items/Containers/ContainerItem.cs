namespace MergeMeadow.Game;

/// <summary>
/// An item that holds other items and releases them one at a time into the nearest free cell: producers and
/// chests. Its level's record says what it holds when full; one recharge refills all of it.
/// </summary>
public abstract class ContainerItem : GridItem
{
    /// <summary>The sound and effect of a release, and the glow a stocked container wears.</summary>
    public const string SPAWNED_NAME = "itemSpawned";
    public const string READY_EFFECT = "producerReady";
    public const string STATUS_NAME = "Status";
    private const float PITCH_STEP = 0.1f;

    // A container that cannot release anything now is drawn a little greyed, so the tappable ones stand out.
    private static readonly Rgba waitingTint = new(0.7f, 0.7f, 0.76f, 1f);

    private readonly Dictionary<int, Dictionary<BaseItemProperties, int>> inventoryItemCounts = new();
    private readonly List<ItemLevelCount> stockedEntries = new();
    private bool isRecharging;
    private float rechargeProgress;
    private int spawnsSinceLastRecharge;
    private SceneNode? statusMark;

    /// <summary>Raised whenever inventory, recharge or unlock state changes; every frame while a timer runs.</summary>
    public Signal OnContainerStateChanged { get; } = new();

    public ContainerItemDefinition? ContainerProperties => properties as ContainerItemDefinition;

    public ContainerItemLevel CurrentLevelData => ContainerProperties!.GetLevelData(currentLevel);

    public float RechargeProgress => ProgressOf(rechargeProgress);

    public bool IsRecharging => isRecharging;

    /// <summary>The pitch multiplier of the next release's sound: it climbs with each release until a refill.</summary>
    public float SpawnSoundPitch => 1f + PITCH_STEP * spawnsSinceLastRecharge;

    /// <summary>Whether any slot still holds an item.</summary>
    public bool HasStock
    {
        get
        {
            foreach (var counts in inventoryItemCounts.Values)
            {
                foreach (var count in counts.Values)
                {
                    if (count > 0)
                    {
                        return true;
                    }
                }
            }
            return false;
        }
    }

    private ItemLevelCount[] Capacities => CurrentLevelData.itemCapacities ?? [];

    protected override void OnCreate()
    {
        base.OnCreate();
        statusMark = MakePart(Parts?.Status);
    }

    protected override bool Accepts(BaseItemProperties definition) => definition is ContainerItemDefinition;

    protected override void OnInitialized()
    {
        InitializeInventory();
        // A container at its top level can be neither dragged nor merged.
        isReadyToMerge = currentLevel < properties!.maxLevel;
        if (CurrentLevelData.canSpawnItems)
        {
            FillInventory();
        }
        UpdateStatusMark();
    }

    /// <summary>Seconds of a running timer as a share of the level's time; finished when the level takes no time.</summary>
    protected float ProgressOf(float seconds)
    {
        var time = CurrentLevelData.rechargeTime;
        return time <= 0 ? 1f : seconds / time;
    }

    public virtual void InitializeInventory()
    {
        inventoryItemCounts.Clear();
        foreach (var entry in Capacities)
        {
            if (entry.itemDefinition is null)
            {
                continue;
            }
            if (!inventoryItemCounts.TryGetValue(entry.level, out var counts))
            {
                counts = new Dictionary<BaseItemProperties, int>();
                inventoryItemCounts[entry.level] = counts;
            }
            counts[entry.itemDefinition] = 0;
        }
    }

    public virtual bool CanSpawnItems() => CurrentLevelData.canSpawnItems;

    public bool HasEmptyInventorySlots()
    {
        foreach (var entry in Capacities)
        {
            if (entry.itemDefinition is not null && CountOf(entry) < entry.count)
            {
                return true;
            }
        }
        return false;
    }

    public virtual void FillInventory()
    {
        var changed = false;
        foreach (var entry in Capacities)
        {
            if (entry.itemDefinition is not null && CountOf(entry) < entry.count)
            {
                inventoryItemCounts[entry.level][entry.itemDefinition] = entry.count;
                changed = true;
            }
        }
        if (changed)
        {
            NotifyStateChanged();
            BoardEvents.Of(Runtime).Stocked.Raise(this);
        }
    }

    public override bool CanPerformAction()
    {
        if (Runtime.Gestures.IsDragging || !CanSpawnItems() || !HasStock)
        {
            return false;
        }
        var game = GameManager.Instance;
        return game.IsAlive() && game.HasEnoughEnergy(ContainerProperties!.energyCost);
    }

    /// <summary>
    /// Tells the player why a tap released nothing when it is something they can change: too little energy, or
    /// no free cell. A recharging or empty container says so on its badge and the pane instead (a locked chest tells its time left).
    /// </summary>
    protected void RefuseTap()
    {
        if (Runtime.Gestures.IsDragging || !CanSpawnItems() || !HasStock)
        {
            return;
        }
        var game = GameManager.Instance;
        var grid = GridManager.Instance;
        if (!grid.IsAlive())
        {
            return;
        }
        // The cell first: a chest has paid already when it finds none.
        var line = grid.FindNearestEmptyCell(GridPosition) is null ? TapRefusal.NO_FREE_CELL
            : game.IsAlive() && game.CurrentEnergy < ContainerProperties!.energyCost ? TapRefusal.NOT_ENOUGH_ENERGY
            : null;
        if (line is not null)
        {
            BoardEvents.Of(Runtime).Refused.Raise(new ActionRefused(RefusalKind.Tap, GridPosition, this, line));
        }
    }

    /// <summary>One stocked slot, each with the same chance however many items it holds.</summary>
    public virtual ItemLevelCount? SelectItemToSpawn()
    {
        stockedEntries.Clear();
        foreach (var entry in Capacities)
        {
            if (CountOf(entry) > 0)
            {
                stockedEntries.Add(entry);
            }
        }
        return stockedEntries.Count == 0 ? null : stockedEntries[Runtime.Random.Range(0, stockedEntries.Count)];
    }

    /// <summary>Releases one item of the slot into the nearest free cell; false when nothing could be released.</summary>
    public virtual bool SpawnSingleItem(ItemLevelCount entry)
    {
        if (CountOf(entry) <= 0)
        {
            return false;
        }
        var factory = ItemManager.Instance;
        if (!factory.IsAlive() || entry.itemDefinition is null
            || factory.CreateReleasedItem(GridPosition, entry.level, Node.WorldPosition, entry.itemDefinition) is not { } released)
        {
            return false;
        }
        inventoryItemCounts[entry.level][entry.itemDefinition]--;
        // Said before the count of this cycle's releases moves on: the release's sound climbs with it.
        BoardEvents.Of(Runtime).Released.Raise(new ItemReleased(this, released));
        OnItemSpawned();
        NotifyStateChanged();
        if (GridManager.Instance.IsAlive())
        {
            GridManager.Instance.ItemReleased(this);
        }
        return true;
    }

    public virtual void OnItemSpawned()
    {
        var wasRecharging = isRecharging;
        spawnsSinceLastRecharge++;
        if (!wasRecharging && HasEmptyInventorySlots())
        {
            StartRecharge();
        }
    }

    public virtual void StartRecharge()
    {
        if (isRecharging)
        {
            return;
        }
        BoardEvents.Of(Runtime).RechargeStarted.Raise(this);
        rechargeProgress = 0;
        isRecharging = true;
        NotifyStateChanged();
    }

    public virtual void UpdateRecharge()
    {
        if (!isRecharging)
        {
            return;
        }
        rechargeProgress += Runtime.Clock.DeltaTime;
        NotifyStateChanged();
        if (rechargeProgress >= CurrentLevelData.rechargeTime)
        {
            CompleteRecharge();
        }
    }

    public virtual void CompleteRecharge()
    {
        isRecharging = false;
        rechargeProgress = 0;
        spawnsSinceLastRecharge = 0;
        FillInventory();
        BoardEvents.Of(Runtime).Recharged.Raise(this);
        NotifyStateChanged();
    }

    protected override void OnUpdate() => UpdateRecharge();

    public virtual void NotifyStateChanged()
    {
        OnContainerStateChanged.Raise();
        UpdateStatusMark();
    }

    /// <summary>Each slot of the level with its current count, in list order, read as the walk reaches it.</summary>
    public ContainedItems GetContainedItems() => new(this, Capacities);

    internal bool TryGetCount(ItemLevelCount entry, out int count)
    {
        count = 0;
        return entry.itemDefinition is not null
            && inventoryItemCounts.TryGetValue(entry.level, out var counts)
            && counts.TryGetValue(entry.itemDefinition, out count);
    }

    protected override void OnDestroyed()
    {
        OnContainerStateChanged.Clear();
        base.OnDestroyed();
    }

    /// <summary>The name of the "Status" child to show now, or none.</summary>
    protected virtual string? StatusBadge => isRecharging ? ContainerBadges.RECHARGING : null;

    private int CountOf(ItemLevelCount entry) => TryGetCount(entry, out var count) ? count : 0;

    private void UpdateStatusMark()
    {
        if (statusMark is not null)
        {
            var badge = StatusBadge;
            var badges = statusMark.Children;
            for (var i = 0; i < badges.Count; i++)
            {
                badges[i].SetActive(badges[i].Name == badge);
            }
        }
        SetStatusTint(CanSpawnItems() && HasStock ? Rgba.White : waitingTint);
    }
}
