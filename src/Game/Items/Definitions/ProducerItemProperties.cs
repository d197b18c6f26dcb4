/*
 * Sets the kind and five-level cap first, since NormaliseLevels sizes the records by maxLevel.
 */
namespace MergeMeadow.Game;

public sealed class ProducerItemProperties : ContainerItemDefinition
{
    public const int MAX_LEVEL = 5;

    public override void OnLoaded()
    {
        itemType = ItemType.Producer;
        maxLevel = MAX_LEVEL;
        NormaliseLevels();
    }
}
