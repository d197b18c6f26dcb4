namespace MergeMeadow.Game;

/// <summary>The orders panel's document and its two templates, with the element names the panel fills in.</summary>
public static class OrderCards
{
    public const string DOCUMENT = "Orders.xml";
    public const string CARD_TEMPLATE = "OrderCard.xml";
    public const string ITEM_TEMPLATE = "OrderItem.xml";

    // Over the stats bar's document, under the popups'.
    private const int SORT_ORDER = 5;

    private static readonly (string File, string Name, UiKind Kind)[] required =
    [
        (DOCUMENT, "OrdersPanel", UiKind.Element),
        (CARD_TEMPLATE, "CustomerFrame", UiKind.Element),
        (CARD_TEMPLATE, "CompleteButton", UiKind.Button),
        (CARD_TEMPLATE, "OrderItems", UiKind.Element),
        (CARD_TEMPLATE, "OrderDetails", UiKind.Element),
        (ITEM_TEMPLATE, "ItemIcon", UiKind.Element),
        (ITEM_TEMPLATE, "ItemCount", UiKind.Label),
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

    /// <summary>Refuses, at start-up, a panel file that lacks an element the panel needs or has it of the wrong kind.</summary>
    public static void Check(UiSystem ui)
    {
        foreach (var (file, name, kind) in required)
        {
            var found = ui.LoadTemplate(file).Instantiate().Find(name);
            if (found is null)
            {
                throw new UiDataException(file, "", $"it has no element named \"{name}\"",
                    $"add {(kind == UiKind.Element ? "an element" : $"a <{kind}>")} with name=\"{name}\"; the orders panel fills it in");
            }
            if (kind != UiKind.Element && found.Kind != kind)
            {
                throw new UiDataException(file, $"<{found.Kind} name=\"{name}\">", $"\"{name}\" is a <{found.Kind}>",
                    $"make it a <{kind}>");
            }
        }
    }
}
