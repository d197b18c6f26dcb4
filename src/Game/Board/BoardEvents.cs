namespace MergeMeadow.Game;

/// <summary>How an item came onto the board.</summary>
public enum ItemOrigin
{
    /// <summary>Laid out when the level was built.</summary>
    Placed,
    /// <summary>Released by a producer or a chest.</summary>
    Released,
    /// <summary>Made by a merge.</summary>
    Merged,
}

/// <summary>What the player tried and the board would not do.</summary>
public enum RefusalKind
{
    /// <summary>A tap on a producer or chest that could not act (no energy, no free cell, still locked).</summary>
    Tap,
    /// <summary>A drop on a covered cell.</summary>
    CoveredCell,
}

public readonly record struct ItemCreated(GridItem Item, ItemOrigin Origin);

public readonly record struct ItemsMerged(GridItem Result);

public readonly record struct CellUnblocked(Cell Cell);

/// <summary>A coin or energy item tapped: <see cref="Accepted"/> of <see cref="Amount"/> reached the counter, the rest was lost at the cap.</summary>
public readonly record struct ResourceCollected(ItemType Resource, float Amount, float Accepted, Vec3 WorldPosition);

public readonly record struct ItemReleased(ContainerItem Source, GridItem Released);

/// <summary>What the player tried on <see cref="Cell"/> with <see cref="Item"/> (the item tapped, or the one dropped), and the line that says why not.</summary>
public readonly record struct ActionRefused(RefusalKind Kind, GridCoord Cell, GridItem Item, string Reason);

/// <summary>An order handed in; <see cref="EnergyAccepted"/> is what the energy cap let through.</summary>
public readonly record struct OrderCompleted(Order Order, int Gold, float Energy, float EnergyAccepted);

/// <summary>A press on the board: on <see cref="Item"/>, covered or not, or on a cell with none (or beside the board) when it is none.</summary>
public readonly record struct ItemTouched(GridCoord Cell, GridItem? Item);

/// <summary>
/// What happened on the board, said once by the rule that made it happen. The feedback layer turns these into
/// sounds, particles, the details pane and hints; rules never call presentation code themselves.
/// One hub per runtime, resolved from its services.
/// </summary>
public sealed class BoardEvents
{
    public Signal<ItemCreated> Created { get; } = new();
    public Signal<ItemsMerged> Merged { get; } = new();
    public Signal<CellUnblocked> Unblocked { get; } = new();
    public Signal<ResourceCollected> Collected { get; } = new();
    public Signal<ItemReleased> Released { get; } = new();
    public Signal<ActionRefused> Refused { get; } = new();
    public Signal<OrderCompleted> OrderCompleted { get; } = new();
    public Signal<ItemTouched> Touched { get; } = new();
    public Signal<GridItem> DragStarted { get; } = new();

    /// <summary>An item stands on its cell for the first time: placed or merged there, or at the end of its flight from a container.</summary>
    public Signal<GridItem> Landed { get; } = new();

    /// <summary>A container's slots were filled (when it is made, when a chest unlocks, on a recharge's refill).</summary>
    public Signal<ContainerItem> Stocked { get; } = new();

    /// <summary>A release started the container's recharge: it is no longer full.</summary>
    public Signal<ContainerItem> RechargeStarted { get; } = new();

    /// <summary>A container's recharge ended, after its refill.</summary>
    public Signal<ContainerItem> Recharged { get; } = new();

    public Signal<ChestItem> ChestUnlocking { get; } = new();
    public Signal<ChestItem> ChestUnlocked { get; } = new();

    /// <summary>The runtime's hub, made on first use.</summary>
    public static BoardEvents Of(Runtime runtime)
    {
        if (runtime.Services.Get<BoardEvents>() is { } events)
        {
            return events;
        }
        var made = new BoardEvents();
        runtime.Services.Register(made);
        return made;
    }
}
