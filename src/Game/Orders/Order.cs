namespace MergeMeadow.Game;

/// <summary>
/// One customer order in play. It does not wait to be handed items: it reserves matching board items itself
/// and knows at every moment whether its reservations cover every requirement. Built only by the order manager.
/// </summary>
public sealed class Order
{
    private readonly OrderData data;
    // The full requirement, in the order the keys first appear in the definition; it never changes.
    private readonly OrderedDictionary<RequirementKey, int> remainingItems = new();
    private readonly List<GridItem> markedItems = new();
    private bool canBeCompleted;
    private readonly SpriteRef? customerSprite;
    private bool searchPending;
    private bool rebuildPending;
    private int announcedRevision;

    internal Order(OrderData data, SpriteRef? customerSprite)
    {
        this.data = data;
        this.customerSprite = customerSprite;
        InitializeRemainingItems();
    }

    /// <summary>Raised when the reservations or the completion status may have changed.</summary>
    public Signal<Order> OnItemsUpdated { get; } = new();

    public OrderData Data => data;
    public bool CanBeCompleted => canBeCompleted;
    public SpriteRef? CustomerSprite => customerSprite;

    /// <summary>Counts every change of the reservations or of the completion status, so a reader redraws only what changed.</summary>
    public int Revision { get; private set; }

    /// <summary>The board changed in a way this order cares about: the frame's reservation pass searches for it.</summary>
    internal bool NeedsPass => searchPending || rebuildPending;

    internal bool NeedsRebuild => rebuildPending;

    /// <summary>Fill what is short from the board at the frame's pass.</summary>
    internal void MarkForSearch() => searchPending = true;

    /// <summary>Drop every reservation and rebuild them from the board at the frame's pass.</summary>
    internal void MarkForRebuild() => rebuildPending = true;

    internal void ClearPassMarks() => searchPending = rebuildPending = false;

    /// <summary>The serial of the last frame pass that searched for this order.</summary>
    internal int SearchedInPass { get; set; }

    /// <summary>True once, for changes since the last time it answered true.</summary>
    internal bool TakeUnannouncedChange()
    {
        var changed = announcedRevision != Revision;
        announcedRevision = Revision;
        return changed;
    }

    /// <summary>True only for an order that requires nothing at all; the manager drops such orders.</summary>
    public bool IsCompleted => remainingItems.Count == 0;

    public void InitializeRemainingItems()
    {
        remainingItems.Clear();
        foreach (var entry in data.requiredItems)
        {
            // A later line for the same key replaces the count and keeps the key's first place.
            if (entry.itemDefinition is { } definition)
            {
                remainingItems[new RequirementKey(definition, entry.level)] = entry.count;
            }
        }
    }

    public IReadOnlyDictionary<RequirementKey, int> GetRemainingItems() => remainingItems;

    public bool RequiresItem(BaseItemProperties? definition, int level) =>
        definition is not null && remainingItems.ContainsKey(new RequirementKey(definition, level));

    /// <summary>How many reserved items fill the key.</summary>
    public int MarkedCount(RequirementKey key)
    {
        var count = 0;
        foreach (var item in markedItems)
        {
            if (key.Matches(item))
            {
                count++;
            }
        }
        return count;
    }

