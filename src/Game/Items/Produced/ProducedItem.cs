namespace MergeMeadow.Game;

/// <summary>A plain item for merging and orders; a tap does nothing.</summary>
public sealed class ProducedItem : BaseProducedItem
{
    public ProducedItemProperties? ProducedProperties => properties as ProducedItemProperties;

    protected override bool Accepts(BaseItemProperties definition) => definition is ProducedItemProperties;
}
