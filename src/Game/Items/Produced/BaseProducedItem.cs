namespace MergeMeadow.Game;

/// <summary>Items made for merging, orders and collecting: resources and produced items.</summary>
public abstract class BaseProducedItem : GridItem
{
    public const string SPAWN_EFFECT = "spawn";

    public override bool CanPerformAction() => isReadyToMerge && !IsPendingDestruction;

    // Played on the cell, not where the fresh node stood before it was placed.
    protected override void OnLanded() => ShowParticleEffect(SPAWN_EFFECT);
}
