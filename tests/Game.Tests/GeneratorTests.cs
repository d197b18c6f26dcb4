/*
 * Runs the level generator on small boards whose level data is written so that one rule decides
 * the result. Each board test fills in a level from the fixture, calls Grid.Initialize and then
 * inspects the cells or the items placed. Together the expectations describe an order: forced
 * entries first, then the producer and chest minimums, then weighted random items, with open cells
 * used before blocked ones. The last two tests call LevelGenerator directly to pin down how the
 * shuffle and the size draw use the random source.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The level generator on hand-made level data: the open centre, the four phases and their caps.</summary>
public class GeneratorTests
{
    // The open rectangle as inclusive ranges; an empty range (0..-1) means every cell is blocked.
    [Theory]
    [InlineData(7, 7, 3, 3, true, 2, 4, 2, 4)]
    [InlineData(6, 6, 3, 3, true, 2, 4, 2, 4)]
    [InlineData(7, 7, 2, 2, true, 2, 3, 2, 3)]
    [InlineData(6, 6, 2, 2, true, 2, 3, 2, 3)]
    [InlineData(7, 6, 3, 2, true, 2, 4, 2, 3)]
    [InlineData(5, 6, 3, 4, true, 1, 3, 1, 4)]
    [InlineData(6, 6, 0, 5, true, 0, -1, 0, -1)]
    [InlineData(6, 6, 10, 10, true, 0, 5, 0, 5)]
    [InlineData(6, 6, 3, 3, false, 0, 5, 0, 5)]
    public void Cells_outside_the_open_centre_are_blocked(int width, int height, int openX, int openY, bool blockCells, int x0, int x1, int y0, int y1)
    {
        using var board = new BoardFixture();
        var level = board.Level(width, height);
        level.blockCells = blockCells;
        level.unblockCenter = new GridCoord(openX, openY);

        board.Grid.Initialize(level);

        Assert.Equal(width * height, board.Grid.Cells.Count);
        foreach (var (p, cell) in board.Grid.Cells)
        {
            // Both ends are inclusive, so the range 0 to -1 matches no coordinate and the whole
            // board is expected to be blocked.
            var open = p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
            Assert.True(open != cell.IsCellBlocked, $"cell {p} should be {(open ? "open" : "blocked")}");
        }
    }

    [Fact]
    public void Forced_items_take_the_open_cells_first_and_keep_their_level()
    {
        using var board = new BoardFixture();
        var level = board.Level(3, 3);
        level.blockCells = true;
        level.unblockCenter = new GridCoord(1, 1);
        // The arguments are definition, level and count. One cell is open, so the first entry gets
        // the centre and both fruits must go to blocked cells.
        level.forcedSpawnItems = [new(board.FlowerBed, 2, 1), new(board.Fruit, 5, 2)];
        level.ProducedItemProbability = 1;

        board.Grid.Initialize(level);

        var centre = board.Grid.GetItemAtCell(new GridCoord(1, 1))!;
        Assert.Same(board.FlowerBed, centre.Properties);
        Assert.Equal(2, centre.CurrentLevel);
        // Level 5 singles out the forced fruits: random fruits may also be on the board, but they
        // start below the top level.
        var topFruit = board.BoardItems().Where(i => i.Properties == board.Fruit && i.CurrentLevel == 5).ToList();
        Assert.Equal(2, topFruit.Count);
        Assert.All(topFruit, i => Assert.True(i.OccupiedCell!.IsCellBlocked));
        Assert.Equal(9, board.BoardItems().Count());
    }

    [Fact]
    public void A_forced_entry_without_a_definition_uses_no_cell_and_a_resource_entry_leaves_its_cell_empty()
    {
        using var board = new BoardFixture();
        var level = board.Level(2, 2);
        level.forcedSpawnItems = [new(null, 1, 3), new(board.Energy, 1, 1)];
        level.ProducedItemProbability = 1;

        board.Grid.Initialize(level);

        // Of four cells, the entry without a definition takes none despite its count of 3, and the
        // energy entry uses up one without leaving an item. Produced items fill the other 4 - 1 =
        // 3.
        Assert.Equal(3, board.BoardItems().Count());
        Assert.DoesNotContain(board.BoardItems(), i => i.Properties is ResourceItemProperties);
    }

    [Fact]
    public void Minimum_producers_count_the_forced_ones()
    {
        using var board = new BoardFixture();
        var level = board.Level(4, 4);
        level.forcedSpawnItems = [new(board.FlowerBed, 1, 1)];
        level.MinProducerCount = 3;
        level.MaxProducerCount = 10;
        level.ProducedItemProbability = 1;

        board.Grid.Initialize(level);

        // One forced producer leaves two to add for the minimum of 3. If forced ones were not
        // counted, there would be at least 4.
        Assert.Equal(3, board.BoardItems().Count(i => i is ProducerItem));
        Assert.Equal(16, board.BoardItems().Count());
    }

    [Fact]
    public void Minimums_are_placed_in_open_cells_before_blocked_ones()
    {
        using var board = new BoardFixture();
        var level = board.Level(3, 3);
        level.blockCells = true;
        // On a 3 by 3 board this opens column 1, rows 0 and 1: exactly two cells for the one
        // producer and one chest, so a single misplaced item shows up in a blocked cell.
        level.unblockCenter = new GridCoord(1, 2);
        level.MinProducerCount = 1;
        level.MinChestCount = 1;

        board.Grid.Initialize(level);

        var placed = board.BoardItems().ToList();
        Assert.Equal(2, placed.Count);
        Assert.All(placed, i => Assert.False(i.OccupiedCell!.IsCellBlocked));
        Assert.Single(placed, i => i is ProducerItem);
        Assert.Single(placed, i => i is ChestItem);
    }

    [Fact]
    public void Reaching_the_producer_cap_stops_random_producers()
    {
        using var board = new BoardFixture();
        var level = board.Level(5, 5);
        level.MinProducerCount = 2;
        level.MaxProducerCount = 2;
        // The weight is lopsided on purpose: if producers stayed in the draw after their cap of 2,
        // they would take nearly all of the remaining 23 cells.
        level.ProducerProbability = 1000;
        level.ChestProbability = 1;
        // A cap equal to the cell count can't be reached here, so chests stay in the draw to the
        // end.
        level.MaxChestCount = 25;
        level.ProducedItemProbability = 1;

        board.Grid.Initialize(level);

        var placed = board.BoardItems().ToList();
        Assert.Equal(25, placed.Count);
        Assert.Equal(2, placed.Count(i => i is ProducerItem));
        Assert.Contains(placed, i => i is ChestItem);
        Assert.Contains(placed, i => i is ProducedItem);
    }

    [Fact]
    public void With_both_caps_reached_and_no_produced_weight_the_rest_stays_empty()
    {
        using var board = new BoardFixture();
        var level = board.Level(3, 3);
        level.MinProducerCount = 1;
        level.MaxProducerCount = 1;
        level.MinChestCount = 1;
        level.MaxChestCount = 1;
        // Both weights are above zero, so it is the caps, already met by the minimums, that keep
        // the other 7 cells empty.
        level.ProducerProbability = 1;
        level.ChestProbability = 1;

        board.Grid.Initialize(level);

        var placed = board.BoardItems().ToList();
        Assert.Equal(2, placed.Count);
        Assert.Single(placed, i => i is ProducerItem);
        Assert.Single(placed, i => i is ChestItem);
    }

    [Fact]
    public void More_forced_items_than_cells_fill_the_board_and_leave_nothing_for_later_phases()
    {
        using var board = new BoardFixture();
        var level = board.Level(3, 4);
        // Fifteen copies for 3 x 4 = 12 cells: the three without a cell are dropped without an
        // error, and the minimums below find no room.
        level.forcedSpawnItems = [new(board.Blossom, 2, 15)];
        level.MinProducerCount = 2;
        level.MinChestCount = 2;
        level.ProducerProbability = 1;

        board.Grid.Initialize(level);

        var placed = board.BoardItems().ToList();
        Assert.Equal(12, placed.Count);
        Assert.All(placed, i => Assert.Same(board.Blossom, i.Properties));
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void Random_items_start_below_their_top_level()
    {
        // The seed is fixed because the last two checks need particular levels to turn up among
        // the random draws.
        using var board = new BoardFixture(seed: 7);
        var level = board.Level(8, 8);
        level.MinProducerCount = 4;
        level.MinChestCount = 4;
        level.MaxProducerCount = 12;
        level.MaxChestCount = 12;
        level.ProducerProbability = 1;
        level.ChestProbability = 1;
        level.ProducedItemProbability = 1;

        board.Grid.Initialize(level);

        var placed = board.BoardItems().ToList();
        Assert.Equal(64, placed.Count);
        // A chest with top level 3 may therefore start at 1 or 2, never at 3.
        Assert.All(placed, i => Assert.InRange(i.CurrentLevel, 1, i.Properties!.maxLevel - 1));
        // Shows that the level just below the top can be drawn, so the range is not cut one short.
        Assert.Contains(placed, i => i is ChestItem && i.CurrentLevel == 2);
        Assert.Contains(placed, i => i is ProducedItem && i.CurrentLevel == 1);
    }

    [Fact]
    public void A_definition_with_top_level_one_is_placed_at_level_one()
    {
        using var board = new BoardFixture();
        // With a top level of 1 there is no level below the top, so the usual rule gives way and
        // the item starts at level 1.
        var single = new ProducedItemProperties { id = "seed", itemName = "Seed", maxLevel = 1, levelSprites = [null] };
        var level = board.Level(2, 2);
        // Replaces the list of produced definitions, so this is the one definition the random
        // phase can pick.
        level.ProducedItemProperties = [single];
        level.ProducedItemProbability = 1;

        board.Grid.Initialize(level);

        Assert.Equal(4, board.BoardItems().Count());
        Assert.All(board.BoardItems(), i => Assert.Equal(1, i.CurrentLevel));
    }

    [Fact]
    public void Shuffling_one_element_draws_once_and_keeps_the_list()
    {
        // Two generators with the same seed stay in step as long as they make the same draws, so
        // comparing their next values reveals how many draws the shuffle made.
        var shuffled = new GameRandom(42);
        var twin = new GameRandom(42);
        var list = new List<string> { "only" };

        LevelGenerator.ShuffleList(list, shuffled);
        // Stands in for the single draw expected of the shuffle; only its effect on the generator
        // matters, so the result is ignored.
        twin.Range(0, 1);

        Assert.Equal(["only"], list);
        Assert.Equal(twin.Value, shuffled.Value);
    }

    [Fact]
    public void The_board_size_is_drawn_with_the_upper_bound_excluded()
    {
        using var board = new BoardFixture();
        var level = board.Level(3, 4);
        // Width runs from 3 up to but not including 5. Height has equal bounds, which would be an
        // empty range, and must give the minimum, 4.
        level.MaxGridSize = new GridCoord(5, 4);
        var sizes = new HashSet<GridCoord>();

        // Two widths are possible, so 200 draws make it practically certain that both appear and
        // that a wrongly included 5 would too.
        for (var i = 0; i < 200; i++)
        {
            sizes.Add(LevelGenerator.GetRandomGridSize(level, board.Runtime.Random));
        }

        Assert.Equal([new GridCoord(3, 4), new GridCoord(4, 4)], sizes.OrderBy(s => s.X));
    }
}
