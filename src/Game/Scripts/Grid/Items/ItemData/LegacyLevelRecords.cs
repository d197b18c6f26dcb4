/*
 * Describes one level of a chest or producer as an array of counted entries, which
 * ItemCounts.Total adds up through ICountedEntry.
 */
namespace MergeMeadow.Game;

// Older per-level records of chests and producers; nothing in play reads them.

public struct ChestResourceDrop : ICountedEntry
{
    public ItemType resourceType;
    public int level;
    public int count;

    public readonly int Count => count;
}

public struct ChestLevel
{
    public ChestResourceDrop[]? resourceDrops;
    public float unlockTime;

    /// <summary>
    /// Worked out again on each read, so it follows changes to resourceDrops; a null array is
    /// passed on as it is.
    /// </summary>
    public readonly int TotalCapacity => ItemCounts.Total(resourceDrops);
}

public struct ProducerItemCapacity : ICountedEntry
{
    public int level;
    public int count;

    public readonly int Count => count;
}

public struct ProducerLevel
{
    public float rechargeTime;
    public ProducerItemCapacity[]? itemCapacities;
    public bool canProduce;

    public readonly int TotalCapacity => ItemCounts.Total(itemCapacities);
}
