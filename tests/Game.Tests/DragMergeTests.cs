/*
 * Drives item drags on small boards and checks what is shown while an item is held and what
 * remains after it is let go. A test places items, calls HoldOver with a start and an end cell,
 * then moves, steps or releases before it reads the grid and the board's Inputs. The order of
 * those calls carries meaning: a Step after a move lets the hover state follow the pointer, while
 * a move released at once leaves the hover target of the previous frame in force. AssertRestored
 * defines, for the preview tests, what an item with no preview left on it looks like.
 */
using static MergeMeadow.Game.Tests.PointerInputTests;

namespace MergeMeadow.Game.Tests;

/// <summary>The merge preview under a dragged item, and what its release does.</summary>
public class DragMergeTests
{
    [Fact]
    public void Over_a_match_the_target_previews_the_next_level_with_its_glow_and_moving_on_restores_it()
    {
        using var board = PlayingBoard(3, 3);
        board.Place(0, 0);
        var target = board.Place(2, 0);
        var inputs = board.Grid.Inputs!;

        board.HoldOver((0, 0), (2, 0));

        Assert.Same(target, inputs.CurrentHoverTarget);
        // levelSprites counts from zero while levels count from one, so index 1 is the level 2
        // picture shown over a level 1 target; index 0 must be back once the pointer moves on.
        Assert.Equal(board.Blossom.levelSprites[1], target.Renderer!.Image);
        Assert.Equal(new Rgba(1, 1, 1, 0.5f), target.Renderer.Tint);
        Assert.True(target.MergeHighlight!.ActiveSelf);
        // The copy takes the highlight's colour but stays opaque, so it never blends with the preview under it.
        Assert.Equal(new Rgba(0, 1, 0, 1), inputs.DragPreview!.Copy.Tint);
        Assert.False(inputs.DragPreview!.MismatchMark.Node.ActiveSelf);

        board.MoveToCell(1, 1);
        board.Step();
        AssertRestored(target, board.Blossom.levelSprites[0]);
        Assert.Null(inputs.CurrentHoverTarget);
        Assert.Equal(Rgba.White, inputs.DragPreview.Copy.Tint);
    }

    [Fact]
    public void Over_a_mismatch_the_copy_and_the_target_turn_red_with_a_cross_and_moving_on_restores_them()
    {
        using var board = PlayingBoard(3, 3);
        board.Place(0, 0);
        // Both items are of the same kind and differ only in level, 1 against 2, so the level
        // alone makes this a mismatch.
        var target = board.Place(2, 0, level: 2);
        var inputs = board.Grid.Inputs!;
        var red = new Rgba(1, 0, 0, 0.3f);

        board.HoldOver((0, 0), (2, 0));

        Assert.Equal(red, target.Renderer!.Tint);
        Assert.Equal(red.WithAlpha(1), inputs.DragPreview!.Copy.Tint);
        // Index 1 is the target's own level 2 picture: a mismatch tints the target but doesn't
        // swap its image for the next level.
        Assert.Equal(board.Blossom.levelSprites[1], target.Renderer.Image);
        // The pattern also passes when MergeHighlight is null, so a target that never had a
        // highlight counts as not highlighted.
        Assert.False(target.MergeHighlight is { ActiveSelf: true });
        Assert.True(inputs.DragPreview!.MismatchMark.Node.ActiveSelf);
        Assert.Equal(target.Node.WorldPosition, inputs.DragPreview!.MismatchMark.Node.WorldPosition);

        board.MoveToCell(1, 1);
        board.Step();
        AssertRestored(target, board.Blossom.levelSprites[1]);
        Assert.False(inputs.DragPreview!.MismatchMark.Node.ActiveSelf);
        Assert.Equal(Rgba.White, inputs.DragPreview.Copy.Tint);
    }

    [Fact]
    public void The_copy_draws_opaque_and_a_little_larger_over_the_board_its_covers_and_the_open_pane()
    {
        using var play = new PanePlay();
        var host = play.Host;
        var held = host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem).CurrentItem!;
        // A blocked cell is the drop point because the copy must draw over the covers as well as
        // over ordinary cells.
        var cover = host.Grid.Cells.Values.First(c => c.IsCellBlocked).GridPosition;

        host.HoldOver((held.GridPosition.X, held.GridPosition.Y), (cover.X, cover.Y));

