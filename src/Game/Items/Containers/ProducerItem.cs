namespace MergeMeadow.Game;

/// <summary>A permanent source: each release costs energy, and once it has given items away it refills after its level's time.</summary>
public sealed class ProducerItem : ContainerItem
{
    private bool isReadyToProduce = true;

    public ProducerItemProperties? ProducerProperties => properties as ProducerItemProperties;

    protected override bool Accepts(BaseItemProperties definition) => definition is ProducerItemProperties;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        isReadyToProduce = true;
    }

    public override bool CanPerformAction() => base.CanPerformAction() && isReadyToProduce;

    /// <summary>Pays only for an item that found a cell.</summary>
    public override void OnTapped()
    {
        if (!CanPerformAction() || SelectItemToSpawn() is not { } entry || !SpawnSingleItem(entry))
        {
            RefuseTap();
            return;
        }
        GameManager.Instance!.ConsumeEnergy(ProducerProperties!.energyCost);
    }
}
