/*
 * Plays merges on small boards, partly by dragging between cells and partly by calling
 * MergeManager directly. The tests cover which pairs may merge, which items are out of play, the
 * order of events in a merge, the covered neighbours it frees, and a merge that fails halfway. An
 * item used up by a merge or marked for destruction can stay in its cell until a later step, so
 * several checks look at the board before the frame moves on.
 */
using static MergeMeadow.Game.Tests.PointerInputTests;

namespace MergeMeadow.Game.Tests;

/// <summary>Which two items merge, and what a merge leaves on the board.</summary>
public class MergeRuleTests
{
    /// <summary>
    /// Kind decides, not the definition: a blossom and a fruit of level 2 merge. The refused
    /// blossom and chest pairs match in both respects but are at their top levels, 5 and 3.
    /// </summary>
    [Theory]
    [InlineData("blossom", 2, "blossom", 2, true)]
    [InlineData("blossom", 2, "fruit", 2, true)]
    [InlineData("flowerBed", 1, "flowerBed", 1, true)]
    [InlineData("blossom", 1, "blossom", 2, false)]
    [InlineData("blossom", 5, "blossom", 5, false)]
    [InlineData("chest", 3, "chest", 3, false)]
    [InlineData("flowerBed", 2, "blossom", 2, false)]
    [InlineData("energy", 1, "coin", 1, false)]
    public void Items_merge_when_their_kinds_and_levels_match_below_the_top_level(
        string draggedId, int draggedLevel, string targetId, int targetLevel, bool expected)
    {
        using var board = PlayingBoard(2, 1);
        var dragged = board.Place(0, 0, Definition(board, draggedId), draggedLevel);
        var target = board.Place(1, 0, Definition(board, targetId), targetLevel);

        Assert.Equal(expected, dragged.CanMerge(target));
    }

    public static TheoryData<string> ItemsOutOfPlay => ["target covered", "target leaving", "dragged leaving", "target in a merge", "dragged in a merge"];

    [Theory]
    [MemberData(nameof(ItemsOutOfPlay))]
    public void A_covered_leaving_or_merging_item_takes_part_in_no_merge(string state)
    {
        using var board = PlayingBoard(3, 1);
        if (state == "target covered")
        {
            // The cell is covered before the items are placed, so the target lies under a cover
            // from the start.
            board.Grid.BlockCell(new GridCoord(1, 0));
        }
        var dragged = board.Place(0, 0);
        var target = board.Place(1, 0);
        // The changed item is the one put out of play; the bystander is its healthy partner, which
        // the refused merge must leave untouched.
        var changed = state.StartsWith("target") ? target : dragged;
        var bystander = changed == target ? dragged : target;
        var refused = new List<bool>();
        // Records true only if both the question and the attempt refuse. If CanMerge says yes,
        // PerformMerge is not called and false is recorded.
        void TryTheMerge() => refused.Add(!dragged.CanMerge(target) && MergeManager.Instance!.PerformMerge(dragged, target, target.GridPosition) is null);

        if (state.EndsWith("in a merge"))
        {
            // The items of a merge under way are still on the board while its result is announced.
            board.Place(2, 0);
            // Subscribed only after the third item is placed, so that placing it cannot set off
            // the attempt. The attempt then runs in the middle of the drag's merge, when the
            // result is announced.
            using var _ = board.Items.OnGridItemCreated.Subscribe(_ => TryTheMerge());
            board.DragCell((2, 0), (changed.GridPosition.X, changed.GridPosition.Y));
        }
        else
        {
            if (state.EndsWith("leaving"))
            {
                board.Items.DestroyItem(changed);
            }
            TryTheMerge();
            // No frame has passed, so even an item marked by DestroyItem still holds its cell; the
            // refusal must come from its state and not from an empty cell.
            Assert.Same(changed, board.Grid.GetItemAtCell(changed.GridPosition));
        }

        // Exactly one entry: the attempt ran once and was refused.
        Assert.Equal([true], refused);
        Assert.Same(bystander, board.Grid.GetItemAtCell(bystander.GridPosition));
        Assert.False(bystander.IsPendingDestruction || bystander.IsBeingMerged);
    }

    [Fact]
    public void An_item_cannot_be_merged_twice_in_one_frame()
    {
        using var board = PlayingBoard(3, 1);
        var first = board.Place(0, 0);
        var second = board.Place(1, 0);
        var third = board.Place(2, 0);

        Assert.NotNull(MergeManager.Instance!.PerformMerge(first, second, second.GridPosition));
        // The first item matches the third in kind and level, so only its part in the earlier
        // merge can refuse this one. The third must then outlive the step.
        Assert.Null(MergeManager.Instance.PerformMerge(third, first, first.GridPosition));
        board.Step();

        Assert.Same(third, board.Grid.GetItemAtCell(new GridCoord(2, 0)));
        Assert.False(third.IsPendingDestruction);
    }

