namespace MergeMeadow.Game;

/// <summary>What a container holds at one of its levels, and how long it takes to refill or unlock.</summary>
public struct ContainerItemLevel
{
    public float rechargeTime;
    public ItemLevelCount[]? itemCapacities;
    public bool canSpawnItems;

    public readonly int TotalCapacity => ItemCounts.Total(itemCapacities);
}
