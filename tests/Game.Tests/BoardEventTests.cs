/*
 * Drives the board through taps and drags and checks what it announces on the runtime's event hub.
 * Said subscribes to the hub and writes the events as lines of text, so a whole sequence can be
 * compared at once, while the other tests record single events as values. Subscriptions have to be
 * made before the action under test, because only events raised afterwards are recorded.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>
/// The board's rules on their own: with no sound, effect or panel anywhere they still merge, free, release and
/// pay, and say each thing once on the runtime's event hub, in the order it happened; and every item comes from
/// the item factory, which says how it came.
/// </summary>
public class BoardEventTests
{
    [Fact]
    public void With_no_sound_effect_or_panel_a_merge_a_release_and_a_collection_do_their_work_and_say_so_in_order()
    {
        using var play = new ContainerBoard();
        var board = play.Board;
        // These three checks establish the premise: no sound, particle or UI manager exists that
        // could be doing part of the work.
        Assert.Null(board.Runtime.Services.Get<SoundManager>());
        Assert.Null(board.Runtime.Services.Get<ParticleManager>());
        Assert.Null(board.Runtime.FindFirst<UIManager>());
        play.Game.SetGameStarted();
        // Listening starts before the map is built, so the placing of the first items is part of
        // the expected sequence.
        var said = Said(board.Runtime);
        board.BuildMap(
            "..b",
            "#.#",
            "...");
        // The producer holds a single coin, so one tap empties it and starts the recharge at once.
        var producer = play.PlaceProducer(play.Producer(energyCost: 5, capacities: [new(board.Coin, 1, 1)]), 1, 0);

        // Both blossoms stand in the middle row. They merge on (2, 1), whose upper neighbour (2,
        // 2) is blocked and is freed by the merge.
        board.DragCell((0, 1), (2, 1));
        board.TapCell(1, 0);
        // The released coin is still on its way after the tap. This second lets it land on (0, 0)
        // before it is tapped.
        board.StepSeconds(1);
        board.TapCell(0, 0);

        // A placed item lands before it is announced as created, whereas a released one is created
        // first and lands later, after the recharge has begun. The dragged blossom's drop gives no
        // landed line of its own; only the merged result has one.
        Assert.Equal(
        [
            "landed blossom 1", "created blossom 1 Placed", "landed blossom 1", "created blossom 1 Placed",
            "stocked testProducer", "landed testProducer 1", "created testProducer 1 Placed",
            "touched (0, 1) blossom 1", "drag started blossom 1",
            "landed blossom 2", "created blossom 2 Merged", "merged blossom 2", "unblocked (2, 2)",
            "touched (1, 0) testProducer 1", "created coin 1 Released", "released coin 1 from testProducer", "recharge started testProducer",
            "landed coin 1",
            "touched (0, 0) coin 1", "collected 10 of 10 Coin",
        ], said);
        Assert.Equal(("blossom", 2), (board.CellAt(2, 1).CurrentItem!.Properties!.id, board.CellAt(2, 1).CurrentItem!.CurrentLevel));
        Assert.False(board.CellAt(2, 2).IsCellBlocked);
        Assert.True(producer.IsRecharging);
        // The coin pays 10, and the single release takes its cost of 5, leaving 95 energy.
        Assert.Equal((10, 95f), (play.Game.CurrentCoins, play.Game.CurrentEnergy));
    }

    public enum Released { Blossom, Coin }

    [Theory]
    [InlineData(Released.Blossom)]
    [InlineData(Released.Coin)]
    public void A_released_item_comes_from_the_factory_announced_once_and_standing_in_its_cell(Released kind)
    {
        using var play = new ContainerBoard();
        play.Board.Build(2, 1);
        var held = kind == Released.Blossom ? (BaseItemProperties)play.Board.Blossom : play.Board.Coin;
        var producer = play.PlaceProducer(play.Producer(capacities: [new(held, 1, 1)]), 0, 0);
        // Recording starts after the producer has been placed, so the producer's own creation does
        // not appear in the lists.
        var factoryMade = PointerInputTests.Record(play.Board.Items.OnGridItemCreated);
        var events = BoardEvents.Of(play.Board.Runtime);
        var created = PointerInputTests.Record(events.Created);
        var released = PointerInputTests.Record(events.Released);

        producer.OnTapped();

        // The factory's own event and the hub must both report the same single instance.
        var item = Assert.Single(factoryMade);
        Assert.Equal([new ItemCreated(item, ItemOrigin.Released)], created);
        Assert.Equal([new ItemReleased(producer, item)], released);
        Assert.Same(held, item.Properties);
        // The link must hold both ways: the cell knows the item, and the item knows the cell.
        Assert.Same(item, play.Board.CellAt(1, 0).CurrentItem);
        Assert.Same(play.Board.CellAt(1, 0), item.OccupiedCell);
        Assert.Same(play.Board.Items.ItemsContainer, item.Node.Parent);
    }

    [Fact]
    public void Every_item_of_a_new_level_is_announced_once_as_placed()
    {
        using var host = new GameHost();
        // The subscription must precede StartLevel, since the level's items are created during
        // that call.
        var created = PointerInputTests.Record(BoardEvents.Of(host.Runtime).Created);

        host.StartLevel();

        var onBoard = host.Grid.Cells.Values.Where(c => c.CurrentItem is not null).Select(c => c.CurrentItem!).ToList();
        Assert.NotEmpty(onBoard);
        // The sets are compared because the order of creation does not matter here. Sets would
        // hide an item announced twice, so the counts are compared as well.
        Assert.Equal(onBoard.Select(i => new ItemCreated(i, ItemOrigin.Placed)).ToHashSet(), created.ToHashSet());
        Assert.Equal(onBoard.Count, created.Count);
    }

    /// <summary>Each event the hub carries, as a line, in the order said.</summary>
    private static List<string> Said(Runtime runtime)
    {
        // The list is returned at once and goes on filling while the test acts. The subscriptions
        // are not handed back, so they last as long as the hub keeps them.
        var said = new List<string>();
        var events = BoardEvents.Of(runtime);
        events.Created.Subscribe(e => said.Add($"created {Name(e.Item)} {e.Origin}"));
        events.Merged.Subscribe(e => said.Add($"merged {Name(e.Result)}"));
        events.Unblocked.Subscribe(e => said.Add($"unblocked ({e.Cell.GridPosition.X}, {e.Cell.GridPosition.Y})"));
        events.Collected.Subscribe(e => said.Add($"collected {e.Accepted} of {e.Amount} {e.Resource}"));
        events.Released.Subscribe(e => said.Add($"released {Name(e.Released)} from {e.Source.Properties!.id}"));
        events.Refused.Subscribe(e => said.Add($"refused {e.Reason}"));
        // A touch on a cell without an item carries null, which Name could not take, so it is
        // written as "nothing".
        events.Touched.Subscribe(e => said.Add($"touched ({e.Cell.X}, {e.Cell.Y}) {(e.Item is null ? "nothing" : Name(e.Item))}"));
        events.DragStarted.Subscribe(e => said.Add($"drag started {Name(e)}"));
        events.Landed.Subscribe(e => said.Add($"landed {Name(e)}"));
        events.Stocked.Subscribe(e => said.Add($"stocked {e.Properties!.id}"));
        events.RechargeStarted.Subscribe(e => said.Add($"recharge started {e.Properties!.id}"));
        events.Recharged.Subscribe(e => said.Add($"recharged {e.Properties!.id}"));
        events.ChestUnlocking.Subscribe(e => said.Add($"chest unlocking {e.Properties!.id}"));
        events.ChestUnlocked.Subscribe(e => said.Add($"chest unlocked {e.Properties!.id}"));
        return said;
    }

    private static string Name(GridItem item) => $"{item.Properties!.id} {item.CurrentLevel}";
}
