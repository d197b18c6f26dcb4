namespace MergeMeadow.Game;

/// <summary>Items made for merging, orders and collecting: resources and produced items.</summary>
public abstract class BaseProducedItem : GridItem
{
    public const string SPAWN_EFFECT = "spawn";

    public override bool CanPerformAction() => isReadyToMerge && !IsPendingDestruction;

    protected override void OnInitialized() => ShowParticleEffect(SPAWN_EFFECT);
}
