/*
 * Marks the definition as a produced item with five levels on load.
 */
namespace MergeMeadow.Game;

public sealed class ProducedItemProperties : BaseItemProperties
{
    public const int MAX_LEVEL = 5;

    public override void OnLoaded()
    {
        itemType = ItemType.ProducedItem;
        maxLevel = MAX_LEVEL;
    }
}
