namespace MergeMeadow.Game;

/// <summary>Unlocks over time, then releases its contents.</summary>
public sealed class ChestItem : ContainerItem
{
    protected override bool Accepts(BaseItemProperties definition) => definition is ChestItemProperties;
}
