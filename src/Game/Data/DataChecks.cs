/*
 * Each public method checks one group of loaded data and throws a GameDataException at the first
 * fault, naming the file, the path of the field, the problem and what to write instead. Nothing is
 * corrected here, and a normal return means the group passed. Items, orders and levels are walked
 * record by record, while the tuning is a single object checked field by field. Within a method
 * the order counts, because later tests rely on limits that earlier ones have already enforced.
 */
namespace MergeMeadow.Game;

/// <summary>
/// Checks that loaded records can be played: every level of an item has its image and, for a container, its
/// record; the generator needs boards larger than one cell and a definition to draw from whenever a level asks
/// it to draw one; an order must ask for items that can exist.
/// </summary>
internal static class DataChecks
{
    // The largest board whose cells and items stay legible in the window.
    public const int MAX_BOARD_WIDTH = 16;
    public const int MAX_BOARD_HEIGHT = 20;

    public static void CheckItems(IEnumerable<LoadedRecord> records)
    {
        foreach (var loaded in records)
        {
            // Records that are not items are passed over, so the caller may hand in a mixed list.
            if (loaded.Record is not BaseItemProperties item)
            {
                continue;
            }
            // Surplus images are accepted: for 5 levels, 4 images fail while 5 or 6 pass.
            if (item.levelSprites.Length < item.maxLevel)
            {
                throw new GameDataException(loaded.Section.File, $"{loaded.Path}.levelSprites",
                    $"has {item.levelSprites.Length} images for the {item.maxLevel} levels of {DataCatalogue.WithArticle(loaded.Section.KindName)}",
                    "list one image per level, level 1 first");
            }
            // Only too few level records fail here; a surplus is handled by a warning in
            // DataWarnings.
            if (item is ContainerItemDefinition container && container.AuthoredLevelCount < container.maxLevel)
            {
                throw new GameDataException(loaded.Section.File, $"{loaded.Path}.levels",
                    $"has {container.AuthoredLevelCount} level records for the {container.maxLevel} levels of {DataCatalogue.WithArticle(loaded.Section.KindName)}",
                    $"write exactly {container.maxLevel} records, level 1 first");
            }
        }
    }

    public static void CheckOrders(IEnumerable<LoadedRecord> orders)
    {
        foreach (var loaded in orders)
        {
            // The cast demands that the caller pass orders only; a record of another class would
            // throw an InvalidCastException instead of a readable data error.
            var order = (OrderData)loaded.Record;
            // Builds the error for a field of this record, so the checks below give only the
            // field, the problem and the remedy.
            var fail = (string field, string problem, string fix) =>
                new GameDataException(loaded.Section.File, $"{loaded.Path}.{field}", problem, fix);
            var asksForSomething = false;
            for (var i = 0; i < order.requiredItems.Length; i++)
            {
                var line = order.requiredItems[i];
                // A line without an item definition asks for nothing: its level is not checked and
                // it does not count towards the order asking for something.
                if (line.itemDefinition is not { } definition)
                {
                    continue;
                }
                var field = $"requiredItems[{i}].level";
                // Levels count from 1, and both ends are allowed: with a maxLevel of 5, levels 1
                // and 5 pass while 0 and 6 fail. This is tested even when the line's count is 0.
                if (line.level < 1 || line.level > definition.maxLevel)
                {
                    throw fail(field, $"asks for level {line.level} of \"{definition.id}\", which only goes from 1 to {definition.maxLevel}",
                        $"ask for a level from 1 to {definition.maxLevel}");
                }
                // One line with a count above 0 is enough for the whole order; lines with 0 or
                // less leave the flag as it was.
                asksForSomething |= line.count > 0;
            }
            // An order wanting nothing would offer a complete button that completes nothing.
            if (!asksForSomething)
            {
                throw fail("requiredItems", "the order asks for no item, so it could never be completed",
                    "add an item with \"itemDefinition\", \"level\" and a \"count\" of 1 or more");
            }
        }
    }

