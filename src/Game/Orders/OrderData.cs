using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

/// <summary>A customer order as authored: the items wanted and the reward.</summary>
public sealed class OrderData : DataRecord
{
    public string orderName = "";
    public string description = "";

    [Required]
    public ItemLevelCount[] requiredItems = [];

    public int goldReward;
    public float energyReward;
}
