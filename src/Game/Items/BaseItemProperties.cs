using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

/// <summary>
/// The shared definition of a kind of item: its kind, name, the image of each level and its top level.
/// Definitions are loaded once and never changed by items.
/// </summary>
public abstract class BaseItemProperties : DataRecord
{
    public ItemType itemType;

    [Required]
    public string itemName = "";

    [Required]
    public SpriteRef?[] levelSprites = [];

    public int maxLevel;
}
