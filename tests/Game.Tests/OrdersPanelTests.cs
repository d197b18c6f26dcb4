namespace MergeMeadow.Game.Tests;

/// <summary>The orders panel over a hand-built board: its cards, their counts and ticks, the button and the entrance.</summary>
public class OrdersPanelTests
{
    private static IReadOnlyList<UiElement> Cards(BoardFixture board) => board.Element("OrdersPanel").Children;

    private static UiElement Card(BoardFixture board) => Assert.Single(Cards(board));

    private static string CountText(UiElement card) => card.Find<UiLabel>("ItemCount")!.Text;

    private static bool TickShown(UiElement card) => card.Find("CompletedTick")!.Style.Display == UiDisplay.Flex;

    private static UiButton Button(UiElement card) => card.Find<UiButton>("CompleteButton")!;

    private static bool ButtonShown(UiElement card) => Button(card).Style.Display == UiDisplay.Flex;

    private static SpriteRef? Customer(UiElement card) => card.Find("CustomerFrame")!.Style.BackgroundImage;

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
        board.BuildMap(new string('#', onBoard) + ".");
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);

        orders.Open(board, OrderSetup.Wants("blossoms", (board.Blossom, 1, required)));

        var card = Card(board);
        Assert.Equal((text, tick, tick), (CountText(card), TickShown(card), ButtonShown(card)));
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
        Assert.False(button.Style.IsSet(UiInlineProperty.Scale));

        board.Items.DestroyItem(board.At(0, 0));

        Assert.Equal(("1/2", false, false), (CountText(card), TickShown(card), ButtonShown(card)));
        Assert.Equal(Vec2.Zero, button.Style.Scale);

        board.Place(2, 0);

        Assert.Equal(("2/2", true, true), (CountText(card), TickShown(card), ButtonShown(card)));
        Assert.False(button.Style.IsSet(UiInlineProperty.Scale));
        Assert.True(order.CanBeCompleted);
    }

    [Fact]
    public void Pressing_the_button_removes_its_card_at_once_pays_once_and_leaves_the_other_cards_in_order()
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
        var button = Button(Cards(board)[1]);
        var delivered = board.At(0, 0);
        var cardsWhenCompleted = -1;
        orders.OnOrderCompleted.Subscribe(_ => cardsWhenCompleted = Cards(board).Count);

        board.ClickElement("CompleteButton");

        Assert.Equal(2, cardsWhenCompleted);
        Assert.Equal([first.CustomerSprite, last.CustomerSprite], Cards(board).Select(Customer));
        Assert.Equal((12, 53, 1), (game.CurrentCoins, (int)game.CurrentEnergy, orders.OrdersCompleted));
        Assert.False(delivered.IsAlive());
        Assert.DoesNotContain(ready, orders.GetCurrentOrders());

        button.Click();
        Assert.Equal((12, 53, 1), (game.CurrentCoins, (int)game.CurrentEnergy, orders.OrdersCompleted));
    }

    [Fact]
    public void A_card_brings_in_its_customer_after_a_tenth_of_a_second_and_its_details_a_second_later()
    {
        using var board = new BoardFixture();
        board.BuildMap(".");
        var orders = board.AddOrderManager();
        board.AddOrdersPanel(orders);
        orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));
        var frame = Card(board).Find("CustomerFrame")!;
        var details = Card(board).Find("OrderDetails")!;

        board.StepSeconds(0.05f);
        Assert.False(frame.Style.IsSet(UiInlineProperty.Scale));
        board.StepSeconds(0.1f);
        Assert.Equal(Vec2.One, frame.Style.Scale);
        Assert.False(details.Style.IsSet(UiInlineProperty.Scale));
        board.StepSeconds(0.9f);
        Assert.False(details.Style.IsSet(UiInlineProperty.Scale));
        board.StepSeconds(0.1f);
        Assert.Equal(Vec2.One, details.Style.Scale);
    }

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
        Assert.True(frame.Style.IsSet(UiInlineProperty.BackgroundImage));
        Assert.Equal(order.CustomerSprite, frame.Style.BackgroundImage);
        Assert.Equal(pictures > 0, order.CustomerSprite is not null);
        Assert.Equal("12", card.Find<UiLabel>("RewardGold")!.Text);
        Assert.Equal(energyShown, card.Find<UiLabel>("RewardEnergy")!.Parent!.Style.Display == UiDisplay.Flex);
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

        panel.AddOrder(order);
        Assert.Single(Cards(board));

        orders.TryCompleteOrder(order);
        panel.UpdateOrderCompletionStatus(order);
        order.OnItemsUpdated.Raise(order);
        Assert.Empty(Cards(board));
    }

    [Fact]
    public void A_panel_once_disabled_no_longer_follows_the_orders()
    {
        using var board = new BoardFixture();
        board.BuildMap(".");
        var orders = board.AddOrderManager();
        var panel = board.AddOrdersPanel(orders);

        panel.Enabled = false;
        panel.Enabled = true;
        orders.Open(board, OrderSetup.Wants("one", (board.Blossom, 1, 1)));

        Assert.Empty(Cards(board));
        Assert.Equal(0, orders.OnOrderAdded.SubscriberCount);
    }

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

        var error = Assert.Throws<UiDataException>(() =>
            MergeMeadowGame.Boot(host.Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, ui.Path)));

        Assert.StartsWith("Data error in " + message, error.Message);
    }
}
