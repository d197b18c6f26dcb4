namespace MergeMeadow.Game.Tests;

/// <summary>A container's corner badge and tint tell the player at a glance whether a tap can release anything.</summary>
public class ContainerBadgeTests
{
    private static string? ShownBadge(ContainerItem container) =>
        container.Node.FindChild(ContainerItem.STATUS_NAME)!.Children.SingleOrDefault(b => b.ActiveSelf)?.Name;

    private static bool LooksWaiting(ContainerItem container) => container.Renderer!.Tint != Rgba.White;

    [Fact]
    public void A_chest_shows_its_lock_greyed_until_it_unlocks_then_its_ready_star()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var chest = play.PlaceChest(play.Chest(unlockTime: 1, capacities: [play.Blossoms(2)]), 1, 1);

        Assert.Equal(ContainerBadges.LOCKED, ShownBadge(chest));
        Assert.True(LooksWaiting(chest));
        play.Board.StepSeconds(1.05f);
        Assert.Equal(ContainerBadges.READY, ShownBadge(chest));
        Assert.False(LooksWaiting(chest));
        chest.OnTapped();
        Assert.Equal(ContainerBadges.READY, ShownBadge(chest));
    }

    [Fact]
    public void A_producer_shows_its_clock_while_recharging_and_greys_only_when_empty()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 1, capacities: [play.Blossoms(2)]), 1, 1);
        var idle = play.PlaceProducer(play.Producer(canSpawn: false, capacities: [play.Blossoms(2)]), 2, 2);

        Assert.Null(ShownBadge(producer));
        producer.OnTapped();
        Assert.Equal(ContainerBadges.RECHARGING, ShownBadge(producer));
        Assert.False(LooksWaiting(producer));
        producer.OnTapped();
        Assert.True(LooksWaiting(producer));
        play.Board.StepSeconds(1.05f);

        Assert.Null(ShownBadge(producer));
        Assert.False(LooksWaiting(producer));
        Assert.Null(ShownBadge(idle));
        Assert.True(LooksWaiting(idle));
    }
}
