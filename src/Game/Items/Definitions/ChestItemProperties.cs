/*
 * Sets a chest's kind and three-level cap before its level records are checked.
 */
namespace MergeMeadow.Game;

public sealed class ChestItemProperties : ContainerItemDefinition
{
    public const int MAX_LEVEL = 3;

    public override void OnLoaded()
    {
        itemType = ItemType.Chest;
        maxLevel = MAX_LEVEL;
        NormaliseLevels();
    }
}
