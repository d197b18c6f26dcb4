namespace MergeMeadow.Game;

/// <summary>Items made for merging, orders and collecting: resources and produced items.</summary>
public abstract class BaseProducedItem : GridItem
{
    /// <summary>The puff the item makes when it lands on its cell.</summary>
    public const string SPAWN_EFFECT = "spawn";

    public override bool CanPerformAction() => isReadyToMerge && !IsPendingDestruction;
}
