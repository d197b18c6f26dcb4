namespace MergeMeadow.Game;

/// <summary>A plain item for merging and orders.</summary>
public sealed class ProducedItem : BaseProducedItem
{
    protected override bool Accepts(BaseItemProperties definition) => definition is ProducedItemProperties;
}
