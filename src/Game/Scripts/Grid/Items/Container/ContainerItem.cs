namespace MergeMeadow.Game;

/// <summary>An item that holds other items and releases them: producers and chests.</summary>
public abstract class ContainerItem : GridItem
{
    public ContainerItemDefinition? ContainerProperties => properties as ContainerItemDefinition;

    public ContainerItemLevel CurrentLevelData => ContainerProperties!.GetLevelData(currentLevel);

    protected override bool Accepts(BaseItemProperties definition) => definition is ContainerItemDefinition;

    // A container at its top level can be neither dragged nor merged.
    protected override void OnInitialized() => isReadyToMerge = currentLevel < properties!.maxLevel;
}
