namespace MergeMeadow.Game;

/// <summary>The gameplay screen's panels, each on its own node with its own document, the UI manager over them, and the pause overlay.</summary>
public static class GameplayPanels
{
    public const string STATS_DOCUMENT = "Gameplay.xml";
    public const string OBJECTIVE_DOCUMENT = "ObjectivePopup.xml";
    public const string RESULT_DOCUMENT = "ResultPopup.xml";
    public const string DETAILS_DOCUMENT = "ItemDetails.xml";
    public const string CONTAINED_ITEM_TEMPLATE = "ContainedItem.xml";

    /// <summary>Board things raised into the UI (the dragged item, the board's callouts): over the pane, the hints and the orders, under the popups.</summary>
    public const int BOARD_OVERLAY_ORDER = 7;

    // The pane draws over the bar, the popups over both, the result over the objective.
    private const int STATS_ORDER = 0;
    private const int DETAILS_ORDER = 5;
    private const int OBJECTIVE_ORDER = 10;
    private const int RESULT_ORDER = 20;

    public static void Create(Runtime runtime, StatsTuning tuning)
    {
        var manager = runtime.CreateNode("UIManager").AddBehaviour<UIManager>();
        var stats = Panel<StatsUI>(runtime, "StatsBar", STATS_DOCUMENT, STATS_ORDER, out var statsDocument);
        stats.Configure(statsDocument, tuning.animationSpeed);
        stats.Node.AddBehaviour<EnergyTimer>().Configure(statsDocument);
        var objective = Panel<WinConditionUI>(runtime, "ObjectivePopup", OBJECTIVE_DOCUMENT, OBJECTIVE_ORDER, out var objectiveDocument);
        objective.Configure(objectiveDocument);
        var result = Panel<WinLosePopup>(runtime, "ResultPopup", RESULT_DOCUMENT, RESULT_ORDER, out var resultDocument);
        result.Configure(resultDocument);
        manager.Configure(stats, objective, result);
        var details = Panel<ItemDetailsUI>(runtime, "ItemDetails", DETAILS_DOCUMENT, DETAILS_ORDER, out var detailsDocument);
        details.Configure(detailsDocument, runtime.Ui.LoadTemplate(CONTAINED_ITEM_TEMPLATE), runtime.Ui.LoadTemplate(ChainRow.TEMPLATE));
        manager.ConfigureItemDetails(details);
        PauseUI.Create(runtime);
    }

    private static T Panel<T>(Runtime runtime, string name, string file, int order, out UiDocument document) where T : Behaviour, new()
    {
        var node = runtime.CreateNode(name);
        document = node.AddBehaviour<UiDocument>();
        document.Source = file;
        document.SortOrder = order;
        return node.AddBehaviour<T>();
    }
}
