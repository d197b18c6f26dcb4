/*
 * Stops bad game data by throwing a GameDataException at the first fault met, so later faults show
 * only once that one is mended. The exception carries the file, the path of the field, the problem
 * and a remedy. CheckOrders and CheckLevels walk loaded records and cast each to the type they
 * expect, so a list may hold only that kind; CheckTuning takes the one tuning object. The three
 * share no state, change nothing they read and can run in any order: a normal return means the
 * data passed.
 */
namespace MergeMeadow.Game;

/// <summary>
/// Checks that loaded records can be played: the generator needs boards larger than one cell and a definition
/// to draw from whenever a level asks it to draw one; an order must ask for items that can exist and be shown.
/// </summary>
internal static class DataChecks
{
    public static void CheckOrders(IEnumerable<LoadedRecord> orders)
    {
        foreach (var loaded in orders)
        {
            var order = (OrderData)loaded.Record;
            // Builds the exception but leaves the throw to the caller; it captures this record, so
            // a short field name becomes a full path.
            var fail = (string field, string problem, string fix) =>
                new GameDataException(loaded.Section.File, $"{loaded.Path}.{field}", problem, fix);
            var asksForSomething = false;
            for (var i = 0; i < order.requiredItems.Length; i++)
            {
                var line = order.requiredItems[i];
                // A line without a definition is skipped and does not count as a request. The
                // index still advances, so error paths match positions in the array.
                if (line.itemDefinition is not { } definition)
                {
                    continue;
                }
                var field = $"requiredItems[{i}].level";
                // Levels count from 1, both ends included: with maxLevel 5, levels 1 and 5 pass
                // while 0 and 6 fail.
                if (line.level < 1 || line.level > definition.maxLevel)
                {
                    throw fail(field, $"asks for level {line.level} of \"{definition.id}\", which only goes from 1 to {definition.maxLevel}",
                        $"ask for a level from 1 to {definition.maxLevel}");
                }
                // The image list can be shorter than maxLevel. With maxLevel 8 and 5 images, level
                // 6 passes the range test above but fails here, as it would have nothing to show.
                if (line.level > definition.levelSprites.Length)
                {
                    throw fail(field, $"asks for level {line.level} of \"{definition.id}\", which has only {definition.levelSprites.Length} level images",
                        $"add the images up to level {line.level} to \"{definition.id}\" in {DataCatalogue.ITEMS_FILE}, or ask for a lower level");
                }
                // One line with a positive count is enough, and later lines cannot undo it: counts
                // of 0 and 2 give true. A line with count 0 still has its level checked.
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

            if (level.MinGridSize.X < 1 || level.MinGridSize.Y < 1)
            {
                throw fail("MinGridSize", "a board needs at least one column and one row", "make x and y at least 1");
            }
            // Each axis is compared alone, and equal sizes pass: a minimum of 4 x 4 with a maximum
            // of 6 x 3 fails on Y although X is larger.
            if (level.MaxGridSize.X < level.MinGridSize.X || level.MaxGridSize.Y < level.MinGridSize.Y)
            {
                throw fail("MaxGridSize", $"is below MinGridSize {level.MinGridSize}", "make each part at least the minimum (sizes are drawn up to, not including, the maximum)");
            }
            // Only the minimum is tested, so 1 x 1 is refused even under a larger maximum; 1 x 2
            // and 2 x 1 pass.
            if (level.MinGridSize is { X: 1, Y: 1 })
            {
                throw fail("MinGridSize", "a 1 x 1 board cannot be laid out", "make the board at least 2 cells wide or high");
            }
            // Weights have no upper limit here. They are checked before the tests below, which ask
            // only whether a weight is above 0.
            CheckWeight(level.ProducerProbability, "ProducerProbability", fail);
            CheckWeight(level.ChestProbability, "ChestProbability", fail);
            CheckWeight(level.ProducedItemProbability, "ProducedItemProbability", fail);

            // A minimum count forces producers even at probability 0, while a probability matters
            // only if the maximum leaves room. Minimum 1 with probability 0 needs an id; minimum
            // 0, probability 0.3 and maximum 0 does not.
            var drawsProducers = level.MinProducerCount > 0 || (level.ProducerProbability > 0 && level.MaxProducerCount > 0);
            if (drawsProducers && level.ProducerProperties.Length == 0)
            {
                throw fail("ProducerProperties", "the level places producers but names none", "add a producer id, or set MinProducerCount and ProducerProbability to 0");
            }
            var drawsChests = level.MinChestCount > 0 || (level.ChestProbability > 0 && level.MaxChestCount > 0);
            if (drawsChests && level.ChestProperties.Length == 0)
            {
                throw fail("ChestProperties", "the level places chests but names none", "add a chest id, or set MinChestCount and ChestProbability to 0");
            }
            // Produced items have no counts to weigh in, so the probability alone decides whether
            // an id is needed.
            if (level.ProducedItemProbability > 0 && level.ProducedItemProperties.Length == 0)
            {
                throw fail("ProducedItemProperties", "the level places produced items but names none", "add a produced item id, or set ProducedItemProbability to 0");
            }
        }
    }

    public static void CheckTuning(Tuning tuning)
    {
        if (tuning.GridManager.gridMargins.Length != 4)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "GridManager.gridMargins", "needs exactly four margins", "write [left, right, top, bottom] as fractions of the view, such as [0.1, 0.1, 0.1, 0.1]");
        }
        // A zero period would refill energy every frame; a bound of 0 or less leaves nothing to spend.
        if (tuning.GameManager.maxEnergy <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "GameManager.maxEnergy", "must be above 0", "write the most energy a player can hold, such as 100");
        }
        if (tuning.GameManager.energyRechargeTime <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "GameManager.energyRechargeTime", "must be above 0", "write the seconds one unit of energy takes to recharge, such as 60");
        }
        // Written as a negation so that NaN fails too: a plain "below 0" test would let it
        // through. A threshold of 0 is allowed.
        if (!(tuning.Input.dragThreshold >= 0))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Input.dragThreshold", "must be 0 or more", "write the screen pixels a press may move before it becomes a drag, such as 1");
        }
        // A count that never moves would leave the stats bar stuck on an old value.
        if (tuning.Stats.animationSpeed <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Stats.animationSpeed", "must be above 0", "write how many units per second gold and energy count by, such as 50");
        }
        if (tuning.Camera.orthographicSize <= 0)
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "Camera.orthographicSize", "must be above 0", "write half the visible world height, such as 5");
        }
    }

    private static void CheckWeight(float weight, string field, Func<string, string, string, GameDataException> fail)
    {
        if (weight < 0)
        {
            throw fail(field, "a weight cannot be negative", "write 0 or more");
        }
    }
}
