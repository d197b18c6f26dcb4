/*
 * Rejects negative costs, rewards, amounts and goals, item lines without an item, and resources of
 * the wrong type, and warns of item levels that will be clamped. Check picks the rules by the
 * record's runtime type and lets types without a case pass. It runs after every record is filled
 * and has had its load step, because CheckLines reads maxLevel from the items that other records
 * refer to. Errors throw and end the load; warnings go through DataWarnings and the checks carry
 * on.
 */
namespace MergeMeadow.Game;

/// <summary>
/// Checks of item, order and objective records after their load steps: values no rule can play with stop the
/// boot; levels the items clamp anyway are only warned of.
/// </summary>
internal static class RecordChecks
{
    public static void Check(LoadedRecord loaded)
    {
        switch (loaded.Record)
        {
            // The guarded case has to stand before the plain one, which then takes only the
            // resources whose type is Energy or Coin.
            case ResourceItemProperties resource when resource.itemType is not (ItemType.Energy or ItemType.Coin):
                throw Fail(loaded, "itemType", $"a resource must be \"Energy\" or \"Coin\", not \"{resource.itemType}\"", "write \"itemType\": \"Energy\" or \"itemType\": \"Coin\"");
            case ResourceItemProperties resource:
                // A null list counts as empty here and below, so leaving it out is no error.
                var amounts = resource.resourceAmounts ?? [];
                for (var i = 0; i < amounts.Length; i++)
                {
                    CheckNotNegative(loaded, $"resourceAmounts[{i}]", amounts[i], "write the energy or gold it gives, 0 or more");
                }
                break;
            case ContainerItemDefinition container:
                CheckNotNegative(loaded, "energyCost", container.energyCost, "write the energy a tap spends, 0 or more");
                var levels = container.levels ?? [];
                // Each level has its own list of lines, so the index goes into the field name and
                // a problem reads like "levels[2].itemCapacities[0].count".
                for (var i = 0; i < levels.Length; i++)
                {
                    CheckLines(loaded, $"levels[{i}].itemCapacities", levels[i].itemCapacities);
                }
                break;
            case OrderData order:
                CheckNotNegative(loaded, "goldReward", order.goldReward, "write the gold it pays, 0 or more");
                CheckNotNegative(loaded, "energyReward", order.energyReward, "write the energy it pays, 0 or more");
                // An order's level outside its item's is refused in full later, so it gets no warning first.
                CheckLines(loaded, "requiredItems", order.requiredItems, clamped: false);
                break;
            case RandomLevelData level:
                CheckLines(loaded, "forcedSpawnItems", level.forcedSpawnItems);
                break;
            // The guards are part of the match: a condition with a goal of 0 or more fits no case
            // and passes.
            case CompleteOrdersWinCondition orders when orders.ordersToComplete < 0:
                throw Fail(loaded, "ordersToComplete", "cannot be negative", "write the number of orders to complete, such as 4");
            case GetGoldWinCondition gold when gold.goldNeeded < 0:
                throw Fail(loaded, "goldNeeded", "cannot be negative", "write the gold to earn, such as 100");
        }
    }

    // A negative cost or amount would run energy past its maximum or gold below zero.
    private static void CheckNotNegative(LoadedRecord loaded, string field, float value, string fix)
    {
        if (value < 0)
        {
            throw Fail(loaded, field, $"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} cannot be negative", fix);
        }
    }

    /// <summary>
    /// Checks each line for an item, a count and a level. With maxLevel 5, level -1 is always an
    /// error, level 0 is warned of as played at 1, and level 7 as played at 5. With clamped false,
    /// 0 and 7 pass here without a word.
    /// </summary>
    private static void CheckLines(LoadedRecord loaded, string field, ItemLevelCount[]? lines, bool clamped = true)
    {
        var entries = lines ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            var line = entries[i];
            var at = $"{field}[{i}]";
            // Comes first because the level checks below read maxLevel through this reference.
            if (line.itemDefinition is null)
            {
                throw Fail(loaded, at, "names no item", "add \"itemDefinition\": with the id of an item");
            }
            if (line.count < 0)
            {
                throw Fail(loaded, $"{at}.count", "cannot be negative", "write 0 or more");
            }
            if (line.level < 0)
            {
                throw Fail(loaded, $"{at}.level", "cannot be negative", $"write a level from 1 to {line.itemDefinition.maxLevel}");
            }
            // Only level 0 and levels above the maximum get this far, as negative ones have
            // already thrown.
            if (clamped && (line.level < 1 || line.level > line.itemDefinition.maxLevel))
            {
                DataWarnings.Warn(loaded, $"{at}.level", $"{line.level} lies outside 1 to {line.itemDefinition.maxLevel} of \"{line.itemDefinition.id}\" and is played as {Math.Clamp(line.level, 1, line.itemDefinition.maxLevel)}");
            }
        }
    }

    /// <summary>
    /// Joins the record's path and the field, so "allLevels[2]" with "forcedSpawnItems[0].count"
    /// gives "allLevels[2].forcedSpawnItems[0].count".
    /// </summary>
    private static GameDataException Fail(LoadedRecord loaded, string field, string problem, string fix) =>
        new(loaded.Section.File, $"{loaded.Path}.{field}", problem, fix);
}
