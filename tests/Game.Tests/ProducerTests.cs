/*
 * Places producers on small boards and checks the rules of a release: a tap needs stock, energy
 * and a free cell, and is refused during a drag. A release takes one item from a slot, pays the
 * energy and puts the item in the nearest free cell; the first one also starts the recharge that
 * later fills the slots again. Each test builds its board first, then places the producer, then
 * taps and steps frames, reading slots, energy and recharge state in between. FloatTolerance
 * serves the comparison of pitch lists.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>What a producer holds, when a tap releases an item, what it costs, and the recharge that refills it.</summary>
public class ProducerTests
{
    [Fact]
    public void A_producer_starts_full_and_lists_its_slots_in_order()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        // A capacity reads item, level, count, and Blossoms(n) stands for n blossoms of level 1,
        // as the expected slots show.
        var definition = play.Producer(capacities: [play.Blossoms(2), new(play.Board.Fruit, 2, 1), play.Blossoms(2)]);

        var producer = play.PlaceProducer(definition, 1, 1);

        // Two slots of the same item and level share one count.
        Assert.Equal(
            [new(play.Board.Blossom, 1, 2), new(play.Board.Fruit, 2, 1), new(play.Board.Blossom, 1, 2)],
            producer.Slots());
        Assert.True(producer.HasStock);
        Assert.False(producer.IsRecharging);
    }

    [Fact]
    public void Taps_release_into_the_nearest_free_cells_and_pay_until_energy_runs_low()
    {
        using var play = new ContainerBoard(energy: 12);
        // Rows are written from the top down, so the # in the last string takes cell (0, 0). That
        // is why the first release lands at (0, 1).
        play.Board.BuildMap(
            "...",
            "...",
            "#..");
        var producer = play.PlaceProducer(play.Producer(energyCost: 5, capacities: [play.Blossoms(5)]), 1, 1);
        var announced = new List<GridItem>();
        play.Board.Items.OnGridItemCreated.Subscribe(announced.Add);

        // Energy goes from 12 to 7 to 2. The third tap finds 2, less than the cost of 5, and is
        // refused, so two items are announced and three of the five blossoms remain.
        play.Board.TapItem(producer);
        play.Board.TapItem(producer);
        play.Board.TapItem(producer);

        // The ring around the producer is scanned column by column from the left, each from the bottom.
        Assert.Equal([new GridCoord(0, 1), new GridCoord(0, 2)], announced.Select(i => i.GridPosition));
        Assert.All(announced, item => Assert.IsType<ProducedItem>(item));
        Assert.Equal(2f, play.Game.CurrentEnergy);
        Assert.Equal(3, producer.Slots().Single().Count);
        Assert.Empty(play.Board.Errors);
    }

    [Fact]
    public void Energy_equal_to_the_cost_is_enough_and_never_goes_below_zero()
    {
        using var play = new ContainerBoard(energy: 5);
        play.Board.Build(2, 2);
        var producer = play.PlaceProducer(play.Producer(energyCost: 5, capacities: [play.Blossoms(3)]), 0, 0);

        // The first tap spends all 5. The second finds 0 and must be refused although two blossoms
        // are left.
        play.Board.TapItem(producer);
        play.Board.TapItem(producer);

        Assert.Equal(0f, play.Game.CurrentEnergy);
        Assert.Single(play.Released(producer));
    }

    [Fact]
    public void A_tap_on_a_full_board_changes_nothing()
    {
        using var play = new ContainerBoard(energy: 50);
        // The producer takes the one open cell, which leaves nowhere to release to. Energy, stock,
        // recharge and pitch must then all stay as they were.
        play.Board.BuildMap(
            "###",
            "#.#",
            "###");
        var producer = play.PlaceProducer(play.Producer(energyCost: 5, capacities: [play.Blossoms(4)]), 1, 1);

        play.Board.TapItem(producer);
        play.Board.Step(30);

        Assert.Equal(50f, play.Game.CurrentEnergy);
        Assert.Equal(4, producer.Slots().Single().Count);
        Assert.False(producer.IsRecharging);
        Assert.Equal(1f, producer.SpawnSoundPitch);
    }

    [Fact]
    public void A_level_that_cannot_spawn_is_never_filled_and_refuses_every_tap()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(canSpawn: false, capacities: [play.Blossoms(4)]), 1, 1);

        play.Board.TapItem(producer);

        // The slot is still listed, only with a count of 0: Single would throw if it were missing.
        Assert.Equal(0, producer.Slots().Single().Count);
        Assert.False(producer.CanPerformAction());
        Assert.Empty(play.Released(producer));
        Assert.Equal(100f, play.Game.CurrentEnergy);
    }

    [Fact]
    public void Every_container_refuses_while_an_item_is_dragged()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(capacities: [play.Blossoms(4)]), 1, 1);
        play.Board.Place(0, 0);

        // Picks up the item at (0, 0) and keeps holding it over (2, 2), so the drag lasts until
        // Release.
        play.Board.HoldOver((0, 0), (2, 2));
        Assert.True(play.Board.Runtime.Gestures.IsDragging);
        // The one pointer is busy with the drag, so the refusal is asked of the producer itself.
        producer.OnTapped();
        Assert.False(producer.CanPerformAction());
        play.Board.Release();
        play.Board.Step();

        // Released lists the dragged item too, and that is the one found here. A second would be a
        // blossom from the refused tap.
        Assert.Single(play.Released(producer));
        Assert.True(producer.CanPerformAction());
    }

    [Fact]
    public void The_spawn_pitch_rises_with_each_release_of_a_cycle_and_starts_again_after_the_refill()
    {
        using var play = new ContainerBoard();
        play.Board.Build(4, 4);
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 2, capacities: [play.Blossoms(4)]), 0, 0);
        var pitches = new List<float>();

        // Four taps 0.25 s apart empty the slot, and the loop ends 1 s into the 2 s recharge begun
        // by the first tap. The 1.1 s after it lead just past the refill.
        for (var i = 0; i < 4; i++)
        {
            // Read before the tap, so each entry is the pitch for the release about to happen, and
            // the first is the starting pitch.
            pitches.Add(producer.SpawnSoundPitch);
            play.Board.TapItem(producer);
            play.Board.StepSeconds(0.25f);
        }
        Assert.True(producer.IsRecharging);
        Assert.False(producer.HasStock);
        play.Board.StepSeconds(1.1f);

        Assert.Equal([1.0f, 1.1f, 1.2f, 1.3f], pitches, new FloatTolerance(1e-5f));
        Assert.False(producer.IsRecharging);
        Assert.Equal(4, producer.Slots().Single().Count);
        Assert.Equal(1.0f, producer.SpawnSoundPitch);
    }

    [Fact]
    public void One_recharge_runs_from_the_first_release_and_later_releases_do_not_extend_it()
    {
        using var play = new ContainerBoard();
        play.Board.Build(4, 4);
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 1, capacities: [play.Blossoms(5)]), 0, 0);
        var changes = 0;
        producer.OnContainerStateChanged.Subscribe(() => changes++);

        play.Board.TapItem(producer);
        // The frame of the tap is the recharge's first.
        play.Board.StepSeconds(0.5f - TestHost.FRAME);
        var halfway = producer.RechargeProgress;
        play.Board.TapItem(producer);
        // Clears the notices caused by the taps, so that only the ten stepped frames are counted.
        changes = 0;
        play.Board.Step(10);

        Assert.InRange(halfway, 0.49f, 0.51f);
        Assert.Equal(10, changes); // the pane hears of every frame of a recharge
        play.Board.StepSeconds(0.25f);
        Assert.True(producer.IsRecharging);
        // This passes one second since the first tap. Had the second tap, made at the halfway
        // point, restarted the recharge, it would still be running here.
        play.Board.StepSeconds(0.1f);
        Assert.False(producer.IsRecharging);
        Assert.Equal(5, producer.Slots().Single().Count);
    }

    [Fact]
    public void With_no_recharge_time_a_recharge_is_finished_and_completes_on_the_next_frame()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 0, capacities: [play.Blossoms(2)]), 1, 1);

        var atRelease = new List<(bool Recharging, float Progress)>();
        // Samples the state at the moment of release, because the frame that TapItem runs may
        // already finish a recharge of no length. Progress must read 1 there; dividing zero
        // elapsed time by a zero duration would give NaN.
        play.Board.Grid.OnItemReleased.Subscribe(_ => atRelease.Add((producer.IsRecharging, producer.RechargeProgress)));

        play.Board.TapItem(producer);

        Assert.Equal([(true, 1f)], atRelease);
        play.Board.Step();
        Assert.False(producer.IsRecharging);
        Assert.Equal(2, producer.Slots().Single().Count);
    }

    [Fact]
    public void Each_stocked_slot_is_picked_with_the_same_chance_however_full()
    {
        using var play = new ContainerBoard(seed: 3);
        play.Board.Build(2, 2);
        var producer = play.PlaceProducer(play.Producer(capacities: [play.Blossoms(2), new(play.Board.Fruit, 2, 1)]), 0, 0);

        // Picking takes nothing out of the slots, so it can be repeated 2000 times on a stock of
        // three.
        var blossoms = Enumerable.Range(0, 2000).Count(_ => producer.SelectItemToSpawn()!.Value.itemDefinition == play.Board.Blossom);

        // Two slots with equal chances give about 1000 blossoms. Weighting by count, 2 to 1, would
        // give about 1333 and fall outside the range.
        Assert.InRange(blossoms, 900, 1100);
    }

    [Fact]
    public void A_released_resource_is_built_by_the_producer_and_announced()
    {
        using var play = new ContainerBoard();
        play.Board.Build(3, 3);
        var producer = play.PlaceProducer(play.Producer(capacities: [new(play.Board.Energy, 2, 1)]), 1, 1);
        var announced = new List<GridItem>();
        play.Board.Items.OnGridItemCreated.Subscribe(announced.Add);

        play.Board.TapItem(producer);

        var resource = Assert.IsType<ResourceItem>(Assert.Single(announced));
        Assert.Equal("Energy Item", resource.Node.Name);
        Assert.Equal(2, resource.CurrentLevel);
        Assert.NotNull(resource.Node.GetBehaviour<ItemAnimator>());
        // The whole ring is free, so the scan stops at its first cell, the bottom of the left
        // column.
        Assert.Same(resource, play.Board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.False(producer.HasStock);
    }

    /// <summary>
    /// The default definition has 5 as its top level: 4 can still merge into it, while 5 has
    /// nothing above.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_container_at_its_top_level_cannot_be_merged(int level, bool mergeable)
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 2);

        Assert.Equal(mergeable, play.PlaceProducer(play.Producer(), 0, 0, level).IsReadyToMerge);
    }

    [Fact]
    public void A_wrong_definition_is_refused_with_the_kind_named()
    {
        using var play = new ContainerBoard();
        play.Board.ExpectErrors();
        play.Board.Build(2, 2);

        // Asks for a producer but passes a chest's definition. The call has to return null and
        // leave the cell free, not put a half-made item on the board.
        var item = play.Board.Items.CreateMergedItem(new GridCoord(0, 0), ItemType.Producer, 1, play.Chest());

        Assert.Null(item);
        Assert.False(play.Board.Grid.IsCellOccupied(new GridCoord(0, 0)));
        Assert.Contains("Incorrect properties type provided to ProducerItem", play.Board.Errors);
    }
}

/// <summary>
/// Treats floats as equal when they differ by no more than the tolerance, for comparing whole
/// lists. Such equality does not carry over: a may match b and b match c while a and c lie too far
/// apart.
/// </summary>
internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

    /// <summary>
    /// Two values within the tolerance count as equal but would normally hash differently. One
    /// shared hash keeps the rule that equal values have equal hashes.
    /// </summary>
    public int GetHashCode(float value) => 0;
}
