namespace MergeMeadow.Game;

/// <summary>An older per-level record kept for the data it describes; nothing in play reads it.</summary>
public struct ProducerLevel
{
    public float rechargeTime;
    public ProducerItemCapacity[]? itemCapacities;
    public bool canProduce;

    public readonly int TotalCapacity => ItemCounts.Total(itemCapacities);
}