    public bool CheckAllRequirementsmet()
    {
        foreach (var (key, required) in remainingItems)
        {
            if (MarkedCount(key) < required)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Every reservation as held, gone items included: what the checks of a run look at.</summary>
    public IReadOnlyList<GridItem> Reservations => markedItems;

    /// <summary>The reserved items still in the scene, in the order they were reserved.</summary>
    public List<GridItem> GetMarkedItems()
    {
        var present = new List<GridItem>(markedItems.Count);
        foreach (var item in markedItems)
        {
            if (item.IsAlive())
            {
                present.Add(item);
            }
        }
        return present;
    }

    public bool AddMarkedItemWithoutNotify(GridItem? item)
    {
        if (!item.IsAlive() || item.Properties is null)
        {
            return false;
        }
        var key = new RequirementKey(item.Properties, item.CurrentLevel);
        if (!remainingItems.TryGetValue(key, out var required) || MarkedCount(key) >= required || !item.AddOrderMark(this))
        {
            return false;
        }
        markedItems.Add(item);
        Revision++;
        return true;
    }

    public bool AddMarkedItem(GridItem? item)
    {
        if (!AddMarkedItemWithoutNotify(item))
        {
            return false;
        }
        OnItemsUpdated.Raise(this);
        UpdateCompletionStatus();
        return true;
    }

    /// <summary>
    /// The reservation pass: fills each short requirement from the open cells of the board, unreserved items
    /// first, then items other orders hold (shared, never taken away). Within each group the items already on the
    /// board come in board order and the arrivals (items made or freed since the last pass) after them in the order
    /// they came, as they would have been offered one by one. True when anything changed.
    /// </summary>
    public bool TryMarkAvailableItems(IReadOnlyList<GridItem>? arrivals = null)
    {
        var grid = GridManager.Instance;
        if (!grid.IsAlive())
        {
            return false;
        }
        var wasCompletable = canBeCompleted;
        var changed = false;
        var unavailable = new HashSet<GridItem>();
        foreach (var (key, required) in remainingItems)
        {
            var alreadyMarked = new List<GridItem>();
            foreach (var item in markedItems)
            {
                if (key.Matches(item))
                {
                    alreadyMarked.Add(item);
                }
            }
            var marked = alreadyMarked.Count;
            if (marked >= required)
            {
                continue;
            }
            foreach (var candidate in Candidates(grid, key, unavailable, arrivals ?? []))
            {
                if (marked >= required)
                {
                    break;
                }
                if (alreadyMarked.Contains(candidate))
                {
                    continue;
                }
                if (AddMarkedItemWithoutNotify(candidate))
                {
                    marked++;
                    changed = true;
                }
                else
                {
                    unavailable.Add(candidate);
                }
            }
        }
        UpdateCompletionStatus();
        if (changed || canBeCompleted != wasCompletable)
        {
            OnItemsUpdated.Raise(this);
            return true;
        }
        return false;
    }

    /// <summary>The key's items in open cells, fixed before the walk: unreserved ones first, then the reserved ones.</summary>
    private static List<GridItem> Candidates(GridManager grid, RequirementKey key, HashSet<GridItem> unavailable, IReadOnlyList<GridItem> arrivals)
    {
        var open = new List<GridItem>();
        foreach (var item in grid.FindItemsWithLevel(key.Definition.itemType, key.Level, includeBlocked: false))
        {
            if (item.IsAlive() && !unavailable.Contains(item) && ReferenceEquals(item.Properties, key.Definition))
            {
                open.Add(item);
            }
        }
        var ordered = new List<GridItem>(open.Count);
        AddGroup(ordered, open, arrivals, reserved: false);
        AddGroup(ordered, open, arrivals, reserved: true);
        return ordered;
    }

    private static void AddGroup(List<GridItem> ordered, List<GridItem> open, IReadOnlyList<GridItem> arrivals, bool reserved)
    {
        foreach (var item in open)
        {
            if (item.IsMarkedForDelivery == reserved && !Contains(arrivals, item))
            {
                ordered.Add(item);
            }
        }
        foreach (var item in arrivals)
        {
            if (item.IsMarkedForDelivery == reserved && open.Contains(item))
            {
                ordered.Add(item);
            }
        }
    }

    private static bool Contains(IReadOnlyList<GridItem> items, GridItem item)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] == item)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Raises <see cref="OnItemsUpdated"/> unless a completable order stays completable.</summary>
    public void UpdateCompletionStatus()
    {
        var old = canBeCompleted;
        canBeCompleted = CheckAllRequirementsmet();
        if (old != canBeCompleted)
        {
            Revision++;
        }
        if (!(old && canBeCompleted))
        {
            OnItemsUpdated.Raise(this);
        }
    }

    /// <summary>Releases every reservation; other waiting orders that want a released item search for it at the frame's pass.</summary>
    public void ClearMarkedItems()
    {
        var copy = markedItems.ToArray();
        foreach (var item in copy)
        {
            if (item.IsAlive())
            {
                item.RemoveOrderMark(this);
            }
        }
        if (markedItems.Count > 0)
        {
            markedItems.Clear();
            Revision++;
        }
        UpdateCompletionStatus();
    }

    /// <summary>A reserved item is leaving play: forget it; the frame's pass looks for a replacement on the board.</summary>
    public void OnMarkedItemDestroyed(GridItem item)
    {
        if (!markedItems.Remove(item))
        {
            return;
        }
        Revision++;
        canBeCompleted = false;
        UpdateCompletionStatus();
        MarkForSearch();
    }
}
