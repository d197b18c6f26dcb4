namespace MergeMeadow.Game;

/// <summary>The orders panel's document and its two templates, with the named elements the panel fills in.</summary>
public static class OrderCards
{
    public const string DOCUMENT = "Orders.xml";
    public const string CARD_TEMPLATE = "OrderCard.xml";
    public const string ITEM_TEMPLATE = "OrderItem.xml";

    // Over the stats bar's document, under the popups'.
    private const int SORT_ORDER = 5;

    private const string USER = "the orders panel";

    public static UiNeeds[] Needs { get; } =
    [
        new(DOCUMENT, USER, ("OrdersPanel", UiKind.Element)),
        new(CARD_TEMPLATE, USER,
            ("OrderCard", UiKind.Element),
            ("CustomerFrame", UiKind.Element),
            ("CompleteButton", UiKind.Button),
            ("OrderItems", UiKind.Element),
            ("OrderDetails", UiKind.Element),
            ("OrderName", UiKind.Label),
            ("OrderDescription", UiKind.Label)),
        new(ITEM_TEMPLATE, USER,
            ("ItemIcon", UiKind.Element),
            ("ItemCount", UiKind.Label)),
    ];

    /// <summary>The panel on its own node with its own document, following the order manager.</summary>
    public static OrdersUI Create(Runtime runtime, OrderManager orderManager)
    {
        var node = runtime.CreateNode("OrdersPanel");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        document.SortOrder = SORT_ORDER;
        var panel = node.AddBehaviour<OrdersUI>();
        panel.Configure(document, runtime.Ui.LoadTemplate(CARD_TEMPLATE), runtime.Ui.LoadTemplate(ITEM_TEMPLATE), orderManager);
        return panel;
    }
}
