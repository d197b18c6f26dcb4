using System.Collections;
using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// The open orders as cards below the stats bar: the customer, each wanted item with its count and tick, the
/// reward, and a complete button shown only while the order can be completed. Follows the order manager's
/// signals, redrawing after a reservation pass only the cards whose order changed; a card lives from the order's arrival until it has animated out
/// after the completion. A completed card stays in its place for its celebration, then leaves; a customer who
/// comes meanwhile waits to slide in until it has gone. From a completion until the others have slid into the
/// gap, and while cards move, the panel takes presses and ignores them, so a press never lands on a card that
/// slid under the pointer.
/// </summary>
public sealed class OrdersUI : Behaviour
{
    // The card stylesheet's leave and slide transitions fit inside these.
    public const float LEAVE_SECONDS = 0.15f;
    public const float SLIDE_SECONDS = 0.2f;
    /// <summary>How long a completed card stays in its place, celebrated, before it leaves.</summary>
    public const float CELEBRATION_SECONDS = 0.8f;
    /// <summary>A completion's press guard: the celebration, the card's leave and the others' slide.</summary>
    public const float COMPLETION_SETTLE_SECONDS = CELEBRATION_SECONDS + LEAVE_SECONDS + SLIDE_SECONDS;
    public const string COMPLETED = "completed";
    private const string HOLDER = "card-holder";
    private const string ARRIVING = "arriving";
    private const string LEAVING = "leaving";
    private const string SETTLING = "settling";

    private UiDocument? uiDocument;
    private UiTemplate? orderTemplate;
    private UiTemplate? orderItemTemplate;
    private OrderManager? orderManager;
    private UiElement? ordersContainer;
    private readonly Dictionary<Order, UiElement> orderElements = new();
    private readonly Dictionary<Order, OrderedDictionary<RequirementKey, UiElement>> orderItemElements = new();
    private readonly Dictionary<Order, int> drawnRevisions = new();
    // Completed orders' cards until they have gone, and the cards of customers who came meanwhile.
    private readonly Dictionary<Order, UiElement> completedCards = new();
    private readonly List<UiElement> waitingCards = new();
    private readonly List<IDisposable> managerSubscriptions = new();
    private bool isCreated;
    private FrameTask? settling;
    private double settledAt = double.NegativeInfinity;

    /// <summary>
    /// Authoring: the panel's document, the card and item templates, and the order manager if known. A scene's
    /// build configures before creation; a panel added outside one is configured just after and binds then.
    /// </summary>
    public void Configure(UiDocument document, UiTemplate card, UiTemplate item, OrderManager? manager = null)
    {
        uiDocument = document;
        orderTemplate = card;
        orderItemTemplate = item;
        orderManager = manager;
        if (isCreated)
        {
            Bind();
        }
    }

    protected override void OnCreate()
    {
        isCreated = true;
        if (uiDocument is not null)
        {
            Bind();
        }
    }

    private void Bind()
    {
        orderManager ??= OrderManager.Instance;
        ordersContainer = uiDocument?.Root.Find("OrdersPanel");
        if (!orderManager.IsAlive() || ordersContainer is null)
        {
            Log.Error("The orders panel found no order manager or no \"OrdersPanel\": no order will be shown.");
            return;
        }
        managerSubscriptions.Add(orderManager.OnOrderAdded.Subscribe(AddOrder));
        managerSubscriptions.Add(orderManager.OnOrderCompleted.Subscribe(OnOrderCompleted));
        managerSubscriptions.Add(orderManager.OnReservationsChanged.Subscribe(RedrawChangedCards));
    }

    // Made only at creation: a panel disabled and enabled again no longer follows the orders.
    protected override void OnDisable()
    {
        foreach (var subscription in managerSubscriptions)
        {
            subscription.Dispose();
        }
        managerSubscriptions.Clear();
    }

    public void AddOrder(Order order)
    {
        if (orderElements.ContainsKey(order) || orderTemplate is null || ordersContainer is null)
        {
            return;
        }
        var card = orderTemplate.Instantiate();
        // The template's holder is what the panel lines up, so it is what arrives, leaves and slides. Unseen until
        // the entrance, which brings the card in with its wanted items and its button together.
        card.AddClass(HOLDER);
        card.AddClass(ARRIVING);
        // Tab stops at the card as a whole; Enter presses its complete button when it shows.
        card.Find("OrderCard")!.IsFocusStop = true;
        var customerFrame = card.Find("CustomerFrame")!;
        customerFrame.Style.BackgroundImage = order.CustomerSprite;
        var button = card.Find<UiButton>("CompleteButton")!;
        button.Clicked += () => orderManager?.TryCompleteOrder(order);
        button.Style.Display = order.CanBeCompleted ? UiDisplay.Flex : UiDisplay.None;
        ShowReward(card, order.Data);
        card.Find<UiLabel>("OrderName")!.Text = order.Data.orderName;
        card.Find<UiLabel>("OrderDescription")!.Text = order.Data.description;
        orderElements[order] = card;
        orderItemElements[order] = new OrderedDictionary<RequirementKey, UiElement>();
        AddOrderItems(order, card.Find("OrderItems")!);
        if (completedCards.Count > 0)
        {
            waitingCards.Add(card);
            return;
        }
        Enter(card);
    }

    /// <summary>The card of an open order, or of a completed one until it has left the panel.</summary>
    public UiElement? CardOf(Order order) =>
        orderElements.TryGetValue(order, out var card) || completedCards.TryGetValue(order, out card) ? card : null;

