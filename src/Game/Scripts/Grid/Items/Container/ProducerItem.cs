namespace MergeMeadow.Game;

/// <summary>Spends the player's energy to release items.</summary>
public sealed class ProducerItem : ContainerItem
{
    protected override bool Accepts(BaseItemProperties definition) => definition is ProducerItemProperties;
}
