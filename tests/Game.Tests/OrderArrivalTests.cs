/*
 * Offers small pools of orders to an OrderManager and steps the board to see what arrives. The
 * tests cover the timing of arrivals, the limit on open orders, the cycle through the pool and the
 * customer pictures. Where timing does not matter the order cooldown is 0, so that arrivals follow
 * within a few frames. The number of pictures is set with the number of orders in mind, because
 * open orders do not share a picture and too few of them would hold arrivals back.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>When customers arrive, which orders they bring and which pictures they show.</summary>
public class OrderArrivalTests
{
    private static OrderData[] ThreeOrders(BoardFixture board) =>
    [
        OrderSetup.Wants("a", (board.Blossom, 1, 1)),
        OrderSetup.Wants("b", (board.Blossom, 2, 1)),
        OrderSetup.Wants("c", (board.Fruit, 1, 1)),
    ];

    /// <summary>
    /// Subscribes before stepping and returns the ids in order of arrival; orders added before the
    /// call are not in the list.
    /// </summary>
    private static List<string> ArrivalsOver(BoardFixture board, OrderManager orders, int frames)
    {
        var arrivals = new List<string>();
        orders.OnOrderAdded.Subscribe(order => arrivals.Add(order.Data.id));
        board.Step(frames);
        return arrivals;
    }

    [Fact]
    public void The_first_order_comes_at_the_first_check_and_none_beyond_the_most_open()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var orders = board.AddOrderManager(checkCooldown: 5f);
        orders.Offer(board, maxOrders: 2, orderCooldown: 5f, ThreeOrders(board));

        // With a check each 5 seconds there is no order at 4.9, one at 5.1 and two at 10.1. At
        // 30.1 there are still two, since that is the most allowed open.
        board.StepSeconds(4.9f);
        Assert.Empty(orders.GetCurrentOrders());
        board.StepSeconds(0.2f);
        Assert.Single(orders.GetCurrentOrders());
        board.StepSeconds(5f);
        Assert.Equal(2, orders.GetCurrentOrders().Count);
        board.StepSeconds(20f);
        Assert.Equal(2, orders.GetCurrentOrders().Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_possible_order_comes_once_before_any_repeats(int seed)
    {
        using var board = new BoardFixture(seed);
        board.Build(2, 2);
        var orders = board.AddOrderManager(pictures: 9);
        orders.Offer(board, maxOrders: 9, orderCooldown: 0f, ThreeOrders(board));

        // Twelve frames are more than nine orders need, so the count of nine also shows that the
        // limit holds.
        var arrivals = ArrivalsOver(board, orders, 12);

        Assert.Equal(9, arrivals.Count);
        foreach (var cycle in arrivals.Chunk(3))
        {
            // Each group of three is sorted before the comparison: the order within a cycle is
            // free, but each id must come once.
            Assert.Equal(["a", "b", "c"], cycle.Order());
        }
    }

    /// <summary>
    /// Both pools hold just two distinct orders, a and b, so a cycle is two arrivals long although
    /// the list has three entries.
    /// </summary>
    public static TheoryData<string, int[]> Pools => new()
    {
        // Indices into three orders; -1 is an absent entry.
        { "a repeated entry", [0, 0, 1] },
        { "an absent entry", [0, -1, 1] },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void The_cycle_starts_again_once_every_distinct_order_has_come(string pool, int[] entries)
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var orders = board.AddOrderManager(pictures: 6);
        var three = ThreeOrders(board);
        // Turns the indices into orders: [0, -1, 1] becomes a, null, b.
        orders.Offer(board, maxOrders: 6, orderCooldown: 0f, entries.Select(i => i < 0 ? null : three[i]).ToArray());

        var arrivals = ArrivalsOver(board, orders, 8);

        Assert.True(arrivals.Count == 6, $"{pool}: {arrivals.Count} orders came");
        // Six arrivals make three cycles. If the repeated or absent entry counted towards a cycle,
        // some pair would not be a and b.
        foreach (var cycle in arrivals.Chunk(2))
        {
            Assert.Equal(["a", "b"], cycle.Order());
        }
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void A_level_without_a_list_of_orders_offers_none_and_says_so_once()
    {
        using var board = new BoardFixture();
        board.ExpectErrors();
        board.Build(2, 2);
        var orders = board.AddOrderManager();

        // The null stands for the whole list, not for one absent entry in it.
        orders.Offer(board, maxOrders: 3, orderCooldown: 0f, null);
        board.Step(5);

        Assert.Empty(orders.GetCurrentOrders());
        // Five steps give several chances to complain, yet only one error may be logged.
        Assert.Single(board.Errors);
    }

    [Fact]
    public void Open_orders_never_share_a_picture_and_with_none_free_no_order_comes_this_time()
    {
        using var board = new BoardFixture();
        board.BuildMap("##");
        var orders = board.AddOrderManager(pictures: 2);
        var wants = OrderSetup.Wants("one", (board.Blossom, 1, 1));
        // Three orders are allowed but there are only two pictures, so the pictures set the limit,
        // and running out of them is not an error.
        orders.Offer(board, maxOrders: 3, orderCooldown: 0f, wants);

        board.Step(5);
        var open = orders.GetCurrentOrders().ToArray();
        Assert.Equal(2, open.Length);
        Assert.NotEqual(open[0].CustomerSprite, open[1].CustomerSprite);
        Assert.Empty(board.Errors);

        // Completing an order gives its picture back, so after one step a new order, last in the
        // list, shows that same picture.
        Assert.True(orders.TryCompleteOrder(open[0]));
        board.Step();

        Assert.Equal(2, orders.GetCurrentOrders().Count);
        Assert.Equal(open[0].CustomerSprite, orders.GetCurrentOrders()[^1].CustomerSprite);
    }

    [Fact]
    public void Without_customer_pictures_orders_come_without_one()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        // Having no pictures at all differs from having none free: orders still come, with a null
        // sprite.
        var orders = board.AddOrderManager(pictures: 0);
        orders.Offer(board, maxOrders: 2, orderCooldown: 0f, ThreeOrders(board));

        board.Step(3);

        Assert.Equal(2, orders.GetCurrentOrders().Count);
        Assert.All(orders.GetCurrentOrders(), order => Assert.Null(order.CustomerSprite));
    }
}
