/*
 * Checks, frame by frame, the order of the animation that follows a completed order, and how long
 * the next card waits for it. The first test plays a started level through GameHost: it waits for
 * a customer, supplies the wanted items, clicks the button and notes the first frame in which each
 * piece shows. The second drives a bare board through BoardFixture and OrderSetup and measures
 * where the next card sits while it slides in. Both move time on by stepping, so what an assertion
 * sees depends on the steps before it.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>A completed order's celebration on its card, and the panel holding the next customer until the card has gone.</summary>
public class OrderCeremonyTests
{
    [Fact]
    public void The_customer_hops_the_card_glows_the_stars_burst_the_card_goes_and_the_next_customer_slides_in_in_that_order()
    {
        using var host = new GameHost();
        host.StartLevel();
        host.EnterGameplay();
        var orders = OrderManager.Instance!;
        host.StepUntil(() => orders.GetCurrentOrders().Count == 1, maxSeconds: 8, because: "a customer arrives");
        var order = orders.GetCurrentOrders()[0];
        // Puts the wanted items straight on the board. The free cell is looked up afresh for each
        // item, because the item just made has filled the previous one.
        foreach (var (key, count) in order.GetRemainingItems())
        {
            for (var i = 0; i < count; i++)
            {
                var cell = host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is null).GridPosition;
                host.Grid.Items!.CreateProducedItem(cell, key.Level, (ProducedItemProperties)key.Definition);
            }
        }
        host.StepUntil(() => order.CanBeCompleted, because: "the order holds what it wants");
        host.StepSeconds(0.5f);
        var panel = host.Element("OrdersPanel");
        var card = Assert.Single(panel.Children);
        var customer = card.Find("CustomerFrame")!;
        var glow = card.Find("CardGlow")!;

        host.ClickElement("CompleteButton");

        var firsts = new Dictionary<string, int>();
        void Seen(string piece, bool now, int frame)
        {
            if (now)
            {
                // TryAdd keeps the first frame and ignores later sightings, so a piece that stays
                // visible does not move its entry.
                firsts.TryAdd(piece, frame);
            }
        }
        UiElement? next = null;
        // Looks before it steps, so frame 0 is the state straight after the click. The loop ends
        // once the next card is fully opaque; if that takes 900 frames, the assertion fails and
        // lists the pieces seen.
        for (var frame = 0; next is null || next.DrawnOpacity < 1; frame++)
        {
            Assert.True(frame < 60 * 15, $"the ceremony and the next arrival end in time; seen {string.Join(", ", firsts)}");
            Seen("hop", customer.Style.Translate.Y < 0, frame);
            Seen("glow", card.HasClass(OrderCeremony.CELEBRATED) && glow.DrawnOpacity > 0, frame);
            Seen("burst", ParticleManager.Instance!.LiveInstances.Any(e => e.Name == OrderCeremony.EFFECT), frame);
            Seen("gone", card.Parent is null, frame);
            next = panel.Children.FirstOrDefault(c => c != card);
            Seen("next", next is { DrawnOpacity: > 0 }, frame);
            Assert.False(card.Parent is not null && next is not null, "the next card waits until the completed one has gone");
            host.Step();
        }

        Assert.Equal(["hop", "glow", "burst", "gone", "next"], firsts.OrderBy(p => p.Value).Select(p => p.Key));
        Assert.InRange(firsts["gone"] - firsts["hop"], 50, 62); // the celebration and the leave, at 60 frames a second
        Assert.False(customer.Style.IsSet(UiInlineProperty.Translate)); // the customer landed in place
    }

    [Fact]
    public void A_customer_who_comes_during_a_celebration_slides_in_from_the_side_once_the_card_has_gone()
    {
        using var board = new BoardFixture();
        board.BuildMap("#.");
        board.AddGameManager();
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        var done = orders.Open(board, OrderSetup.Wants("first", (board.Blossom, 1, 1)));
        board.StepSeconds(0.5f);
        var panel = board.Element("OrdersPanel");
        var rest = Assert.Single(panel.Children).ScreenRect.X;

        orders.TryCompleteOrder(done);
        // The completed order has already left the open orders, so Open counts from zero and finds
        // room for this one, although the old card is still on the panel.
        var waiting = orders.Open(board, OrderSetup.Wants("second", (board.Fruit, 1, 1)));
        board.Step();
        Assert.Single(panel.Children);

        board.StepSeconds(OrdersUI.CELEBRATION_SECONDS + OrdersUI.LEAVE_SECONDS);
        var arrived = Assert.Single(panel.Children);
        Assert.Equal(waiting.CustomerSprite, arrived.Find("CustomerFrame")!.Style.BackgroundImage);
        board.StepSeconds(0.15f);
        var sliding = arrived.ScreenRect.X;
        board.StepSeconds(0.5f);
        // ScreenRect is read again here, after the slide: the earlier reading must lie more than
        // one unit further right.
        Assert.True(sliding > arrived.ScreenRect.X + 1, $"slides in from the right of the row: {sliding} then {arrived.ScreenRect.X}");
        Assert.Equal(rest, arrived.ScreenRect.X, 0.5f);
    }
}
