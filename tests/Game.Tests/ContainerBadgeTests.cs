/*
 * Checks what a container looks like in each state by reading the live node: the active child
 * under its status node is the badge, and the renderer's tint tells whether it is greyed. Tests
 * bring a container into a state with taps and stepped time, then read both. The two are separate
 * signals, as a producer can show its clock while still in full colour. The last test adds a held
 * pointer, where the drag and the container's timer both have a say in the tint.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>A container's corner badge and tint tell the player at a glance whether a tap can release anything.</summary>
public class ContainerBadgeTests
{
    /// <summary>
    /// Null means that no badge is active. Two active badges make SingleOrDefault throw, so each
    /// call also checks that they exclude one another.
    /// </summary>
    private static string? ShownBadge(ContainerItem container) =>
        container.Node.FindChild(ContainerItem.STATUS_NAME)!.Children.SingleOrDefault(b => b.ActiveSelf)?.Name;

    /// <summary>
    /// A drag's transparency also differs from white, so during a drag this does not tell whether
    /// the container itself is waiting.
    /// </summary>
    private static bool LooksWaiting(ContainerItem container) => container.Renderer!.Tint != Rgba.White;

    [Fact]
    public void A_container_carries_its_three_badges_from_the_start_and_a_produced_item_none()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(capacities: [play.Blossoms(2)]), 1, 1);

        Assert.Equal([ContainerBadges.LOCKED, ContainerBadges.RECHARGING, ContainerBadges.READY],
            producer.Node.FindChild(ContainerItem.STATUS_NAME)!.Children.Select(b => b.Name));
        Assert.Null(play.Board.Place(0, 0).Node.FindChild(ContainerItem.STATUS_NAME));
    }

    [Fact]
    public void A_chest_shows_its_lock_greyed_until_it_unlocks_then_its_ready_star()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var chest = play.PlaceChest(play.Chest(unlockTime: 1, capacities: [play.Blossoms(2)]), 1, 1);

        Assert.Equal(ContainerBadges.LOCKED, ShownBadge(chest));
        Assert.True(LooksWaiting(chest));
        // The extra 0.05 seconds carries the clock safely past the one-second unlock despite frame
        // rounding.
        play.Board.StepSeconds(1.05f);
        Assert.Equal(ContainerBadges.READY, ShownBadge(chest));
        Assert.False(LooksWaiting(chest));
        play.Board.TapItem(chest);
        // One of the two blossoms is still inside, so the star stays.
        Assert.Equal(ContainerBadges.READY, ShownBadge(chest));
    }

    [Fact]
    public void A_producer_shows_its_clock_while_recharging_and_greys_only_when_empty()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 1, capacities: [play.Blossoms(2)]), 1, 1);
        // A producer that cannot spawn has no badge, just like a full one; only its grey tint sets
        // it apart.
        var idle = play.PlaceProducer(play.Producer(canSpawn: false, capacities: [play.Blossoms(2)]), 2, 2);

        Assert.Null(ShownBadge(producer));
        play.Board.TapItem(producer);
        Assert.Equal(ContainerBadges.RECHARGING, ShownBadge(producer));
        Assert.False(LooksWaiting(producer));
        // The first tap left one blossom, enough to keep the colour; this one takes the last and
        // greys the producer.
        play.Board.TapItem(producer);
        Assert.True(LooksWaiting(producer));
        play.Board.StepSeconds(1.05f);

        Assert.Null(ShownBadge(producer));
        Assert.False(LooksWaiting(producer));
        Assert.Null(ShownBadge(idle));
        Assert.True(LooksWaiting(idle));
    }

    public enum DragLook { ChestUnlockingUnderAMismatch, RechargingProducerHeld }

    // The container's timer restyles it every frame; the drag's tint must hold over that until the drag ends.
    [Theory]
    [InlineData(DragLook.ChestUnlockingUnderAMismatch, 0.3f)]
    [InlineData(DragLook.RechargingProducerHeld, 0.5f)]
    public void A_container_whose_timer_runs_keeps_the_drag_tint_over_its_own_look(DragLook look, float alphaWhileDragged)
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        ContainerItem container;
        if (look == DragLook.ChestUnlockingUnderAMismatch)
        {
            // Thirty seconds keeps the timer running through the whole test. Here the chest is the
            // target under a blossom it cannot merge with.
            container = play.PlaceChest(play.Chest(unlockTime: 30, capacities: [play.Blossoms(2)]), 2, 0);
            play.Board.Place(0, 0);
            play.Board.HoldOver((0, 0), (2, 0));
        }
        else
        {
            container = play.PlaceProducer(play.Producer(rechargeTime: 30, capacities: [play.Blossoms(2)]), 2, 0);
            // A full producer has no recharge running, so one blossom is released to start it;
            // here the container itself is what gets dragged.
            play.Board.TapItem(container);
            Assert.True(container.IsRecharging);
            play.Board.HoldOver((2, 0), (1, 1));
        }
        // Ten frames with the pointer held give the running timer its chance to overwrite the
        // drag's tint.
        play.Board.Step(10);

        Assert.Equal(alphaWhileDragged, container.Renderer!.Tint.A, 3);
        play.Board.Release();
        play.Board.Step();
        Assert.Equal(1f, container.Renderer.Tint.A);
        // With the drag over each look returns: the chest is still locked and grey, the producer
        // still holds a blossom and is white. Alpha is 1 for both, so the grey lies in the colour
        // alone.
        Assert.Equal(look == DragLook.ChestUnlockingUnderAMismatch, LooksWaiting(container));
    }
}