    private void Enter(UiElement card)
    {
        if (ordersContainer is null)
        {
            return;
        }
        if (ordersContainer.Children.Count > 0)
        {
            IgnorePresses(SLIDE_SECONDS);
        }
        ordersContainer.Add(card);
        StartTask(AnimateOrder(card, card.Find("CustomerFrame")!, card.Find("OrderDetails")!));
    }

    private void RedrawChangedCards()
    {
        foreach (var order in orderElements.Keys)
        {
            if (order.Revision != drawnRevisions[order])
            {
                UpdateOrderItemsUI(order);
            }
        }
    }

    public void OnOrderCompleted(Order order)
    {
        if (!orderElements.Remove(order, out var card))
        {
            return;
        }
        orderItemElements.Remove(order);
        drawnRevisions.Remove(order);
        if (waitingCards.Remove(card))
        {
            // Completed before its card came in: it never shows.
            return;
        }
        completedCards[order] = card;
        // Done with: no longer a stop for Tab, and its button goes at once.
        card.Find("OrderCard")!.IsFocusStop = false;
        card.Find("CompleteButton")!.Style.Display = UiDisplay.None;
        card.AddClass(COMPLETED);
        IgnorePresses(COMPLETION_SETTLE_SECONDS);
        StartTask(LeaveAfterCelebration(order, card));
    }

    private IEnumerator LeaveAfterCelebration(Order order, UiElement card)
    {
        yield return Wait.Seconds(CELEBRATION_SECONDS);
        card.AddClass(LEAVING);
        yield return Wait.Seconds(LEAVE_SECONDS);
        completedCards.Remove(order);
        ordersContainer?.Remove(card);
        if (completedCards.Count > 0)
        {
            yield break;
        }
        foreach (var waiting in waitingCards)
        {
            Enter(waiting);
        }
        waitingCards.Clear();
    }

    /// <summary>The panel swallows presses for the given time, or longer if it already does.</summary>
    private void IgnorePresses(float seconds)
    {
        var until = Runtime.Clock.Now + seconds;
        if (ordersContainer is null || until <= settledAt)
        {
            return;
        }
        settledAt = until;
        settling?.Stop();
        ordersContainer.AddClass(SETTLING);
        settling = StartTask(TakePressesAgain(seconds));
    }

    private IEnumerator TakePressesAgain(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ordersContainer?.RemoveClass(SETTLING);
    }

    public void AddOrderItems(Order order, UiElement container)
    {
        var items = orderItemElements[order];
        foreach (var (key, count) in order.GetRemainingItems())
        {
            var element = orderItemTemplate!.Instantiate();
            var level = key.Level;
            var sprites = key.Definition.levelSprites;
            element.Find("ItemIcon")!.Style.BackgroundImage = level >= 1 && level <= sprites.Length ? sprites[level - 1] : null;
            element.Find<UiLabel>("ItemCount")!.Text = RequiredText(count);
            if (element.Find("CompletedTick") is { } tick)
            {
                tick.Style.Display = UiDisplay.None;
            }
            items[key] = element;
            container.Add(element);
        }
        UpdateOrderItemsUI(order);
    }

    public void UpdateOrderItemsUI(Order order)
    {
        if (!orderElements.TryGetValue(order, out var card))
        {
            return;
        }
        drawnRevisions[order] = order.Revision;
        var requirements = order.GetRemainingItems();
        foreach (var (key, element) in orderItemElements[order])
        {
            if (!requirements.TryGetValue(key, out var required))
            {
                continue;
            }
            var reserved = order.MarkedCount(key);
            if (element.Find("CompletedTick") is { } tick)
            {
                tick.Style.Display = reserved < required ? UiDisplay.None : UiDisplay.Flex;
            }
            if (element.Find<UiLabel>("ItemCount") is { } count)
            {
                count.Text = reserved >= 1 ? $"{Digits(reserved)}/{Digits(required)}" : RequiredText(required);
            }
        }
        if (card.Find<UiButton>("CompleteButton") is not { } button)
        {
            return;
        }
        if (order.CanBeCompleted)
        {
            button.Style.Display = UiDisplay.Flex;
            // The card's stylesheet gives the shown scale and the pop it grows with.
            button.Style.Clear(UiInlineProperty.Scale);
        }
        else
        {
            button.Style.Display = UiDisplay.None;
            button.Style.Scale = Vec2.Zero;
        }
    }

    /// <summary>The card's entrance: the card fades in as its customer and wanted items grow; the stylesheet animates them.</summary>
    public IEnumerator AnimateOrder(UiElement card, UiElement customerFrame, UiElement details)
    {
        yield return Wait.Seconds(0.1f);
        card.RemoveClass(ARRIVING);
        customerFrame.Style.Scale = Vec2.One;
        details.Style.Scale = Vec2.One;
    }

    /// <summary>The reward's amounts; a part the order does not pay hides its chip (the label's parent).</summary>
    private static void ShowReward(UiElement card, OrderData data)
    {
        ShowAmount(card.Find<UiLabel>("RewardGold"), data.goldReward);
        ShowAmount(card.Find<UiLabel>("RewardEnergy"), (int)MathF.Round(data.energyReward));
    }

    private static void ShowAmount(UiLabel? label, int amount)
    {
        if (label is null)
        {
            return;
        }
        label.Text = Digits(amount);
        if (amount <= 0 && label.Parent is { } chip)
        {
            chip.Style.Display = UiDisplay.None;
        }
    }

    private static string RequiredText(int count) => count >= 2 ? Digits(count) : "";

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
