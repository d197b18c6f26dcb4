namespace MergeMeadow.Game;

/// <summary>Items made for merging, orders and collecting: resources and produced items.</summary>
public abstract class BaseProducedItem : GridItem;
