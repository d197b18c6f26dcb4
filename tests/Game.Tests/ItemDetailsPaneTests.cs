/*
 * Runs the item details pane inside a live game and checks what it shows of an item and when it
 * opens, moves on and closes. Each test owns a PanePlay, which holds the game host, the pane and
 * helpers that place producers and chests, and disposes it at the end. Items reach the pane in two
 * ways: straight through ShowDetails, or by taps and presses sent through the host, which also
 * exercise the input path. Timers, title dots and the closing animation advance as the host is
 * stepped, so those checks come after a stretch of steps.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The details pane: what it shows of an item and a container, its status dots, and when it opens, closes and follows.</summary>
public class ItemDetailsPaneTests
{
    /// <summary>
    /// The entries stand in cycle order: the test finds the next title as this index plus one, so
    /// reordering them would break the check.
    /// </summary>
    private static readonly string[] producingTitles = ["Producing", "Producing.", "Producing..", "Producing..."];

    [Fact]
    public void A_recharging_producer_shows_its_level_slots_progress_time_left_and_dots_cycling_every_half_second()
    {
        using var play = new PanePlay();
        var fruit = play.Host.Data.Get<ProducedItemProperties>("fruit");
        // The fruit slot is level 2 with a stock of 0, which gives the second sprite and the count
        // 0 below. The blossom slot starts with 2 and the tap releases one, leaving 1.
        var producer = play.Producer(rechargeTime: 10, level: 2, play.Blossoms(2), new(fruit, 2, 0));
        // Room for the blossom that the tap releases; the release is what starts the recharge.
        play.FreeCell();
        play.Host.TapItem(producer);
        // 3 of the 10 seconds of recharge pass, so the bar stands near 30 percent and 7 seconds
        // are left.
        play.Host.StepSeconds(3);

        Assert.Same(producer, play.Pane.CurrentItem);
        Assert.True(play.IsOpen);
        Assert.Equal("Test Producer", play.Element<UiLabel>("ItemName").Text);
        Assert.Equal("Level: 2", play.Element<UiLabel>("ItemLevel").Text);
        Assert.Same(producer.Properties!.levelSprites[1], play.Element("ItemIcon").Style.BackgroundImage);
        Assert.Equal(30f, play.Progress.Value, 0.5f);
        Assert.Equal("0:07", play.TimeLeft);
        // A slot whose stock is spent shows 0.
        Assert.Equal(["1", "0"], play.ShownCounts);
        var icons = play.Element("ContainedItems").Children.Select(c => c.Find("ItemIcon")!.Style.BackgroundImage).ToList();
        Assert.Equal(new List<SpriteRef?> { play.Blossom.levelSprites[0], fruit.levelSprites[1] }, icons);

        var titles = new List<string>();
        // At 60 frames a second this is 2.5 seconds, enough for at least four title changes where
        // the checks need three. The recharge still has 7 seconds to run, so it cannot end inside
        // the loop.
        for (var frame = 0; frame < 150; frame++)
        {
            play.Host.Step();
            titles.Add(play.Progress.Title);
        }
        Assert.All(titles, title => Assert.Contains(title, producingTitles));
        // Each title holds for half a second (30 frames), then the next in the cycle follows.
        var changes = Enumerable.Range(1, titles.Count - 1).Where(i => titles[i] != titles[i - 1]).ToArray();
        // The gaps between changes are measured, not the frame of the first change, because the
        // loop starts at an arbitrary point within a half second.
        Assert.Equal(30, changes[1] - changes[0]);
        Assert.Equal(30, changes[2] - changes[1]);
        foreach (var i in changes)
        {
            // The modulo wraps the cycle: three dots are at index 3, and (3 + 1) % 4 is 0, the
            // title without dots.
            Assert.Equal(producingTitles[(Array.IndexOf(producingTitles, titles[i - 1]) + 1) % 4], titles[i]);
        }
    }

    public enum Case { IdleProducer, RefilledProducer, NewChest, UnlockedChest, ChestWithoutUnlockTime }

    [Theory]
    [InlineData(Case.IdleProducer, "Finished!", 0f, "")]
    [InlineData(Case.RefilledProducer, "Finished!", 0f, "")]
    [InlineData(Case.NewChest, "Unlocking", 0f, "0:04")]
    [InlineData(Case.UnlockedChest, "Finished!", 100f, "")]
    [InlineData(Case.ChestWithoutUnlockTime, "Unlocking", 100f, "0:00")]
    public void A_container_shows_its_status_progress_and_time_left(Case state, string status, float progress, string timeLeft)
    {
        using var play = new PanePlay();
        // Apart from UnlockedChest, no time passes between ShowDetails and the checks. That is why
        // a chest with an unlock time of 0 still reads "Unlocking", with a full bar and 0:00 left.
        ContainerItem container = state switch
        {
            Case.IdleProducer or Case.RefilledProducer => play.Producer(rechargeTime: 2, capacities: play.Blossoms(2)),
            Case.ChestWithoutUnlockTime => play.Chest(unlockTime: 0, play.Blossoms(1)),
            _ => play.Chest(unlockTime: 4, play.Blossoms(1)),
        };
        // The tap releases one blossom and starts the 2 second recharge, and 2.1 seconds carry it
        // just past the end. The pane must then read as for a producer that was not tapped, with
        // the bar back at 0.
        if (state == Case.RefilledProducer)
        {
            play.FreeCell();
            play.Host.TapItem(container);
            play.Host.StepSeconds(2.1f);
        }
        play.Pane.ShowDetails(container);
        // The 4 second unlock runs out while the pane is already showing the chest, so the
        // finished state has to arrive as an update. Unlike a producer, a finished chest keeps its
        // bar at 100.
        if (state == Case.UnlockedChest)
        {
            play.Host.StepSeconds(4.1f);
        }

        // "Finished!" never takes dots; a timer's word takes none to three.
        Assert.Matches(status == "Finished!" ? "^Finished!$" : $"^{status}\\.{{0,3}}$", play.Progress.Title);
        Assert.Equal(progress, play.Progress.Value, 0.5f);
        Assert.Equal(timeLeft, play.TimeLeft);
    }

    [Fact]
    public void A_plain_item_shows_its_name_level_and_image_only()
    {
        using var play = new PanePlay();
        // OfType drops empty cells as well as items of other kinds, so First lands on a real
        // produced item.
        var item = play.Host.Grid.Cells.Values.Select(c => c.CurrentItem).OfType<ProducedItem>().First();

        play.Pane.ShowDetails(item);
        // A second of frames would reveal a progress animation that starts late or was left
        // running.
        play.Host.StepSeconds(1);

        Assert.Equal(item.Properties!.itemName, play.Element<UiLabel>("ItemName").Text);
        Assert.Equal($"Level: {item.CurrentLevel}", play.Element<UiLabel>("ItemLevel").Text);
        Assert.Same(item.Properties.levelSprites[item.CurrentLevel - 1], play.Element("ItemIcon").Style.BackgroundImage);
        Assert.False(play.Element("Extras").IsDisplayed);
        Assert.False(play.Pane.IsProgressAnimating);
    }

    [Fact]
    public void Moving_on_to_another_container_drops_the_first_and_reuses_the_slot_elements()
    {
        using var play = new PanePlay();
        // Two slots here against one in the second producer: the single count "3" further down
        // shows that the surplus slot is hidden after the switch.
        var first = play.Producer(rechargeTime: 10, capacities: [play.Blossoms(1), play.Blossoms(2, level: 2)]);
        var second = play.Producer(rechargeTime: 10, capacities: play.Blossoms(3));
        play.Pane.ShowDetails(first);
        var firstSlot = play.Element("ContainedItems").Children[0];

        play.Pane.ShowDetails(second);
        play.FreeCell();
        // The first releases without the pointer, which would show it again.
        first.OnTapped();
        play.Host.StepSeconds(1);

        // The pane is the one subscriber in this setup, so 0 and 1 show that it let go of the
        // first container when it took the second.
        Assert.Equal(0, first.OnContainerStateChanged.SubscriberCount);
        Assert.Equal(1, second.OnContainerStateChanged.SubscriberCount);
        Assert.Equal(["3"], play.ShownCounts);
        Assert.StartsWith("Finished!", play.Progress.Title);
        Assert.Same(firstSlot, play.Element("ContainedItems").Children[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_an_item_opens_the_pane_and_a_press_off_the_board_closes_it_forgetting_only_a_container(bool container)
    {
        using var play = new PanePlay();
        // The plain item is taken from an unblocked cell so that the press can land on it.
        GridItem item = container
            ? play.Producer(rechargeTime: 10, capacities: play.Blossoms(1))
            : play.Host.Grid.Cells.Values.Where(c => !c.IsCellBlocked).Select(c => c.CurrentItem).OfType<ProducedItem>().First();

        play.Host.TapWorld(item.Node.WorldPosition);
        Assert.True(play.IsOpen);
        Assert.Same(item, play.Pane.CurrentItem);

        // Beside the board, halfway down the screen: no cell and no UI there.
        play.Host.PressScreen(new Vec2(3, 480));
        play.Host.Step();
        play.Host.Release();
        // Gives the closing animation time to end; the bar's height is 0 once it has.
        play.Host.StepSeconds(0.5f);

        Assert.False(play.IsOpen);
        Assert.Equal(0, play.BottomBar.ScreenRect.Height);
        // A plain item stays in CurrentItem after the pane has closed, so a value there does not
        // mean that the pane is open. IsOpen tells that.
        Assert.Equal(container ? null : item, play.Pane.CurrentItem);
        Assert.False(play.Pane.IsProgressAnimating);
    }

    public enum Tapped { EmptiedChest, EnergyPickup, Blossom }

    [Theory]
    [InlineData(Tapped.EmptiedChest, false)]
    [InlineData(Tapped.EnergyPickup, false)]
    [InlineData(Tapped.Blossom, true)]
    public void A_tap_that_takes_the_shown_item_off_the_board_closes_the_pane(Tapped tapped, bool staysOpen)
    {
        using var play = new PanePlay();
        // The chest holds a single blossom and has no unlock time, so one tap empties it. The
        // energy pickup is used up by its tap, while a blossom stays on the board and serves as
        // the counter case.
        GridItem item = tapped switch
        {
            Tapped.EmptiedChest => play.Chest(unlockTime: 0, play.Blossoms(1)),
            Tapped.EnergyPickup => play.Host.Grid.Items!.CreateResourceItem(play.FreeCell(),
                play.Host.Data.Records.Values.OfType<ResourceItemProperties>().First(r => r.itemType == ItemType.Energy), 1)!,
            _ => play.Host.Grid.Cells.Values.Where(c => !c.IsCellBlocked).Select(c => c.CurrentItem).OfType<ProducedItem>().Last(),
        };
        // Room for the chest's last item.
        play.FreeCell();
        // Lets the new item settle, and a chest with no unlock time open, before it is tapped.
        play.Host.StepSeconds(0.5f);

        play.Host.TapWorld(item.Node.WorldPosition);
        play.Host.StepSeconds(0.5f);

        // An item counts as gone once it is pending destruction, even while it is still alive, so
        // both conditions are needed.
        Assert.Equal(tapped == Tapped.Blossom, item.IsAlive() && !item.IsPendingDestruction);
        Assert.Equal(staysOpen, play.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completing_an_order_closes_the_pane_only_when_it_shows_a_delivered_item(bool showsDelivered)
    {
        using var play = new PanePlay();
        var orders = OrderManager.Instance!;
        var wanted = play.Host.Grid.Cells.Values.Where(c => !c.IsCellBlocked).Select(c => c.CurrentItem).OfType<ProducedItem>().First();
        var level = play.Host.Grid.LevelData!;
        // The level offers just this one order. The limit is set one above the orders now open and
        // the cooldown to 0, so neither can hold it back.
        level.possibleOrders = [OrderSetup.Wants("one", (wanted.Properties!, wanted.CurrentLevel, 1))];
        level.maxOrders = orders.GetCurrentOrders().Count + 1;
        level.orderCooldown = 0;
        orders.Initialize(level);
        play.Host.StepUntil(() => orders.GetCurrentOrders().Any(o => o.Data.id == "one"), maxSeconds: 10, because: "the order arrives");
        var order = orders.GetCurrentOrders().Single(o => o.Data.id == "one");
        // Read from the order, not assumed to be the wanted item: another item of the same kind
        // and level fits the order equally well and may be the one marked.
        var delivered = order.GetMarkedItems().Single();
        var shown = showsDelivered ? delivered : play.Host.Grid.Cells.Values.Select(c => c.CurrentItem).First(i => i.IsAlive() && i != delivered)!;
        play.Pane.ShowDetails(shown);

        Assert.True(orders.TryCompleteOrder(order));

        // No step runs after the completion, so the pane has to close within TryCompleteOrder
        // itself.
        Assert.Equal(!showsDelivered, play.IsOpen);
    }
}