    public static void CheckLevels(IEnumerable<LoadedRecord> levels)
    {
        foreach (var loaded in levels)
        {
            var level = (RandomLevelData)loaded.Record;
            var fail = (string field, string problem, string fix) =>
                new GameDataException(loaded.Section.File, $"{loaded.Path}.{field}", problem, fix);

            // The size tests build on each other: the minimum is at least 1 each way, the maximum
            // is not below the minimum, and the maximum stays within the screen's limit. Together
            // they bound the minimum from above as well, though no test does so directly.
            if (level.MinGridSize.X < 1 || level.MinGridSize.Y < 1)
            {
                throw fail("MinGridSize", "a board needs at least one column and one row", "make x and y at least 1");
            }
            if (level.MaxGridSize.X < level.MinGridSize.X || level.MaxGridSize.Y < level.MinGridSize.Y)
            {
                throw fail("MaxGridSize", $"is below MinGridSize {level.MinGridSize}", "make each part at least the minimum (sizes are drawn up to, not including, the maximum)");
            }
            if (level.MaxGridSize.X > MAX_BOARD_WIDTH || level.MaxGridSize.Y > MAX_BOARD_HEIGHT)
            {
                throw fail("MaxGridSize", $"{level.MaxGridSize} is above the largest board the screen shows legibly, {MAX_BOARD_WIDTH} x {MAX_BOARD_HEIGHT}", $"make x at most {MAX_BOARD_WIDTH} and y at most {MAX_BOARD_HEIGHT}");
            }
            // Rejected even when the maximum is larger, because a size drawn from the minimum up
            // could still be 1 x 1. A minimum of 1 x 2 or 2 x 1 passes.
            if (level.MinGridSize is { X: 1, Y: 1 })
            {
                throw fail("MinGridSize", "a 1 x 1 board cannot be laid out", "make the board at least 2 cells wide or high");
            }
            CheckWeight(level.ProducerProbability, "ProducerProbability", fail);
            CheckWeight(level.ChestProbability, "ChestProbability", fail);
            CheckWeight(level.ProducedItemProbability, "ProducedItemProbability", fail);

            CheckCount(level.MinProducerCount, "MinProducerCount", fail);
            CheckCount(level.MaxProducerCount, "MaxProducerCount", fail);
            CheckCount(level.MinChestCount, "MinChestCount", fail);
            CheckCount(level.maxOrders, "maxOrders", fail);

            // A level can place producers in two ways: a minimum count forces them, or a
            // probability above 0 adds them while the maximum leaves room. With a minimum of 0,
            // probability 0.2 and maximum 3 the level needs a producer id; with a maximum of 0 it
            // does not, and the list may stay empty.
            var drawsProducers = level.MinProducerCount > 0 || (level.ProducerProbability > 0 && level.MaxProducerCount > 0);
            if (drawsProducers && level.ProducerProperties.Length == 0)
            {
                throw fail("ProducerProperties", "the level places producers but names none", "add a producer id, or set MinProducerCount and ProducerProbability to 0");
            }
            // The same rule as for producers: a forced minimum, or a chance with room for at least
            // one chest, calls for a chest id.
            var drawsChests = level.MinChestCount > 0 || (level.ChestProbability > 0 && level.MaxChestCount > 0);
            if (drawsChests && level.ChestProperties.Length == 0)
            {
                throw fail("ChestProperties", "the level places chests but names none", "add a chest id, or set MinChestCount and ChestProbability to 0");
            }
            // Produced items have no count fields in this check, so a probability above 0 alone
            // calls for an id.
            if (level.ProducedItemProbability > 0 && level.ProducedItemProperties.Length == 0)
            {
                throw fail("ProducedItemProperties", "the level places produced items but names none", "add a produced item id, or set ProducedItemProbability to 0");
            }
        }
    }

