/*
 * Tests what a tap does to an item on a board built in code. Each test builds a small
 * `ContainerBoard`, puts an item on it directly or lets a producer release one, and taps it
 * through `TapItem`. The payout is read from the game at once, while the fade is followed by
 * stepping the board frame by frame. A resource stays in its cell until its fade ends, so the
 * tests watch both the item and its cell.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Collecting energy and coins: the reward, the one-time payout and the fade that frees the cell.</summary>
public class ResourceTests
{
    /// <summary>
    /// Levels count from 1 while `resourceAmounts` counts from 0, so an item placed at level 2 pays
    /// the second amount. The item goes on cell (0, 0), so the board has to be built first.
    /// </summary>
    private static ResourceItem PlaceResource(ContainerBoard play, ResourceItemProperties definition, int level) =>
        (ResourceItem)play.Board.Items.CreateResourceItem(new GridCoord(0, 0), definition, level)!;

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(20f, 20)]
    [InlineData(20.6f, 21)]
    public void A_coin_pays_its_amount_rounded_to_the_nearest_whole_halves_to_even(float amount, int gold)
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 2);
        // Only the middle amount varies. Its neighbours 1 and 3 are the expected gold in no row,
        // so a payout read from the wrong level fails. 2.5 gives 2 and 3.5 gives 4, because a half
        // goes to the even neighbour.
        var coin = new ResourceItemProperties { id = "coin", itemType = ItemType.Coin, levelSprites = play.Board.Coin.levelSprites, resourceAmounts = [1, amount, 3] };
        coin.OnLoaded();
        var earned = new List<int>();
        // Subscribed before the tap, so the list catches the payout and also shows that it was
        // announced exactly once.
        play.Game.OnGoldEarned.Subscribe(earned.Add);

        play.Board.TapItem(PlaceResource(play, coin, 2));

        Assert.Equal(gold, play.Game.CurrentCoins);
        Assert.Equal([gold], earned);
    }

    [Fact]
    public void Energy_is_paid_up_to_the_maximum()
    {
        // Starting at 90 leaves room for 10, so the result is exactly 100 whether the item pays 10
        // or more.
        using var play = new ContainerBoard(energy: 90);
        play.Board.Build(2, 2);

        play.Board.TapItem(PlaceResource(play, play.Board.Energy, 3));

        Assert.Equal(100f, play.Game.CurrentEnergy);
    }

    [Fact]
    public void A_second_tap_during_the_fade_pays_nothing_and_the_cell_frees_when_the_fade_is_over()
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 2);
        var coin = PlaceResource(play, play.Board.Coin, 1);
        play.Board.StepSeconds(0.5f);
        var start = coin.Node.WorldPosition;

        play.Board.TapItem(coin);
        // Read before any step, so the count starts in the frame of the tap: 0.6 s at 60 frames a
        // second is 36 frames, give or take one.
        var tappedIn = play.Board.Runtime.Clock.Frame;
        // Half of the 0.6 s fade, so the tint should be near half transparent when the second tap
        // comes.
        play.Board.StepSeconds(0.3f);
        play.Board.TapItem(coin);

        Assert.Equal(10, play.Game.CurrentCoins);
        Assert.True(coin.IsPendingDestruction);
        Assert.Same(coin, play.Board.CellAt(0, 0).CurrentItem);
        Assert.Equal(ResourceItem.FADE_SORTING_ORDER, coin.Renderer!.SortingOrder);
        Assert.InRange(coin.Renderer.Tint.A, 0.3f, 0.7f);
        var last = coin.Node.WorldPosition;
        while (coin.IsAlive())
        {
            Assert.Same(coin, play.Board.CellAt(0, 0).CurrentItem);
            // Taken before each step, so after the loop it holds the position in the last frame
            // the item was alive.
            last = coin.Node.WorldPosition;
            play.Board.Step();
        }

        // The fade starts in the frame of the tap; gone on the frame after its 0.6 s are up, one world unit above where it stood.
        Assert.InRange(play.Board.Runtime.Clock.Frame - tappedIn, 35, 37);
        Assert.Equal(start.Y + 1, last.Y, 1e-4f);
        Assert.Null(play.Board.CellAt(0, 0).CurrentItem);
    }

    [Fact]
    public void A_resource_collected_in_flight_lands_at_once_and_fades_up_from_its_cell()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 1);
        var producer = play.PlaceProducer(play.Producer(capacities: [new(play.Board.Energy, 1, 1)]), 0, 0);
        play.Board.TapItem(producer);
        var energy = (ResourceItem)play.Released(producer).Single();
        var cell = play.Board.CellAt(1, 0).Node.WorldPosition;
        play.Board.Step(8);
        // Proves the item is still in flight after eight frames; without this the tap would only
        // test a landed item.
        Assert.NotEqual(cell, energy.Node.WorldPosition);

        play.Board.TapItem(energy);
        var last = energy.Node.WorldPosition;
        while (energy.IsAlive())
        {
            last = energy.Node.WorldPosition;
            play.Board.Step();
        }

        // The fade moves straight up, so ending on the cell's X shows that it began at the cell
        // and not at the point of the tap.
        Assert.Equal(cell.X, last.X, 1e-5f);
        Assert.Equal(cell.Y + 1, last.Y, 1e-4f);
    }

    [Fact]
    public void A_produced_item_does_nothing_when_tapped()
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 2);
        var item = play.Board.Place(0, 0);

        play.Board.TapItem(item);
        // Sixty frames outlast a 36-frame fade, so an item that had wrongly begun one would be
        // gone by now.
        play.Board.Step(60);

        Assert.True(item.IsAlive());
        Assert.False(item.IsPendingDestruction);
        Assert.True(item.CanPerformAction());
    }
}