        Assert.True(play.IsOpen);
        // Nothing but popups and overlays may draw after it, and none is up.
        var copy = host.Runtime.BuildDrawList().Commands[^1];
        Assert.Equal((held.Renderer!.Image, 1f), (copy.Image, copy.Color.A));
        // World scale times pixels per unit gives the item's width on screen, the unit in which
        // the draw command's bounds are measured.
        var itemWidth = held.Node.WorldScale.X * host.Runtime.Camera.PixelsPerUnit;
        Assert.Equal(itemWidth * MergePreview.COPY_SCALE, copy.Bounds.Width, 2);
        Assert.True((host.CellScreen(cover.X, cover.Y) - copy.Bounds.Center).Length < 1, "the copy sits under the pointer");
    }

    public static TheoryData<string> DropsThatPutBack => ["start cell", "off the board", "mismatch", "empty cell"];

    [Theory]
    [MemberData(nameof(DropsThatPutBack))]
    public void A_drop_anywhere_but_on_a_match_puts_the_item_back(string where)
    {
        using var board = PlayingBoard(3, 3);
        var dragged = board.Place(0, 0);
        var other = board.Place(2, 0, level: 2);
        var inputs = board.Grid.Inputs!;

        // Every case starts over the level 2 item, so there is a red preview to undo before the
        // pointer goes elsewhere.
        board.HoldOver((0, 0), (2, 0));
        // "mismatch" has no case here: the pointer stays on (2, 0) and the release happens right
        // on the unequal item.
        switch (where)
        {
            case "start cell":
                board.MoveToCell(0, 0);
                break;
            case "off the board":
                board.MoveScreen(new Vec2(2, 2));
                break;
            case "empty cell":
                board.MoveToCell(1, 2);
                break;
        }
        // This frame lets the drag see the new pointer position before the release, so the drop is
        // judged with an up-to-date hover target.
        board.Step();
        board.Release();
        board.Step();

        Assert.Same(dragged, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.Same(other, board.Grid.GetItemAtCell(new GridCoord(2, 0)));
        Assert.False(dragged.IsPendingDestruction || other.IsPendingDestruction);
        Assert.Equal(board.CellAt(0, 0).Node.WorldPosition, dragged.Node.WorldPosition);
        Assert.Equal(Rgba.White, dragged.Renderer!.Tint);
        AssertRestored(other, board.Blossom.levelSprites[1]);
        Assert.False(inputs.DragPreview!.Copy.Node.ActiveSelf);
        Assert.Null(inputs.DraggedItem);
        // Two items went in and two must remain, which rules out both a merge and a leftover
        // duplicate.
        Assert.Equal(2, board.BoardItems().Count());
    }

    // The hover target comes from the last drag frame; the pointer may land on a third cell in the release frame.
    [Theory]
    [InlineData(2, 0, 2, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 2, 0)]
    [InlineData(2, 1, 2, 0)]
    [InlineData(-5, 0, 2, 0)]
    public void A_release_after_hovering_a_match_merges_into_the_release_cell_only_when_it_holds_one_of_the_two(
        int releaseX, int releaseY, int mergedX, int mergedY)
    {
        // The rows release on the target, on the start cell, on an unrelated item, on a covered
        // cell and off the grid. Only the start cell draws the merged item to itself; for (1, 0),
        // (2, 1) and (-5, 0) it appears at the target's cell (2, 0).
        using var board = PlayingBoard(3, 2);
        var dragged = board.Place(0, 0);
        var target = board.Place(2, 0);
        var unrelated = board.Place(1, 0, board.Fruit, 3);
        board.Grid.BlockCell(new GridCoord(2, 1));
        var covered = board.Place(2, 1, board.Fruit);

        board.HoldOver((0, 0), (2, 0));
        // No Step may come between this move and the release: a frame here would update the hover
        // target, and the last three rows would no longer test a release that outruns it.
        board.MoveWorld(board.CellGrid.GetCellCenterWorld(new GridCoord(releaseX, releaseY)));
        board.Release();
        board.Step();

        var merged = board.Grid.GetItemAtCell(new GridCoord(mergedX, mergedY))!;
        Assert.Equal(2, merged.CurrentLevel);
        Assert.False(dragged.IsAlive() || target.IsAlive());
        Assert.Same(unrelated, board.Grid.GetItemAtCell(new GridCoord(1, 0)));
        Assert.Same(covered, board.Grid.GetItemAtCell(new GridCoord(2, 1)));
        Assert.False(unrelated.IsPendingDestruction || covered.IsPendingDestruction);
        // Four items were placed; the merge takes two and adds one, leaving the merged item and
        // the two fruits.
        Assert.Equal(3, board.BoardItems().Count());
    }

    [Fact]
    public void A_merged_item_pops_in_where_the_pointer_let_go()
    {
        using var board = PlayingBoard(3, 3);
        board.Place(0, 0);
        board.Place(1, 1);

        board.DragCell((0, 0), (1, 1));
        var merged = board.Grid.GetItemAtCell(new GridCoord(1, 1))!;
        // The resting scale has to be read before the next Step, because the pop-in then shrinks
        // the item to at most a fifth of it.
        var resting = merged.Node.LocalScale;
        board.Step();

        Assert.Null(board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.InRange(merged.Node.LocalScale.X, 0f, resting.X * 0.2f);
        board.StepSeconds(0.12f);
        // The pop overshoots: the item is briefly larger than its resting size before it settles
        // back to exactly that scale.
        Assert.True(merged.Node.LocalScale.X > resting.X);
        board.StepSeconds(0.3f);
        Assert.Equal(resting, merged.Node.LocalScale);
        Assert.Equal(Rgba.White, merged.Renderer!.Tint);
    }

    [Fact]
    public void A_resource_fading_out_after_its_collection_is_no_merge_target()
    {
        using var board = PlayingBoard(3, 3);
        var dragged = board.Place(new GridCoord(0, 0), board.Energy);
        var fading = board.Place(new GridCoord(2, 0), board.Energy);
        // Collecting marks the item for destruction but leaves it in its cell while it fades, so
        // the drag still finds an equal item there and has to reject it by that mark.
        board.TapCell(2, 0);
        Assert.True(fading.IsPendingDestruction);

        board.HoldOver((0, 0), (2, 0));
        Assert.True(board.Grid.Inputs!.DragPreview!.MismatchMark.Node.ActiveSelf);
        board.Release();
        board.Step();

        Assert.Same(dragged, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.Same(fading, board.Grid.GetItemAtCell(new GridCoord(2, 0)));
        Assert.False(dragged.IsPendingDestruction);
    }

    /// <summary>
    /// The caller passes the expected picture because it depends on the item's level:
    /// levelSprites[0] for level 1, levelSprites[1] for level 2.
    /// </summary>
    private static void AssertRestored(GridItem item, SpriteRef? image)
    {
        Assert.Equal(image, item.Renderer!.Image);
        Assert.Equal(Rgba.White, item.Renderer.Tint);
        Assert.False(item.MergeHighlight is { ActiveSelf: true });
    }
}
