namespace MergeMeadow.Game;

/// <summary>An older per-level record kept for the data it describes; nothing in play reads it.</summary>
public struct ChestLevel
{
    public ChestResourceDrop[]? resourceDrops;
    public float unlockTime;

    public readonly int TotalCapacity => ItemCounts.Total(resourceDrops);
}
