namespace MergeMeadow.Game;

/// <summary>Energy or coins, collected by tapping.</summary>
public sealed class ResourceItem : BaseProducedItem
{
    protected override bool Accepts(BaseItemProperties definition) => definition is ResourceItemProperties;
}
