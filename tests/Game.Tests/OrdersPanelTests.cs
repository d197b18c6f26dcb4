/*
 * Checks what the orders panel draws and how it reacts to reservations, presses, hovering and
 * completion. Most tests build a board, add the manager and then the panel, so that the panel is
 * listening before OrderSetup.Open raises the arrival, and read the card's named elements through
 * the small helpers at the top. Timing tests step by the durations that OrdersUI declares, so they
 * follow a change to those values. The last test instead boots the game with a damaged panel file
 * and checks the error.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The orders panel over a hand-built board: its cards, their counts and ticks, the button and the entrance.</summary>
public class OrdersPanelTests
{
    private static IReadOnlyList<UiElement> Cards(BoardFixture board) => board.Element("OrdersPanel").Children;

    /// <summary>
    /// Fails unless the panel holds exactly one card, so tests that use it also check the number of
    /// cards.
    /// </summary>
    private static UiElement Card(BoardFixture board) => Assert.Single(Cards(board));

    private static string CountText(UiElement card) => card.Find<UiLabel>("ItemCount")!.Text;

    private static bool TickShown(UiElement card) => card.Find("CompletedTick")!.Style.Display == UiDisplay.Flex;

    private static UiButton Button(UiElement card) => card.Find<UiButton>("CompleteButton")!;

    private static bool ButtonShown(UiElement card) => Button(card).Style.Display == UiDisplay.Flex;

    private static SpriteRef? Customer(UiElement card) => card.Find("CustomerFrame")!.Style.BackgroundImage;

    /// <summary>
    /// The text depends on both numbers. With nothing held it is the required count, or empty when
    /// that is 1; with something held it is "held/required", as in "1/2". The tick and the button
    /// appear when the two are equal.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "", false)]
    [InlineData(1, 1, "1/1", true)]
    [InlineData(2, 0, "2", false)]
    [InlineData(2, 1, "1/2", false)]
    [InlineData(2, 2, "2/2", true)]
    [InlineData(3, 2, "2/3", false)]
    public void An_item_shows_how_many_are_held_of_how_many_and_a_tick_once_all_are(int required, int onBoard, string text, bool tick)
    {
        using var board = new BoardFixture();
        // One blossom for each held item, then an empty cell, so the map has a cell even when none
        // are held.
        board.BuildMap(new string('#', onBoard) + ".");
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);

        orders.Open(board, OrderSetup.Wants("blossoms", (board.Blossom, 1, required)));

        var card = Card(board);
        Assert.Equal((text, tick, tick), (CountText(card), TickShown(card), ButtonShown(card)));
        // Sprites are indexed from zero, so level 1 shows the first.
        Assert.Equal(board.Blossom.levelSprites[0], card.Find("ItemIcon")!.Style.BackgroundImage);
    }

    [Fact]
    public void The_button_hides_with_scale_zero_when_a_held_item_leaves_and_shows_again_with_a_replacement()
    {
        using var board = new BoardFixture();
        board.BuildMap("##.");
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        var order = orders.Open(board, OrderSetup.Wants("two", (board.Blossom, 1, 2)));
        var card = Card(board);
        var button = Button(card);
        Assert.True(ButtonShown(card));
        // A shown button carries no scale of its own. Hiding it sets the scale to zero, and
        // showing it must remove that value again, or the button would be displayed but invisible.
        Assert.False(button.Style.IsSet(UiInlineProperty.Scale));

        board.Items.DestroyItem(board.At(0, 0));
        board.Step();

        Assert.Equal(("1/2", false, false), (CountText(card), TickShown(card), ButtonShown(card)));
        Assert.Equal(Vec2.Zero, button.Style.Scale);

        board.Place(2, 0);
        board.Step();

        Assert.Equal(("2/2", true, true), (CountText(card), TickShown(card), ButtonShown(card)));
        Assert.False(button.Style.IsSet(UiInlineProperty.Scale));
        Assert.True(order.CanBeCompleted);
    }

    /// <summary>Steps past the cards' entrances and the slides their arrivals start.</summary>
    private static void Settle(BoardFixture board) => board.StepSeconds(0.5f);

    [Fact]
    public void Pressing_the_button_pays_at_once_then_its_card_stays_for_its_celebration_animates_out_and_the_others_slide_to_their_places()
    {
        using var board = new BoardFixture();
        board.BuildMap("#..");
        var game = board.AddGameManager();
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        var first = orders.Open(board, OrderSetup.Wants("fruit", (board.Fruit, 1, 1)));
        var ready = orders.Open(board, OrderSetup.Wants("blossom", (board.Blossom, 1, 1)));
        var last = orders.Open(board, OrderSetup.Wants("big fruit", (board.Fruit, 2, 1)));
        orders.Offer(board, maxOrders: 0, orderCooldown: 0f); // no further customer comes to fill the gap
        Settle(board);
        // Both cards are picked by position before the click, because positions change once the
        // middle card leaves.
        var (leaving, lastCard) = (Cards(board)[1], Cards(board)[2]);
        var button = Button(leaving);
        var delivered = board.At(0, 0);
        var placed = lastCard.ScreenRect.X;

        board.ClickElement("CompleteButton");

        // The reward, the delivery and the removal from the open orders do not wait for the
        // animation; only the card stays behind.
        Assert.Equal((12, 53, 1), (game.CurrentCoins, (int)game.CurrentEnergy, orders.OrdersCompleted));
        Assert.False(delivered.IsAlive());
        Assert.DoesNotContain(ready, orders.GetCurrentOrders());
        board.Step();
        Assert.False(ButtonShown(leaving));
        // Stops just short of the end of the celebration, where the card must still be fully
        // opaque. The six steps that follow cross that end, so the card is then partly faded.
        board.StepSeconds(OrdersUI.CELEBRATION_SECONDS - 0.05f);
        Assert.Equal(1f, leaving.DrawnOpacity);
        board.Step(6);
        Assert.InRange(leaving.DrawnOpacity, 0.01f, 0.99f);
        // While the card fades it still takes up its place, so its neighbour has not moved yet.
        Assert.Equal(placed, lastCard.ScreenRect.X);

        board.StepSeconds(OrdersUI.LEAVE_SECONDS);
        Assert.Equal([first.CustomerSprite, last.CustomerSprite], Cards(board).Select(Customer));
        board.Step(2);
        var sliding = lastCard.ScreenRect.X;
        board.StepSeconds(OrdersUI.SLIDE_SECONDS);
        // Three readings show a gradual slide to the left: the old place, a point on the way, and
        // the final place. A card that jumped would give two equal readings.
        Assert.True(placed > sliding && sliding > lastCard.ScreenRect.X, $"{placed} > {sliding} > {lastCard.ScreenRect.X}");

        // The button reference outlives its card. Clicking it after the card has gone must not pay
        // again, so the totals stay as they were.
        button.Click();
        Assert.Equal((12, 53, 1), (game.CurrentCoins, (int)game.CurrentEnergy, orders.OrdersCompleted));
    }

    [Fact]
    public void Presses_on_the_panel_while_cards_move_are_ignored_and_a_press_after_the_motion_works()
    {
        using var board = new BoardFixture();
        board.BuildMap("##.");
        board.AddGameManager();
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        var aimed = orders.Open(board, OrderSetup.Wants("first", (board.Blossom, 1, 1)));
        var other = orders.Open(board, OrderSetup.Wants("second", (board.Blossom, 1, 1)));
        orders.Offer(board, maxOrders: 0, orderCooldown: 0f);
        Settle(board);
        var otherButton = Button(Cards(board)[1]);

        board.ClickElement("CompleteButton");
        Assert.DoesNotContain(aimed, orders.GetCurrentOrders());
        // Presses at the place where the second card's button is drawn, while the first card is
        // still celebrating. That order could be completed, so only the panel's pause after a
        // completion keeps it open.
        board.PressScreen(otherButton.ScreenRect.Center);
        board.Step();
        board.Release();
        board.Step();
        Assert.Contains(other, orders.GetCurrentOrders());

        // Once the settle time has passed the same button accepts a press, which shows that the
        // pause ends.
        board.StepSeconds(OrdersUI.COMPLETION_SETTLE_SECONDS);
        board.ClickElement("CompleteButton");
        Assert.Empty(orders.GetCurrentOrders());
    }

    [Fact]
    public void A_card_comes_in_after_a_tenth_of_a_second_never_showing_without_its_wanted_items()
    {
        using var board = new BoardFixture();
        board.BuildMap("#");
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        var card = Card(board);
        var (frame, details) = (card.Find("CustomerFrame")!, card.Find("OrderDetails")!);
        // The button counts as displayed from the start; the entrance is made with the card's
        // opacity and the scale of its parts.
        Assert.True(ButtonShown(card));

        for (var step = 0; step < 30; step++)
        {
            // In each frame the card must be either fully transparent or have its details at full
            // size. The details may therefore grow only while the card is unseen.
            Assert.False(card.DrawnOpacity > 0 && details.Style.Scale != Vec2.One, $"frame {step}: the card shows without its items");
            board.Step();
        }
        Assert.Equal((1f, Vec2.One, Vec2.One), (card.DrawnOpacity, frame.Style.Scale, details.Style.Scale));
    }

    /// <summary>
    /// Without pictures the order has a null sprite and the frame stays empty. An energy reward of
    /// 0 hides the element around the label, not just the number.
    /// </summary>
    [Theory]
    [InlineData(6, 3f, true)]
    [InlineData(0, 0f, false)]
    public void A_card_shows_its_customer_or_an_empty_frame_and_only_the_rewards_it_pays(int pictures, float energy, bool energyShown)
    {
        using var board = new BoardFixture();
        board.BuildMap(".");
        var orders = board.AddOrderManager(pictures);
        board.AddOrdersPanel(orders);
        var wanted = OrderSetup.Wants("one", (board.Blossom, 1, 1));
        wanted.energyReward = energy;

        var order = orders.Open(board, wanted);

        var card = Card(board);
        var frame = card.Find("CustomerFrame")!;
        // The image is set on the frame even when its value is null, so this holds for both rows
        // and the next check compares the value itself.
        Assert.True(frame.Style.IsSet(UiInlineProperty.BackgroundImage));
        Assert.Equal(order.CustomerSprite, frame.Style.BackgroundImage);
        Assert.Equal(pictures > 0, order.CustomerSprite is not null);
        Assert.Equal("12", card.Find<UiLabel>("RewardGold")!.Text);
        Assert.Equal(energyShown, card.Find<UiLabel>("RewardEnergy")!.Parent!.Style.Display == UiDisplay.Flex);
    }

    [Fact]
    public void A_card_shows_its_orders_name_and_its_description_only_while_hovered_or_focused()
    {
        using var board = new BoardFixture();
        board.BuildMap(".");
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        var wanted = OrderSetup.Wants("one", (board.Blossom, 1, 1));
        wanted.orderName = "A small posy";
        wanted.description = "Two sprouts for the windowsill.";
        orders.Open(board, wanted);
        Settle(board);

        var card = Card(board);
        var description = card.Find<UiLabel>("OrderDescription")!;
        Assert.Equal("A small posy", card.Find<UiLabel>("OrderName")!.Text);
        Assert.Equal("Two sprouts for the windowsill.", description.Text);
        Assert.False(description.IsDisplayed);

        board.MoveScreen(card.Find("CustomerFrame")!.ScreenRect.Center);
        board.Step(2);
        Assert.True(description.IsDisplayed);

        // Moves the pointer off the card, so that the focus check further down shows the
        // description through focus alone.
        board.MoveScreen(new Vec2(2, 950));
        board.Step(2);
        Assert.False(description.IsDisplayed);

        board.Runtime.Ui.Focus(card.Find("OrderCard")!);
        board.Step(2);
        Assert.True(description.IsDisplayed);
    }

    [Fact]
    public void A_second_arrival_and_updates_for_an_order_without_a_card_change_nothing()
    {
        using var board = new BoardFixture();
        board.BuildMap("#");
        board.AddGameManager();
        var orders = board.AddOrderManager();
        var panel = board.AddOrdersPanel(orders);
        var order = orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));

        // Opening the order has already given it a card, so adding it again must not make a second
        // one.
        panel.AddOrder(order);
        Assert.Single(Cards(board));

        // With no orders allowed, completing this one brings no new customer, and the panel can
        // end up empty.
        orders.Offer(board, maxOrders: 0, orderCooldown: 0f);
        orders.TryCompleteOrder(order);
        // The order is now completed. An update for it, made directly or through its own event,
        // must neither fail nor bring a card back.
        panel.UpdateOrderItemsUI(order);
        order.OnItemsUpdated.Raise(order);
        board.StepSeconds(OrdersUI.CELEBRATION_SECONDS + OrdersUI.LEAVE_SECONDS);
        Assert.Empty(Cards(board));
    }

    [Fact]
    public void A_panel_once_disabled_no_longer_follows_the_orders()
    {
        using var board = new BoardFixture();
        board.BuildMap(".");
        var orders = board.AddOrderManager();
        var panel = board.AddOrdersPanel(orders);

        // Disabling drops the panel's subscriptions, and enabling it again does not restore them:
        // the order opened afterwards gets no card, and the manager's event has no subscriber.
        panel.Enabled = false;
        panel.Enabled = true;
        orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));

        Assert.Empty(Cards(board));
        Assert.Equal(0, orders.OnOrderAdded.SubscriberCount);
    }

    /// <summary>
    /// Each row changes one piece of a panel file: a renamed element, an element of the wrong type,
    /// and a missing label. The message must name the file, what is wrong and how to mend it.
    /// </summary>
    [Theory]
    [InlineData("OrderCard.xml", "name=\"OrderItems\"", "name=\"Items\"", "OrderCard.xml: it has no element named \"OrderItems\". Fix: add an element with name=\"OrderItems\"")]
    [InlineData("OrderCard.xml", "<Button name=\"CompleteButton\" class=\"complete-button\" text=\"Complete\" />",
        "<Label name=\"CompleteButton\" />", "OrderCard.xml at <Label name=\"CompleteButton\">: \"CompleteButton\" is a <Label>. Fix: make it a <Button>")]
    [InlineData("OrderItem.xml", "<Label name=\"ItemCount\" class=\"item-count\" text=\"\" />", "", "OrderItem.xml: it has no element named \"ItemCount\". Fix: add a <Label> with name=\"ItemCount\"")]
    public void A_panel_file_missing_an_element_the_panel_fills_stops_the_boot_naming_it(string file, string find, string replace, string message)
    {
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        using var ui = new UiFolder();
        ui.Replace(file, find, replace);

        // The game data and assets are the real ones and only the panel folder is altered, so the
        // error comes from the replaced text.
        var error = Assert.Throws<UiDataException>(() =>
            MergeMeadowGame.Boot(host.Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, ui.Path)));

        Assert.StartsWith("Data error in " + message, error.Message);
    }
}
