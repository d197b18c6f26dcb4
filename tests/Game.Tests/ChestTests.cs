/*
 * Follows chests from locked to unlocked to empty on a small hand-built board. Each test makes its
 * own definition through ContainerBoard, places the chest, moves time on by stepping the host and
 * taps or drags with the pointer. Results are read from the chest, the game's energy and the items
 * left on the board. A chest unlocks during a step, so even one with no unlock time needs a frame
 * before a tap can release from it.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>A chest unlocks from its creation, then pays before each release and leaves the board when empty.</summary>
public class ChestTests
{
    [Fact]
    public void A_chest_stays_locked_for_its_time_then_unlocks_full()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var chest = play.PlaceChest(play.Chest(unlockTime: 10, capacities: [play.Blossoms(3)]), 1, 1);

        Assert.True(chest.IsLocked);
        Assert.True(chest.IsUnlocking);
        Assert.Equal(0f, chest.UnlockProgress);
        // A tap on a locked chest must cost nothing as well as release nothing, hence the check
        // that energy is still 100.
        play.Board.TapItem(chest);
        Assert.Equal(100f, play.Game.CurrentEnergy);
        Assert.Empty(play.Released(chest));

        play.Board.StepSeconds(5);
        // Five of ten seconds is 0.5; the range leaves room for the frames spent on the tap and
        // for frame rounding.
        Assert.InRange(chest.UnlockProgress, 0.49f, 0.51f);
        Assert.True(chest.IsLocked);
        play.Board.StepSeconds(5);

        Assert.False(chest.IsLocked);
        Assert.False(chest.IsUnlocking);
        Assert.Equal(1f, chest.UnlockProgress);
        Assert.Equal(3, chest.Slots().Single().Count);
    }

    [Fact]
    public void Three_releases_empty_a_chest_and_it_leaves_its_cell_at_the_end_of_that_frame()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        // Two blossoms and one coin make three releases, and at 2 energy each they take 100 down
        // to 94.
        var chest = play.PlaceChest(play.Chest(energyCost: 2, unlockTime: 0.5f, capacities: [play.Blossoms(2), new(play.Board.Coin, 1, 1)]), 1, 1);
        play.Board.StepSeconds(0.5f);

        play.Board.TapItem(chest);
        play.Board.TapItem(chest);
        Assert.True(chest.IsAlive());
        var clock = play.Board.Runtime.Clock;
        var lastReleaseFrame = 0L;
        var goneFrame = 0L;
        // Subscribed after the second tap, so the frame recorded is that of the third and last
        // release.
        play.Board.Grid.OnItemReleased.Subscribe(_ => lastReleaseFrame = clock.Frame);
        chest.OnItemDestroyed.Subscribe(_ => goneFrame = clock.Frame);
        play.Board.TapItem(chest);

        Assert.Equal(3, play.Released(chest).Count);
        Assert.Equal(94f, play.Game.CurrentEnergy);
        Assert.Equal(lastReleaseFrame, goneFrame);
        Assert.False(chest.IsAlive());
        Assert.Null(play.Board.CellAt(1, 1).CurrentItem);
    }

    [Fact]
    public void A_chest_pays_before_it_looks_for_a_cell()
    {
        using var play = new ContainerBoard(energy: 10);
        play.Board.BuildMap(
            "##",
            ".#");
        // The chest fills the map's one empty cell, leaving a release nowhere to go.
        var chest = play.PlaceChest(play.Chest(energyCost: 3, unlockTime: 0, capacities: [play.Blossoms(2)]), 0, 0);
        play.Board.Step();

        play.Board.TapItem(chest);
        play.Board.TapItem(chest);

        // Both taps are charged although nothing comes out: 10 - 3 - 3 = 4, while the slot still
        // holds its 2 blossoms.
        Assert.Equal(4f, play.Game.CurrentEnergy);
        Assert.Equal(2, chest.Slots().Single().Count);
        Assert.True(chest.IsAlive());
    }

    [Fact]
    public void A_chest_without_unlock_time_reads_finished_and_unlocks_on_the_next_frame()
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 2);
        var chest = play.PlaceChest(play.Chest(unlockTime: 0, capacities: [play.Blossoms(1)]), 0, 0);

        // Progress reads as complete for a zero time, yet the lock opens only when a frame runs.
        Assert.Equal(1f, chest.UnlockProgress);
        Assert.True(chest.IsLocked);
        play.Board.Step();
        Assert.False(chest.IsLocked);
    }

    [Fact]
    public void A_merged_chest_starts_locked_and_unlocking_from_zero()
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 2);
        var definition = play.Chest(unlockTime: 1, capacities: [play.Blossoms(1)]);
        play.PlaceChest(definition, 0, 0);
        play.PlaceChest(definition, 1, 0);
        // Two seconds outlast the one-second unlock, so both chests are open when they merge.
        play.Board.StepSeconds(2);

        play.Board.DragCell((1, 0), (0, 0));

        // The merged chest stands in the cell dropped on and takes over neither the open state nor
        // the finished timer of the two.
        var merged = Assert.IsType<ChestItem>(play.Board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.Equal(2, merged.CurrentLevel);
        Assert.True(merged.IsLocked);
        Assert.True(merged.IsUnlocking);
        Assert.Equal(0f, merged.UnlockProgress);
    }
}
