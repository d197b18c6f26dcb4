namespace MergeMeadow.Game;

/// <summary>
/// The one place where board items are made and unmade: builds an item node from the template, attaches the
/// component of its kind, places it through the grid manager and announces it.
/// </summary>
public sealed class ItemManager : Behaviour
{
    public const string CONTAINER_NAME = "Items Container";
    public const string PRODUCED_NAME = "Produced Item";
    public const string PRODUCER_NAME = "Producer Item";
    public const string CHEST_NAME = "Chest Item";

    private SceneNode? itemsContainer;
    private NodeTemplate? gridItemTemplate;
    private ItemParts? parts;

    /// <summary>The current runtime's item factory: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static ItemManager? Instance => Runtime.Current?.Services.Get<ItemManager>();

    public Signal<GridItem> OnGridItemCreated { get; } = new();
    public Signal<GridItem> OnGridItemDestroyed { get; } = new();

    public SceneNode? ItemsContainer => itemsContainer;

    /// <summary>The parts items make when first shown.</summary>
    public ItemParts? Parts => parts;

    /// <summary>Authoring: the item template and the parts made later.</summary>
    public void Configure(NodeTemplate itemTemplate, ItemParts itemParts)
    {
        gridItemTemplate = itemTemplate;
        parts = itemParts;
    }

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
    }

    protected override void OnFirstFrame()
    {
        if (GridManager.Instance.IsAlive())
        {
            Listen(GridManager.Instance.OnGridResized, FollowBoard);
        }
    }

    protected override void OnDestroyed()
    {
        Runtime.Services.Unregister(this);
    }

    public SceneNode? CreateGridItemBase(string name)
    {
        if (gridItemTemplate is null)
        {
            return null;
        }
        if (!itemsContainer.IsAlive())
        {
            itemsContainer = Runtime.CreateNode(CONTAINER_NAME, Node);
            itemsContainer.LocalPosition = Vec3.Zero;
        }
        var node = gridItemTemplate.Instantiate(itemsContainer);
        node.Name = name;
        node.LocalScale = ScaledForBoard(gridItemTemplate.LocalScale);
        return node;
    }

    public GridItem? CreateProducedItem(GridCoord position, int level, ProducedItemProperties definition) =>
        CreatePlaced<ProducedItem>(position, definition, level, PRODUCED_NAME);

    /// <summary>
    /// A produced item or resource released by a container standing at the start position: it flies from there
    /// into the free cell nearest the position. None for a definition no container releases, or with no free cell.
    /// </summary>
    public GridItem? CreateReleasedItem(GridCoord position, int level, Vec3 startPosition, BaseItemProperties definition) => definition switch
    {
        ProducedItemProperties => CreatePlaced<ProducedItem>(position, definition, level, PRODUCED_NAME, startPosition),
        ResourceItemProperties => CreatePlaced<ResourceItem>(position, definition, level, KindNodeName(definition.itemType), startPosition),
        _ => null,
    };

    public GridItem? CreateResourceItem(GridCoord position, BaseItemProperties definition, int level) =>
        CreatePlaced<ResourceItem>(position, definition, level, KindNodeName(definition.itemType));

    /// <summary>"Energy Item", "Coin Item": the node name of a resource, from its kind.</summary>
    public static string KindNodeName(ItemType kind) => $"{kind} Item";

    public GridItem? CreateProducerItem(GridCoord position, int level, ProducerItemProperties definition) =>
        CreatePlaced<ProducerItem>(position, definition, level, PRODUCER_NAME);

    public GridItem? CreateChestItem(GridCoord position, int level, ChestItemProperties definition) =>
        CreatePlaced<ChestItem>(position, definition, level, CHEST_NAME);

    /// <summary>Creates the result of a merge exactly at the position, displacing any occupant.</summary>
    public GridItem? CreateMergedItem(GridCoord position, ItemType kind, int level, BaseItemProperties? sourceDefinition)
    {
        if (sourceDefinition is null)
        {
            Log.Error("Source properties are null!");
            return null;
        }
        var node = CreateGridItemBase($"Merged {kind} Item");
        if (node is null)
        {
            return null;
        }
        GridItem? item = kind switch
        {
            ItemType.Producer => node.AddBehaviour<ProducerItem>(),
            ItemType.Chest => node.AddBehaviour<ChestItem>(),
            ItemType.ProducedItem => node.AddBehaviour<ProducedItem>(),
            ItemType.Energy or ItemType.Coin => node.AddBehaviour<ResourceItem>(),
            _ => null,
        };
        var grid = GridManager.Instance;
        if (item is not null && grid.IsAlive())
        {
            item.Initialize(sourceDefinition, level);
            if (item.Properties is not null && grid.TryPlaceItemInCell(position, item, force: true))
            {
                Announce(item, ItemOrigin.Merged);
                return item;
            }
        }
        node.Destroy();
        return null;
    }

    /// <summary>
    /// Whether <see cref="CreateMergedItem"/> can make an item of the kind from the definition: a merge asks
    /// first, since it takes its two items out of play before the result exists.
    /// </summary>
    public bool CanCreateMergedItem(ItemType kind, BaseItemProperties? sourceDefinition) =>
        gridItemTemplate is not null && kind switch
        {
            ItemType.Producer => sourceDefinition is ProducerItemProperties,
            ItemType.Chest => sourceDefinition is ChestItemProperties,
            ItemType.ProducedItem => sourceDefinition is ProducedItemProperties,
            ItemType.Energy or ItemType.Coin => sourceDefinition is ResourceItemProperties,
            _ => false,
        };

    public void DestroyItem(GridItem? item)
    {
        if (item is null)
        {
            return;
        }
        item.MarkForDestruction();
        NotifyItemDestroyed(item);
        item.Node.Destroy();
    }

    public void NotifyItemDestroyed(GridItem item) => OnGridItemDestroyed.Raise(item);

    private GridItem? CreatePlaced<T>(GridCoord position, BaseItemProperties definition, int level, string name, Vec3? flightStart = null)
        where T : GridItem, new()
    {
        var grid = GridManager.Instance;
        if (!grid.IsAlive() || grid.FindNearestEmptyCell(position) is not { } target || grid.GetCell(target) is not { } cell)
        {
            return null;
        }
        var node = CreateGridItemBase(name);
        if (node is null)
        {
            return null;
        }
        var item = node.AddBehaviour<T>();
        var animator = flightStart is null ? null : node.AddBehaviour<ItemAnimator>();
        item.Initialize(definition, level);
        // An item whose kind refused the definition cannot take part in play.
        if (item.Properties is null || !grid.TryPlaceItemInCell(target, item, force: false))
        {
            node.Destroy();
            return null;
        }
        animator?.AnimateProduction(flightStart!.Value, cell.Node.WorldPosition);
        Announce(item, animator is null ? ItemOrigin.Placed : ItemOrigin.Released);
        return item;
    }

    private void Announce(GridItem item, ItemOrigin origin)
    {
        OnGridItemCreated.Raise(item);
        BoardEvents.Of(Runtime).Created.Raise(new ItemCreated(item, origin));
    }

    // Items are not children of the board, so a new layout (a resized window) moves and scales them here.
    private void FollowBoard()
    {
        if (!itemsContainer.IsAlive() || gridItemTemplate is null)
        {
            return;
        }
        foreach (var node in itemsContainer.Children)
        {
            var item = node.GetBehaviour<GridItem>();
            if (item.IsAlive() && item.OccupiedCell.IsAlive())
            {
                item.SetRestingScale(ScaledForBoard(gridItemTemplate.LocalScale));
                item.SetGridPosition(item.GridPosition, item.OccupiedCell);
            }
        }
    }

    private static Vec3 ScaledForBoard(Vec3 templateScale)
    {
        var multiplier = GridManager.Instance.IsAlive() ? GridManager.Instance.GridScaleMultiplier : Vec2.One;
        return new Vec3(templateScale.X * multiplier.X, templateScale.Y * multiplier.Y, 0);
    }
}
