/*
 * Starts every shipped level under 30 seeds and checks each generated board against that level's
 * own data. One host serves a whole seed and runs the levels in order, so a later level is also
 * tested as a replacement for the board before it. CheckBoard compares size, blocking, item
 * placement, forced entries, producer and chest counts and starting levels. Its expectations come
 * from the level record, not from fixed numbers, so edited level data is held to the same rules.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Every shipped level, started with many seeds, keeps the generator's rules on the board it makes.</summary>
public class GeneratorShippedLevelTests
{
    private const int SEEDS = 30;

    [Fact]
    public void Every_shipped_level_generates_boards_that_keep_the_rules()
    {
        for (var seed = 1; seed <= SEEDS; seed++)
        {
            using var host = new GameHost(seed);
            host.Step();
            for (var index = 0; index < host.Data.Levels.Count; index++)
            {
                // Taken before StartGame so the wait can tell the new grid from the old one.
                // Without it the condition could hold at once and the previous level's board would
                // be checked against this level's data.
                var previous = GridManager.Instance;
                host.Game.SetLevelIndex(index);
                host.Game.StartGame();
                host.StepUntil(
                    () => GridManager.Instance.IsAlive() && GridManager.Instance != previous && GridManager.Instance.LevelData is not null,
                    because: $"level {index} is set up");
                CheckBoard(host.Grid, host.Data.Levels[index], $"seed {seed}, level {host.Data.Levels[index].id}");
            }
            Assert.Empty(host.Errors);
        }
    }

    private static void CheckBoard(GridManager grid, RandomLevelData level, string where)
    {
        var size = grid.GridSize;
        Assert.True(InDrawRange(size.X, level.MinGridSize.X, level.MaxGridSize.X), $"{where}: width {size.X}");
        Assert.True(InDrawRange(size.Y, level.MinGridSize.Y, level.MaxGridSize.Y), $"{where}: height {size.Y}");
        Assert.Equal(size.X * size.Y, grid.Cells.Count);

        var open = level.unblockCenter;
        // Both divisions round down on their own: width 6 with an opening of 3 gives 3 - 1 = 2, so
        // columns 2 to 4 are open.
        var left = size.X / 2 - open.X / 2;
        var bottom = size.Y / 2 - open.Y / 2;
        var hasCentre = open.X > 0 && open.Y > 0;
        var items = new List<GridItem>();
        var emptyOpenCell = false;
        var itemInBlockedCell = false;
        foreach (var (p, cell) in grid.Cells)
        {
            var inCentre = hasCentre && p.X >= left && p.X < left + open.X && p.Y >= bottom && p.Y < bottom + open.Y;
            Assert.True(cell.IsCellBlocked == (level.blockCells && !inCentre), $"{where}: cell {p} blocked {cell.IsCellBlocked}");
            if (cell.CurrentItem.IsAlive())
            {
                items.Add(cell.CurrentItem);
                itemInBlockedCell |= cell.IsCellBlocked;
                Assert.Equal(p, cell.CurrentItem.GridPosition);
            }
            else
            {
                emptyOpenCell |= !cell.IsCellBlocked;
            }
        }
        // Either fact alone is allowed; together they mean a blocked cell was used while an open
        // one was still free.
        Assert.False(emptyOpenCell && itemInBlockedCell, $"{where}: an open cell is empty while a blocked cell holds an item");
        if (level.ProducedItemProbability > 0)
        {
            Assert.True(items.Count == grid.Cells.Count, $"{where}: {grid.Cells.Count - items.Count} cells left empty");
        }

        foreach (var entry in level.forcedSpawnItems)
        {
            // At least, not exactly, because a random item may match a forced entry's definition
            // and level.
            var present = items.Count(i => i.Properties == entry.itemDefinition && i.CurrentLevel == entry.level);
            Assert.True(present >= entry.count, $"{where}: forced {entry.itemDefinition} level {entry.level} x{entry.count}, found {present}");
        }
        var forcedProducers = level.forcedSpawnItems.Where(e => e.itemDefinition is ProducerItemProperties).Sum(e => e.count);
        var forcedChests = level.forcedSpawnItems.Where(e => e.itemDefinition is ChestItemProperties).Sum(e => e.count);
        var producers = items.Count(i => i is ProducerItem);
        var chests = items.Count(i => i is ChestItem);
        // Forced entries and the minimum may both exceed the configured maximum, so the largest of
        // the three is the limit: a maximum of 2 with 4 forced producers allows 4.
        Assert.InRange(producers, level.MinProducerCount, Math.Max(level.MaxProducerCount, Math.Max(level.MinProducerCount, forcedProducers)));
        Assert.InRange(chests, level.MinChestCount, Math.Max(level.MaxChestCount, Math.Max(level.MinChestCount, forcedChests)));

        // Only forced entries may start at a definition's top level.
        foreach (var group in items.Where(i => i.CurrentLevel >= i.Properties!.maxLevel).GroupBy(i => i.Properties))
        {
            var allowed = level.forcedSpawnItems
                .Where(e => e.itemDefinition == group.Key && e.level >= group.Key!.maxLevel)
                .Sum(e => e.count);
            Assert.True(group.Count() <= allowed, $"{where}: {group.Count()} random {group.Key} at the top level");
        }
    }

    /// <summary>
    /// The upper bound is excluded unless the range is empty: 3 to 5 allows 3 and 4, while 4 to 4
    /// allows just 4.
    /// </summary>
    private static bool InDrawRange(int value, int min, int max) => max <= min ? value == min : value >= min && value < max;
}
