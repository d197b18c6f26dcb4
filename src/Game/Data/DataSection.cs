/*
 * Lists which array in which data file holds records of which class, together with the word used
 * for that class in error messages. Sections is the central table; KindOf searches it to turn a
 * class back into its word, and WithArticle puts "a" or "an" before such a word. The file name
 * constants are shared with the checks, so that errors name the file to edit.
 */
namespace MergeMeadow.Game;

/// <summary>An array of records of one class inside a data file, e.g. the producers in items.json.</summary>
internal sealed record DataSection(string File, string Key, Type RecordType, string KindName);

internal static class DataCatalogue
{
    public const string ITEMS_FILE = "items.json";
    public const string ORDERS_FILE = "orders.json";
    public const string WIN_CONDITIONS_FILE = "win-conditions.json";
    public const string LEVELS_FILE = "levels.json";
    public const string TUNING_FILE = "tuning.json";
    public const string SOUNDS_FILE = "sounds.json";
    public const string EFFECTS_FILE = "effects.json";
    public const string ANIMATIONS_FILE = "animations.json";
    public const string LEVEL_LIST_KEY = "allLevels";

    /// <summary>
    /// File and Key must match the data file's name and the array's key in it. Several sections may
    /// share a file, as the four item kinds do, but each class appears once, which lets KindOf stop
    /// at its first match.
    /// </summary>
    public static readonly DataSection[] Sections =
    [
        new(ITEMS_FILE, "producers", typeof(ProducerItemProperties), "producer"),
        new(ITEMS_FILE, "chests", typeof(ChestItemProperties), "chest"),
        new(ITEMS_FILE, "resources", typeof(ResourceItemProperties), "resource"),
        new(ITEMS_FILE, "producedItems", typeof(ProducedItemProperties), "produced item"),
        new(ORDERS_FILE, "orders", typeof(OrderData), "order"),
        new(WIN_CONDITIONS_FILE, "completeOrders", typeof(CompleteOrdersWinCondition), "orders objective"),
        new(WIN_CONDITIONS_FILE, "getGold", typeof(GetGoldWinCondition), "gold objective"),
        new(WIN_CONDITIONS_FILE, "unblockCells", typeof(UnblockCellsWincondition), "unblock objective"),
        new(LEVELS_FILE, LEVEL_LIST_KEY, typeof(RandomLevelData), "level"),
    ];

    /// <summary>"a chest", "an order": kinds are named in error messages with their article.</summary>
    public static string WithArticle(string kind) => ("aeiou".Contains(kind[0]) ? "an " : "a ") + kind;

    /// <summary>How a reference field's expected class reads in an error message.</summary>
    public static string KindOf(Type type)
    {
        // The comparison is for the exact class, so a base class is not found through its
        // subclasses: OrderData gives "order" here, while BaseItemProperties falls through to the
        // cases below.
        foreach (var section in Sections)
        {
            if (section.RecordType == type)
            {
                return section.KindName;
            }
        }
        if (type == typeof(BaseItemProperties))
        {
            return "item";
        }
        if (type == typeof(ContainerItemDefinition))
        {
            return "producer or chest";
        }
        // A class with no word of its own is shown by its C# name.
        return type == typeof(BaseWinConditionData) ? "objective" : type.Name;
    }
}