    public static void CheckTuning(Tuning tuning)
    {
        if (tuning.SoundManager.poolSize is < 1 or > 64)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "SoundManager.poolSize", $"must lie between 1 and 64, not {tuning.SoundManager.poolSize}", "write how many sounds may play at once, such as 10");
        }
        // This must come before CheckMargins, which names each margin by its index and reads them
        // in pairs; another length would run past the end of an array there.
        if (tuning.GridManager.gridMargins.Length != 4)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "GridManager.gridMargins", "needs exactly four margins", "write [left, right, top, bottom] as fractions of the view, such as [0.1, 0.1, 0.1, 0.1]");
        }
        CheckMargins(tuning.GridManager.gridMargins);
        // A zero period would refill energy every frame; a bound of 0 or less leaves nothing to spend.
        if (tuning.Rewards.maxIcons is < 1 or > 20)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Rewards.maxIcons", $"must lie between 1 and 20, not {tuning.Rewards.maxIcons}", "write how many icons one payment sends at most, such as 5");
        }
        // The negated comparisons also reject NaN, for which every comparison is false; a plain
        // flightSeconds <= 0 would let it through.
        if (!(tuning.Rewards.flightSeconds > 0) || !(tuning.Rewards.staggerSeconds >= 0))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Rewards.flightSeconds", "the flight must last above 0 seconds and the stagger at least 0",
                "write \"flightSeconds\": 0.6 and \"staggerSeconds\": 0.08");
        }
        if (tuning.GameManager.maxEnergy <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "GameManager.maxEnergy", "must be above 0", "write the most energy a player can hold, such as 100");
        }
        if (tuning.GameManager.energyRechargeTime <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "GameManager.energyRechargeTime", "must be above 0", "write the seconds one unit of energy takes to recharge, such as 60");
        }
        // A threshold of 0 is allowed; negative numbers and NaN are not.
        if (!(tuning.Input.dragThreshold >= 0))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Input.dragThreshold", "must be 0 or more", "write the screen pixels a press may move before it becomes a drag, such as 1");
        }
        // A count that never moves would leave the stats bar stuck on an old value.
        if (tuning.Stats.animationSpeed <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Stats.animationSpeed", "must be above 0", "write how many units per second gold and energy count by, such as 50");
        }
        // The hand's cycle divides its clock, and a hint gone at once would teach nothing.
        if (!(tuning.Hints.handCycleSeconds > 0))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Hints.handCycleSeconds", "must be above 0", "write the seconds one drag shown by the hand takes, such as 2.2");
        }
        if (!(tuning.Hints.textHintSeconds > 0))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Hints.textHintSeconds", "must be above 0", "write the seconds a short hint stays, such as 8");
        }
        if (tuning.Camera.orthographicSize <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Camera.orthographicSize", "must be above 0", "write half the visible world height, such as 5");
        }
    }

    private static void CheckMargins(float[] margins)
    {
        string[] names = ["left", "right", "top", "bottom"];
        for (var i = 0; i < margins.Length; i++)
        {
            // Each margin is tested alone first, so the sums below add only numbers that are in
            // range and a faulty one is reported by its own index.
            if (margins[i] is < 0 or >= 1)
            {
                throw new GameDataException(DataCatalogue.TUNING_FILE, $"GridManager.gridMargins[{i}]", $"the {names[i]} margin must lie from 0 up to (not including) 1", "write a fraction of the view, such as 0.1");
            }
        }
        // Steps by two because opposite margins are neighbours in the array: left with right, then
        // top with bottom. Left 0.5 and right 0.5 add up to 1 and fail, since the board would have
        // no width; 0.5 and 0.25 leave a quarter of the view and pass.
        for (var i = 0; i < margins.Length; i += 2)
        {
            if (margins[i] + margins[i + 1] >= 1)
            {
                throw new GameDataException(DataCatalogue.TUNING_FILE, "GridManager.gridMargins", $"the {names[i]} and {names[i + 1]} margins leave no room for the board", "make each pair add up to less than 1, such as 0.1 and 0.1");
            }
        }
    }

    /// <summary>
    /// Receives the caller's fail function so that the error carries the path of the level being
    /// checked. Zero passes.
    /// </summary>
    private static void CheckCount(int count, string field, Func<string, string, string, GameDataException> fail)
    {
        if (count < 0)
        {
            throw fail(field, "cannot be negative", "write 0 or more");
        }
    }

    /// <summary>
    /// Only negative values are refused. A weight may be 0, which the callers read as placing
    /// nothing by chance, and no upper limit is set here, so 1.5 passes too.
    /// </summary>
    private static void CheckWeight(float weight, string field, Func<string, string, string, GameDataException> fail)
    {
        if (weight < 0)
        {
            throw fail(field, "a weight cannot be negative", "write 0 or more");
        }
    }
}
