/*
 * Completes orders through TryCompleteOrder on small hand-built boards and checks the items, the
 * rewards, the events and the orders left open. Each test builds a map, opens its orders with
 * OrderSetup.Open, which steps the board so that the order can reserve items, and then tries to
 * complete one. The completed and gold events come during the call itself; the tests step once
 * more before they look at what another order has reserved instead.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Completing an order: what leaves the board, what is paid, and what the other orders do about it.</summary>
public class OrderCompletionTests
{
    [Fact]
    public void Completion_delivers_the_reserved_items_and_pays_once()
    {
        using var board = new BoardFixture();
        board.BuildMap("###");
        var game = board.AddGameManager();
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 1, 2)));
        var delivered = order.GetMarkedItems();

        Assert.True(orders.TryCompleteOrder(order));
        Assert.False(orders.TryCompleteOrder(order));
        board.Step();

        // Wants pays 12 gold and 3 energy, and AddGameManager leaves 50 energy, hence 53. A second
        // payment would show as 24 and 56.
        Assert.Equal(12, game.CurrentCoins);
        Assert.Equal(53, game.CurrentEnergy);
        Assert.Equal(1, orders.OrdersCompleted);
        Assert.DoesNotContain(order, orders.GetCurrentOrders());
        Assert.All(delivered, item => Assert.False(item.IsAlive()));
        // The order held the first two items, at (0, 0) and (1, 0), so the third stays.
        Assert.Equal([board.At(2, 0)], board.BoardItems());
    }

    [Fact]
    public void The_order_is_announced_completed_before_its_gold_arrives_and_only_once()
    {
        using var board = new BoardFixture();
        board.BuildMap("#");
        var game = board.AddGameManager();
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        var events = new List<string>();
        orders.OnOrderCompleted.Subscribe(completed => events.Add(completed == order ? "completed" : "other"));
        game.OnGoldEarned.Subscribe(gold => events.Add($"gold {gold}"));

        orders.TryCompleteOrder(order);
        orders.TryCompleteOrder(order);

        // No step runs between the calls and this check, so both events were raised inside the
        // first call, and the second call raised none.
        Assert.Equal(["completed", "gold 12"], events);
    }

    [Fact]
    public void An_order_that_cannot_be_completed_changes_nothing()
    {
        using var board = new BoardFixture();
        board.BuildMap("#.");
        var game = board.AddGameManager();
        var orders = board.AddOrderManager();
        var order = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 1, 2)));

        Assert.False(orders.TryCompleteOrder(order));

        Assert.Equal(0, game.CurrentCoins);
        Assert.Equal([order], orders.GetCurrentOrders());
        // The refused order also keeps the one item it had reserved of the two it wants.
        Assert.Equal([board.At(0, 0)], order.GetMarkedItems());
    }

    [Fact]
    public void An_order_sharing_delivered_items_rebuilds_from_what_is_left()
    {
        using var board = new BoardFixture();
        board.BuildMap("###.");
        board.AddGameManager();
        var orders = board.AddOrderManager();
        var first = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 1, 2)));
        var second = orders.Open(board, OrderSetup.Wants("also two", (board.Blossom, 1, 2)));
        // The first order holds (0, 0) and (1, 0). The second takes the unreserved (2, 0) first
        // and then shares (0, 0) to reach two.
        Assert.Equal([board.At(2, 0), board.At(0, 0)], second.GetMarkedItems());
        var announced = new List<Order>();
        orders.OnOrderCanBeCompleted.Subscribe(announced.Add);
        // No new customer takes the fresh item below.
        orders.Offer(board, maxOrders: 0, orderCooldown: 0f);

        orders.TryCompleteOrder(first);
        board.Step();

        // It lost its completability with the shared item: announced once.
        Assert.Equal([board.At(2, 0)], second.GetMarkedItems());
        Assert.False(second.CanBeCompleted);
        Assert.Equal([second], announced);

        var fresh = board.Place(3, 0);
        board.Step();
        Assert.Equal([board.At(2, 0), fresh], second.GetMarkedItems());
        Assert.True(second.CanBeCompleted);
        // The event reports a change either way: once when the second order fell to one of two,
        // and again when the fresh item made it two of two.
        Assert.Equal([second, second], announced);
    }
}
