/*
 * Follows a board item from its placing to its removal: level and image, lazily made child nodes,
 * the growing animation and destruction. The tests place items through BoardFixture and step the
 * board by hand, since animation and removal advance with the frames. Removal has two stages: the
 * item is first marked as pending and keeps its cell, then it dies and leaves the cell as the
 * frame ends. Code that holds an item therefore has to look at both IsAlive and
 * IsPendingDestruction.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>An item's level binding, its appear animation and its two-stage way out of play.</summary>
public class ItemLifecycleTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    public void The_level_is_clamped_into_the_definition_and_shows_its_image(int level, int expected)
    {
        using var board = new BoardFixture();
        board.Build(1, 2);

        // The blossom has 5 levels, so 9 is cut to 5 and 0 is raised to 1, while 3 passes
        // unchanged.
        var item = board.Place(0, 0, level);

        Assert.Equal(expected, item.CurrentLevel);
        // Levels count from 1 and sprites from 0, so level 3 shows levelSprites[2].
        Assert.Equal(board.Blossom.levelSprites[expected - 1], item.Renderer!.Image);
    }

    [Fact]
    public void A_plain_item_is_one_node_until_its_tick_or_glow_first_shows_and_keeps_them_after()
    {
        using var board = new BoardFixture();
        board.Build(1, 2);
        var item = board.Place(0, 0);
        Assert.Empty(item.Node.Children);

        var orders = board.AddOrderManager();
        // The order wants one level 1 blossom, which is the item already lying on the board, so
        // opening it marks that item and makes its tick.
        var order = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        item.ShowMergeHighlight();

        Assert.Same(item.Node.FindChild(GridItem.MARK_NAME), item.TickMark);
        Assert.Same(item.Node.FindChild(GridItem.GLOW_NAME), item.MergeHighlight);
        Assert.True(item.ShowsTick());
        Assert.True(item.MergeHighlight!.ActiveSelf);
        // Kept to compare by reference after both have been hidden and the glow shown again.
        var (mark, glow) = (item.TickMark, item.MergeHighlight);
        item.RemoveOrderMark(order);
        item.ClearMergeHighlight();
        item.ShowMergeHighlight();
        Assert.False(item.ShowsTick());
        Assert.Same(glow, item.MergeHighlight);
        Assert.Same(mark, item.TickMark);
        // One tick and one glow: showing the glow a second time must switch the old node back on,
        // not add another.
        Assert.Equal(2, item.Node.Children.Count);
    }

    [Fact]
    public void A_destroyed_item_stays_until_the_frame_ends_and_then_leaves_its_cell()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var item = board.Place(1, 1);

        board.Items.DestroyItem(item);

        Assert.True(item.IsPendingDestruction);
        Assert.True(item.IsAlive());
        // For the rest of the frame a lookup still finds the dying item in its cell.
        Assert.Same(item, board.CellAt(1, 1).CurrentItem);
        board.Step();
        Assert.False(item.IsAlive());
        Assert.False(item.Node.IsAlive());
        Assert.Null(board.CellAt(1, 1).CurrentItem);
    }

    [Fact]
    public void A_merged_away_item_leaves_the_merged_item_in_its_cell_when_destroyed()
    {
        using var board = PointerInputTests.PlayingBoard(2, 2);
        var consumed = board.Place(0, 1, level: 2);
        var dragged = board.Place(1, 1, level: 2);

        // Dropping one level 2 blossom on its equal at (0,1) makes a level 3 item there and uses
        // up both.
        board.DragCell((1, 1), (0, 1));
        board.Step();

        Assert.False(consumed.IsAlive() || dragged.IsAlive());
        // The merged item takes the cell before the consumed one dies, so the dying item may clear
        // the cell only if it is still the one in it.
        var merged = board.Grid.GetItemAtCell(new GridCoord(0, 1))!;
        Assert.NotSame(consumed, merged);
        Assert.False(merged.IsPendingDestruction);
        Assert.Equal(3, merged.CurrentLevel);
        Assert.Null(board.Grid.GetItemAtCell(new GridCoord(1, 1)));
    }

    [Fact]
    public void Pending_destruction_never_returns_to_false()
    {
        using var board = new BoardFixture();
        board.Build(1, 2);
        var item = board.Place(0, 0);

        // A failed merge ends the merge state but not the way out.
        item.SetMergeState(true);
        // Marked between the two merge calls, so the pending flag has to outlast
        // SetMergeState(false), which ends the merge state alone.
        item.MarkForDestruction();
        item.SetMergeState(false);
        board.Step();

        Assert.True(item.IsPendingDestruction);
        Assert.False(item.IsBeingMerged);
    }

    [Fact]
    public void A_new_item_grows_from_nothing_past_its_size_and_settles_exactly_on_it()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var item = board.Place(0, 0);
        // Read before the first step, while the node still has its full size; from then on the
        // animation drives the scale.
        var target = item.Node.LocalScale;

        board.Step();
        var first = item.Node.LocalScale.X;
        var peak = first;
        // With the step above this makes 41 frames, about 0.7 seconds, by which time the animation
        // has ended.
        for (var i = 0; i < 40; i++)
        {
            board.Step();
            peak = MathF.Max(peak, item.Node.LocalScale.X);
        }

        Assert.InRange(first, 0.001f, target.X * 0.5f);
        // The peak frame falls just short of 1.2 x, since the shrink starts in the frame the growth ends.
        Assert.InRange(peak, target.X * 1.18f, target.X * 1.2f + 1e-4f);
        // Exact equality: the animation must finish by setting the target itself, since a last
        // interpolated value could be slightly off and would stay that way.
        Assert.Equal(target, item.Node.LocalScale);
    }
}
