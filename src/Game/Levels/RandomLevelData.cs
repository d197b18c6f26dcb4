using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

/// <summary>
/// One level as authored: not a fixed board but the ranges and weights the generator draws a board from,
/// with the level's objective and its pool of orders.
/// </summary>
public sealed class RandomLevelData : DataRecord
{
    [Required]
    public BaseWinConditionData? winCondition;

    [Required]
    public GridCoord MinGridSize;

    [Required]
    public GridCoord MaxGridSize;

    public bool blockCells;
    public GridCoord unblockCenter;
    public ItemLevelCount[] forcedSpawnItems = [];

    public ProducerItemProperties[] ProducerProperties = [];
    public float ProducerProbability;
    public int MinProducerCount;
    public int MaxProducerCount;

    public ProducedItemProperties[] ProducedItemProperties = [];
    public float ProducedItemProbability;

    public ChestItemProperties[] ChestProperties = [];
    public float ChestProbability;
    public int MinChestCount;
    public int MaxChestCount;

    public OrderData?[]? possibleOrders = [];
    public int maxOrders = 3;
    public float orderCooldown = 5f;

    /// <summary>Moves for three stars; twice as many still earn two. 0 leaves the level at one star for a win.</summary>
    public int par;

    /// <summary>The one thing the level teaches; the level-pack check names a level won without it.</summary>
    public Lesson lesson;
}

/// <summary>What a level teaches, so the level-pack check can play it without that move.</summary>
public enum Lesson
{
    None,
    Merge,
    Producer,
    Chest,
}
