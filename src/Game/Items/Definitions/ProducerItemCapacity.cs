namespace MergeMeadow.Game;

/// <summary>An older per-level record kept for the data it describes; nothing in play reads it.</summary>
public struct ProducerItemCapacity : ICountedEntry
{
    public int level;
    public int count;

    public readonly int Count => count;
}
