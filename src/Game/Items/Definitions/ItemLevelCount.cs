namespace MergeMeadow.Game;

/// <summary>A number of items of one definition at one level: a container slot, a forced item, an order line.</summary>
public struct ItemLevelCount : ICountedEntry
{
    public BaseItemProperties? itemDefinition;
    public int level;
    public int count;

    public ItemLevelCount(BaseItemProperties? itemDefinition, int level, int count)
    {
        this.itemDefinition = itemDefinition;
        this.level = level;
        this.count = count;
    }

    public readonly int Count => count;
}
