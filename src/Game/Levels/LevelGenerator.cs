/*
 * Turns a level's data into a filled grid by passing one queue of cell positions and one
 * PlacedCounts through a fixed run of steps. Blocking comes first, because the queue is sorted by
 * which cells are blocked. Forced items, the minimums and the weighted fill then take positions
 * from the front, so an earlier step has the better claim to open cells. The counts carry over
 * from step to step and decide when a minimum is met and when a cap takes a kind out of the draw.
 */
namespace MergeMeadow.Game;

/// <summary>
/// Builds a level's starting board: draws its size, covers the cells outside the open centre, then fills
/// every cell: forced items, minimum producers and chests, then weighted random items. Open cells fill first.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The generator's own kinds of item to place.</summary>
    public enum ItemType
    {
        /// <summary>
        /// These numbers differ from the game's own ItemType, where 2 is Energy and a produced item
        /// is 4, so a cast between the two would change the kind. Inside this class the plain name
        /// means this enum.
        /// </summary>
        Producer = 0,
        Chest = 1,
        ProducedItem = 2,
    }

    /// <summary>Producers and chests placed so far in one run, forced ones included.</summary>
    public sealed class PlacedCounts
    {
        /// <summary>
        /// Forced items raise the counts without a check against the maximum, so a count can pass
        /// its cap before the random fill begins.
        /// </summary>
        public int producerCount;
        public int chestCount;
    }

    public static GridCoord GetRandomGridSize(RandomLevelData data, GameRandom random)
    {
        // Range leaves out its upper bound, as the index draws further down rely on: limits of 5
        // and 8 give a width of 5, 6 or 7.
        var width = random.Range(data.MinGridSize.X, data.MaxGridSize.X);
        var height = random.Range(data.MinGridSize.Y, data.MaxGridSize.Y);
        return new GridCoord(width, height);
    }

    /// <summary>
    /// The grid must already have its size and cells, since the steps read them from gridManager.
    /// </summary>
    public static void GenerateRandomLevel(RandomLevelData data, ItemManager itemManager, GridManager gridManager)
    {
        var random = gridManager.Runtime.Random;
        TryBlockCells(data, gridManager);
        var counts = new PlacedCounts();
        var positions = GetPrioritizedAvailablePositions(gridManager.GridSize, gridManager, random);
        PlaceForcedItems(data, positions, itemManager, counts);
        PlaceMinimumRequiredProducers(data, positions, itemManager, counts, random);
        PlaceMinimumRequiredChests(data, positions, itemManager, counts, random);
        FillRemainingCellsRandomly(data, positions, itemManager, counts, random);
    }

    /// <summary>
    /// Blocks every cell outside the open centre: x in [W/2 − Ux/2, W/2 + Ux/2 + Ux%2), rows likewise.
    /// A centre of 0 or less in either part blocks every cell.
    /// </summary>
    public static void TryBlockCells(RandomLevelData data, GridManager gridManager)
    {
        if (!data.blockCells)
        {
            return;
        }
        var size = gridManager.GridSize;
        var open = data.unblockCenter;
        // Integer halves decide where the centre sits. Width 7 with 3 open gives left 2 and right
        // 5, so columns 2, 3 and 4 stay open; with 2 open it gives 2 and 4, so columns 2 and 3,
        // leaning left.
        var left = size.X / 2 - open.X / 2;
        var right = size.X / 2 + open.X / 2 + open.X % 2;
        var bottom = size.Y / 2 - open.Y / 2;
        var top = size.Y / 2 + open.Y / 2 + open.Y % 2;
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var inCentre = open.X > 0 && open.Y > 0 && x >= left && x < right && y >= bottom && y < top;
                if (!inCentre)
                {
                    gridManager.BlockCell(new GridCoord(x, y));
                }
            }
        }
    }

    /// <summary>Every cell, the open ones first, each group shuffled, in the order they are filled.</summary>
    public static Queue<GridCoord> GetPrioritizedAvailablePositions(GridCoord size, GridManager gridManager, GameRandom random)
    {
        var open = new List<GridCoord>();
        var blocked = new List<GridCoord>();
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var position = new GridCoord(x, y);
                (gridManager.IsCellBlocked(position) ? blocked : open).Add(position);
            }
        }
        // Shuffling the two groups apart keeps open cells ahead; one shuffle over a joined list
        // would mix them.
        ShuffleList(open, random);
        ShuffleList(blocked, random);
        var all = new Queue<GridCoord>(open.Count + blocked.Count);
        foreach (var position in open)
        {
            all.Enqueue(position);
        }
        foreach (var position in blocked)
        {
            all.Enqueue(position);
        }
        return all;
    }

    /// <summary>
    /// Entries are served in list order, and whatever is left when the queue runs dry is dropped. A
    /// count of 0 or less places nothing.
    /// </summary>
    public static void PlaceForcedItems(RandomLevelData data, Queue<GridCoord> positions, ItemManager itemManager, PlacedCounts counts)
    {
        foreach (var entry in data.forcedSpawnItems)
        {
            if (entry.itemDefinition is null)
            {
                continue;
            }
            for (var i = 0; i < entry.count && positions.Count > 0; i++)
            {
                // The item manager searches for the nearest empty cell from this position, so it
                // is a starting point rather than a fixed place.
                var position = positions.Dequeue();
                switch (entry.itemDefinition)
                {
                    case ProducerItemProperties producer:
                        itemManager.CreateProducerItem(position, entry.level, producer);
                        counts.producerCount++;
                        break;
                    case ChestItemProperties chest:
                        itemManager.CreateChestItem(position, entry.level, chest);
                        counts.chestCount++;
                        break;
                    case ProducedItemProperties produced:
                        itemManager.CreateProducedItem(position, entry.level, produced);
                        break;
                }
            }
        }
    }

    public static void PlaceMinimumRequiredProducers(RandomLevelData data, Queue<GridCoord> positions, ItemManager itemManager, PlacedCounts counts, GameRandom random) =>
        PlaceMinimum(ItemType.Producer, data.MinProducerCount, () => counts.producerCount, data, positions, itemManager, counts, random);

    public static void PlaceMinimumRequiredChests(RandomLevelData data, Queue<GridCoord> positions, ItemManager itemManager, PlacedCounts counts, GameRandom random) =>
        PlaceMinimum(ItemType.Chest, data.MinChestCount, () => counts.chestCount, data, positions, itemManager, counts, random);

    public static void FillRemainingCellsRandomly(RandomLevelData data, Queue<GridCoord> positions, ItemManager itemManager, PlacedCounts counts, GameRandom random)
    {
        while (positions.Count > 0)
        {
            var position = positions.Dequeue();
            // Worked out anew for each cell, because a kind that reaches its cap drops out and the
            // rest share the draw.
            var total = CalculateTotalProbability(data, counts);
            // With no weight left the cell gets no item, and the division by total is never
            // reached with 0. The position is already dequeued, so the loop still ends.
            if (total <= 0)
            {
                continue;
            }
            var kind = DetermineItemTypeToSpawn(data, counts, total, random);
            SpawnRandomItem(kind, data, position, itemManager, counts, random);
        }
    }

    /// <summary>The sum of the weights in force: producers and chests only while below their caps.</summary>
    public static float CalculateTotalProbability(RandomLevelData data, PlacedCounts counts) =>
        ProducerWeight(data, counts) + ChestWeight(data, counts) + data.ProducedItemProbability;

    /// <summary>
    /// Expects a total above 0, summed from the same counts.
    /// </summary>
    public static ItemType DetermineItemTypeToSpawn(RandomLevelData data, PlacedCounts counts, float total, GameRandom random)
    {
        // Weights 1, 1 and 2 total 4, so producers and chests each get 0.25: a value of 0.1 gives
        // a producer, 0.3 a chest and 0.6 a produced item. With producers at their cap the total
        // is 3, their share is 0 and chests take values below a third.
        var producerShare = ProducerWeight(data, counts) / total;
        var chestShare = ChestWeight(data, counts) / total;
        var value = random.Value;
        if (value < producerShare && counts.producerCount < data.MaxProducerCount)
        {
            return ItemType.Producer;
        }
        if (value < producerShare + chestShare && counts.chestCount < data.MaxChestCount)
        {
            return ItemType.Chest;
        }
        return ItemType.ProducedItem;
    }

    /// <summary>Draws a definition of the kind, then a level below its top level, and creates the item.</summary>
    public static void SpawnRandomItem(ItemType kind, RandomLevelData data, GridCoord position, ItemManager itemManager, PlacedCounts counts, GameRandom random)
    {
        switch (kind)
        {
            case ItemType.Producer:
                // The array must hold at least one definition, or this index fails.
                var producer = data.ProducerProperties[random.Range(0, data.ProducerProperties.Length)];
                // The definition is drawn first because its maxLevel, set in OnLoaded, bounds the
                // level: 5 gives levels 1 to 4.
                itemManager.CreateProducerItem(position, random.Range(1, producer.maxLevel), producer);
                // Raising the count here is what lets PlaceMinimum stop and the caps take effect.
                counts.producerCount++;
                break;
            case ItemType.Chest:
                var chest = data.ChestProperties[random.Range(0, data.ChestProperties.Length)];
                itemManager.CreateChestItem(position, random.Range(1, chest.maxLevel), chest);
                counts.chestCount++;
                break;
            default:
                var produced = data.ProducedItemProperties[random.Range(0, data.ProducedItemProperties.Length)];
                itemManager.CreateProducedItem(position, random.Range(1, produced.maxLevel), produced);
                break;
        }
    }

    /// <summary>In-place shuffle that draws for every element, the last one included.</summary>
    public static void ShuffleList<T>(List<T> list, GameRandom random)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            // The swap partner runs from i to the last element: with 4 elements and i at 1, r is 0
            // to 2 and the partner is index 1, 2 or 3. At the last element r is 0, a swap with
            // itself.
            var r = random.Range(0, n - i);
            (list[i], list[i + r]) = (list[i + r], list[i]);
        }
    }

    /// <summary>
    /// The count comes through a function so that it is read afresh each round, after
    /// SpawnRandomItem has raised it. Forced items count towards the minimum: with a minimum of 3
    /// and 2 forced, one round adds the third and the next check stops.
    /// </summary>
    private static void PlaceMinimum(ItemType kind, int minimum, Func<int> placed, RandomLevelData data, Queue<GridCoord> positions, ItemManager itemManager, PlacedCounts counts, GameRandom random)
    {
        for (var i = 0; i < minimum && positions.Count > 0 && placed() < minimum; i++)
        {
            SpawnRandomItem(kind, data, positions.Dequeue(), itemManager, counts, random);
        }
    }

    /// <summary>
    /// At or above the cap the weight is 0, which takes producers out of both the total and the
    /// shares.
    /// </summary>
    private static float ProducerWeight(RandomLevelData data, PlacedCounts counts) =>
        counts.producerCount < data.MaxProducerCount ? data.ProducerProbability : 0;

    private static float ChestWeight(RandomLevelData data, PlacedCounts counts) =>
        counts.chestCount < data.MaxChestCount ? data.ChestProbability : 0;
}
