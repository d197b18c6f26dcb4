/*
 * Checks which board items an order reserves when it opens, and how that changes as items are
 * made, merged, freed or lost. An order prefers unreserved items in board order, shares a reserved
 * one when no other is left, and passes over blocked cells. Tests open orders through
 * OrderSetup.Open, change the board by placing or dragging, and step once before they read
 * GetMarkedItems, since the search for replacements belongs to the frame. An item keeps the
 * reverse link in MarkingOrders and shows its tick while it is reserved.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>How an order finds, shares, loses and replaces the board items it reserves.</summary>
public class OrderReservationTests
{
    [Fact]
    public void An_order_needing_two_takes_the_two_unreserved_items_in_board_order()
    {
        using var board = new BoardFixture();
        board.BuildMap("#.##");
        var orders = board.AddOrderManager();
        var first = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));

        var second = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 1, 2)));

        Assert.Equal([board.At(0, 0)], first.GetMarkedItems());
        // The item at (0, 0) belongs to the first order, so the search goes on to the next two,
        // passing the empty cell at (1, 0).
        Assert.Equal([board.At(2, 0), board.At(3, 0)], second.GetMarkedItems());
        Assert.True(second.CanBeCompleted);
        Assert.All(board.BoardItems(), item => Assert.True(item.ShowsTick()));
    }

    [Fact]
    public void With_only_a_reserved_item_left_an_order_shares_it()
    {
        using var board = new BoardFixture();
        board.BuildMap("#.");
        var orders = board.AddOrderManager();
        var first = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));

        var second = orders.Open(board, OrderSetup.Wants("also", (board.Blossom, 1, 1)));

        var shared = board.At(0, 0);
        Assert.Equal([shared], second.GetMarkedItems());
        // Both sides of a reservation are kept: the order lists the item, and the item lists its
        // orders in the order they reserved it.
        Assert.Equal([first, second], shared.MarkingOrders);
        Assert.True(shared.ShowsTick());
    }

    [Fact]
    public void Each_requirement_is_filled_only_with_its_own_definition()
    {
        using var board = new BoardFixture();
        board.Build(3, 1);
        var blossom = board.Place(0, 0);
        var fruit = board.Items.CreateProducedItem(new GridCoord(1, 0), 1, board.Fruit)!;
        var orders = board.AddOrderManager();

        var order = orders.Open(board, OrderSetup.Wants("mixed", (board.Fruit, 1, 1), (board.Blossom, 1, 2)));

        // Items come in the order of the requirement lines, not of the board: the fruit line is
        // first, so the fruit at (1, 0) precedes the blossom at (0, 0). With one blossom of two,
        // the order stays incomplete.
        Assert.Equal([fruit, blossom], order.GetMarkedItems());
        Assert.False(order.CanBeCompleted);
    }

    [Fact]
    public void An_item_in_a_blocked_cell_is_reserved_only_once_a_merge_frees_it()
    {
        using var board = new BoardFixture();
        board.StartPlay();
        // The last row of the map is y = 0, so the blossoms lie at (0, 0) and (1, 0), and the
        // fruit goes into the empty cell above the first.
        board.BuildMap(
            "..",
            "##");
        var hidden = board.Items.CreateProducedItem(new GridCoord(0, 1), 1, board.Fruit)!;
        board.Grid.BlockCell(new GridCoord(0, 1));
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("fruit", (board.Fruit, 1, 1)));
        Assert.Empty(order.GetMarkedItems());
        Assert.False(hidden.ShowsTick());

        // Merging at (0, 0) unblocks the neighbouring cell (0, 1), and the fruit there becomes
        // available to the waiting order.
        board.DragCell((1, 0), (0, 0));
        board.Step();

        Assert.False(board.Grid.IsCellBlocked(new GridCoord(0, 1)));
        Assert.Equal([hidden], order.GetMarkedItems());
        Assert.True(order.CanBeCompleted);
        Assert.True(hidden.ShowsTick());
    }

    [Fact]
    public void Of_two_wanted_items_opened_in_one_frame_the_order_takes_the_one_that_came_first()
    {
        using var board = new BoardFixture();
        board.StartPlay();
        board.Build(3, 1);
        // The covered blossom already has the wanted level 2. The two level 1 blossoms beside it
        // merge into a second one at (1, 0), and that merge also uncovers (0, 0).
        var covered = board.Place(0, 0, level: 2);
        board.Grid.BlockCell(new GridCoord(0, 0));
        board.Place(1, 0);
        board.Place(2, 0);
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 2, 1)));
        Assert.Empty(order.GetMarkedItems());

        // The merged item is made before its neighbour is freed, though the freed one is first in board order.
        board.DragCell((2, 0), (1, 0));
        board.Step();
        var merged = board.At(1, 0);

        Assert.False(board.Grid.IsCellBlocked(new GridCoord(0, 0)));
        // Board order would choose (0, 0). The merged item wins because it was offered to the
        // waiting order first, and the order then needs no more.
        Assert.Equal([merged], order.GetMarkedItems());
        Assert.False(covered.ShowsTick());
    }

    /// <summary>
    /// In both rows the merge uses up (0, 0) and (1, 0) and leaves a level 2 item, which does not
    /// fit a level 1 requirement. With "###" the item at (2, 0) takes over; with "##." nothing is
    /// left and the count falls to 0.
    /// </summary>
    [Theory]
    [InlineData("###", true)]
    [InlineData("##.", false)]
    public void A_reserved_item_merged_away_is_replaced_from_the_board_or_the_count_drops(string row, bool spareLeft)
    {
        using var board = new BoardFixture();
        board.StartPlay();
        board.BuildMap(row);
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        // Read before the drag, because afterwards the cell holds the merged item.
        var reserved = board.At(0, 0);
        Assert.Equal([reserved], order.GetMarkedItems());
        var updates = 0;
        order.OnItemsUpdated.Subscribe(_ => updates++);

        board.DragCell((1, 0), (0, 0));
        board.Step();

        Assert.True(updates > 0);
        Assert.False(reserved.ShowsTick());
        Assert.Empty(reserved.MarkingOrders);
        Assert.Equal(spareLeft, order.CanBeCompleted);
        Assert.Equal(spareLeft ? [board.At(2, 0)] : [], order.GetMarkedItems());
        Assert.Equal(spareLeft ? 1 : 0, order.MarkedCount(new RequirementKey(board.Blossom, 1)));
    }

    [Fact]
    public void A_new_item_fills_a_waiting_order_and_announces_it()
    {
        using var board = new BoardFixture();
        board.Build(2, 1);
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        var announced = new List<Order>();
        orders.OnOrderCanBeCompleted.Subscribe(announced.Add);

        var item = board.Place(1, 0);
        board.Step();

        Assert.Equal([item], order.GetMarkedItems());
        Assert.True(order.CanBeCompleted);
        Assert.Equal([order], announced);
    }

    /// <summary>
    /// Lines with the same definition and level share one requirement. The last count wins and is
    /// not added up, so 1 and then 3 give 3, while the requirement keeps the place of its first
    /// line, ahead of the fruit.
    /// </summary>
    [Fact]
    public void Later_lines_for_the_same_item_replace_the_count_in_the_first_place()
    {
        using var board = new BoardFixture();

        var order = new Order(OrderSetup.Wants("lines", (board.Blossom, 2, 1), (board.Fruit, 1, 1), (board.Blossom, 2, 3)), null);

        Assert.Equal(
            [new(new RequirementKey(board.Blossom, 2), 3), new(new RequirementKey(board.Fruit, 1), 1)],
            order.GetRemainingItems().ToArray());
    }

    /// <summary>
    /// TryMarkAvailableItems returns false in both cases, as it reserves nothing new. With "#" the
    /// order is already full and raises no update; with "." it still waits, and OnItemsUpdated is
    /// raised all the same.
    /// </summary>
    [Theory]
    [InlineData("#", false)]
    [InlineData(".", true)]
    public void A_pass_that_changes_nothing_stays_quiet_only_for_a_completable_order(string row, bool raises)
    {
        using var board = new BoardFixture();
        board.BuildMap(row);
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        var updates = 0;
        order.OnItemsUpdated.Subscribe(_ => updates++);

        Assert.False(order.TryMarkAvailableItems());

        Assert.Equal(raises, updates > 0);
    }

    [Fact]
    public void A_drag_merge_under_three_orders_searches_each_order_at_most_once_a_frame_and_redraws_once()
    {
        using var board = PointerInputTests.PlayingBoard(5, 5);
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                // The row y = 4 gets level 2 items and the other four rows level 1, so the second
                // order can fill both of its lines.
                board.Place(x, y, level: y == 4 ? 2 : 1);
            }
        }
        var orders = board.AddOrderManager();
        var one = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        var two = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 2, 1), (board.Blossom, 1, 1)));
        var three = orders.Open(board, OrderSetup.Wants("three", (board.Blossom, 1, 2)));
        var dragged = board.At(0, 0);
        var target = board.At(1, 0);
        Assert.Equal([dragged], one.GetMarkedItems());
        // Board order runs through a column before it moves to the next x: after (0, 0), held by
        // the first order, comes (0, 1).
        Assert.Equal([board.At(0, 4), board.At(0, 1)], two.GetMarkedItems());
        var searchesPerFrame = new List<int>();
        var redrawsPerFrame = new List<int>();
        // Taken after the orders are open, so the searches made while opening them do not count.
        var searches = orders.ReservationPasses;
        var redraws = 0;
        orders.OnReservationsChanged.Subscribe(() => redraws++);
        // Turns the running totals into amounts per frame: passes as the difference from the last
        // frame, redraws by resetting the counter. Without the reset, later frames would seem to
        // exceed their limits.
        board.Runtime.OnFrameSettled.Subscribe(() =>
        {
            searchesPerFrame.Add(orders.ReservationPasses - searches);
            redrawsPerFrame.Add(redraws);
            searches = orders.ReservationPasses;
            redraws = 0;
        });

        board.DragCell((0, 0), (1, 0));
        board.Step();

        Assert.True(dragged.IsPendingDestruction || !dragged.IsAlive());
        Assert.All(searchesPerFrame, count => Assert.InRange(count, 0, orders.GetCurrentOrders().Count));
        Assert.All(redrawsPerFrame, count => Assert.InRange(count, 0, 1));
        // Keeps the limits above from passing on frames in which nothing happened: at least one
        // frame must redraw.
        Assert.Contains(1, redrawsPerFrame);
        // The lost reservation is replaced by the first unreserved item in board order; the others keep theirs.
        Assert.Equal([board.At(1, 1)], one.GetMarkedItems());
        Assert.Equal([board.At(0, 4), board.At(0, 1)], two.GetMarkedItems());
        Assert.Equal([board.At(0, 2), board.At(0, 3)], three.GetMarkedItems());
        Assert.NotSame(target, board.At(1, 0));
        Assert.Equal(2, board.At(1, 0).CurrentLevel);
    }
}