    [Fact]
    public void A_merge_makes_the_next_level_of_the_dragged_definition_and_frees_the_covered_neighbours_in_order()
    {
        using var board = new BoardFixture();
        board.StartPlay();
        // The map's top row is y = 2, so the covered cells are (1, 2), (0, 1) and (2, 1), all
        // neighbours of the target in the middle.
        board.BuildMap(
            ".b.",
            "b.b",
            "...");
        var target = board.Place(1, 1, level: 2);
        // A fruit dragged onto a blossom shows whose definition the result takes: it is a fruit of
        // level 3.
        var source = board.Place(1, 0, board.Fruit, 2);
        var events = new List<string>();
        board.Items.OnGridItemCreated.Subscribe(item => events.Add($"created {item.Properties!.id}"));
        board.Items.OnGridItemDestroyed.Subscribe(item => events.Add($"destroyed {item.Properties!.id}"));
        board.Grid.OnCellUnblocked.Subscribe(cell => events.Add($"freed ({cell.X}, {cell.Y})"));

        board.DragCell((1, 0), (1, 1));

        var merged = board.Grid.GetItemAtCell(new GridCoord(1, 1))!;
        Assert.Same(board.Fruit, merged.Properties);
        Assert.Equal(3, merged.CurrentLevel);
        Assert.IsType<ProducedItem>(merged);
        Assert.False(source.IsAlive() || target.IsAlive());
        // The result is announced before the dragged item and then the target go, and the cells
        // are freed last: above, left, right.
        Assert.Equal(["created fruit", "destroyed fruit", "destroyed blossom", "freed (1, 2)", "freed (0, 1)", "freed (2, 1)"], events);
        Assert.DoesNotContain(board.Grid.Cells.Values, cell => cell.IsCellBlocked);
    }

    [Fact]
    public void A_merge_in_a_corner_frees_at_most_its_two_neighbours()
    {
        using var board = new BoardFixture();
        board.StartPlay();
        // Seven cells are covered. The merge at (0, 0) frees the one above and the one to the
        // right, which leaves 5; the missing neighbours outside the board are passed over.
        board.BuildMap(
            "bbb",
            "bbb",
            "#b#");
        var freed = Record(board.Grid.OnCellUnblocked);

        board.DragCell((2, 0), (0, 0));

        Assert.Equal([new GridCoord(0, 1), new GridCoord(1, 0)], freed);
        Assert.Equal(2, board.Grid.GetItemAtCell(new GridCoord(0, 0))!.CurrentLevel);
        Assert.Equal(5, board.Grid.Cells.Values.Count(cell => cell.IsCellBlocked));
    }

    [Fact]
    public void A_merge_whose_result_cannot_be_made_leaves_both_items_where_they_were()
    {
        using var board = PlayingBoard(2, 1);
        board.ExpectErrors();
        // A resource definition that claims to be a producer: creating the merged item refuses the
        // mismatch, which makes the merge fail after it has been allowed. It is built here rather
        // than loaded, so OnLoaded is called by hand.
        var misfit = new ResourceItemProperties { id = "misfit", itemName = "Misfit", itemType = ItemType.Producer, levelSprites = board.Energy.levelSprites };
        misfit.OnLoaded();
        var dragged = board.Place(0, 0, misfit);
        var target = board.Place(1, 0, misfit);
        var created = Record(board.Items.OnGridItemCreated);

        board.DragCell((0, 0), (1, 0));

        Assert.Contains(board.Errors, line => line.Contains("\"misfit\"") && line.Contains("itemType"));
        Assert.Same(dragged, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.Same(target, board.Grid.GetItemAtCell(new GridCoord(1, 0)));
        // A failed merge must clear its marks on both items, or they could take part in no later
        // merge.
        Assert.False(dragged.IsPendingDestruction || dragged.IsBeingMerged || target.IsPendingDestruction || target.IsBeingMerged);
        // The dragged item's node must also be back at its own cell, not left where it was
        // dropped.
        Assert.Equal(board.CellAt(0, 0).Node.WorldPosition, dragged.Node.WorldPosition);
        Assert.Empty(created);
    }

    /// <summary>
    /// An id without an arm of its own gives the coin.
    /// </summary>
    private static BaseItemProperties Definition(BoardFixture board, string id) => id switch
    {
        "blossom" => board.Blossom,
        "fruit" => board.Fruit,
        "flowerBed" => board.FlowerBed,
        "chest" => board.Chest,
        "energy" => board.Energy,
        _ => board.Coin,
    };
}
