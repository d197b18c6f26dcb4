namespace MergeMeadow.Game;

/// <summary>Builds the scene "Gameplay": the board with its styling, the item factory, the discoveries, the customers, the sounds, the effects, the screen's panels, its hints, the feedback that answers the board's events (the "New!" tag among it) and the ad script.</summary>
public static class GameplayScene
{
    public static void Build(Runtime runtime, GameData data, string? adKey)
    {
        var tuning = data.Tuning;
        ScreenBackdrop.Create(runtime, tuning.Scenes.backdrop);
        AudioEffectNodes.AddSoundManager(runtime, data);
        AudioEffectNodes.AddParticleManager(runtime, data);

        var factoryNode = runtime.CreateNode("ItemManager");
        var items = factoryNode.AddBehaviour<ItemManager>();
        items.Configure(BoardTemplates.Item(tuning.Templates), BoardTemplates.Parts(tuning.Templates));

        // The layout moves this node; the cell grid and the styling share it, so the background follows the board.
        var gridNode = runtime.CreateNode("Grid");
        var cellGrid = gridNode.AddBehaviour<CellGrid>();
        var styling = gridNode.AddBehaviour<GridStyling>();
        styling.Configure(tuning.GridStyling);
        var grid = gridNode.AddBehaviour<GridManager>();
        grid.Configure(BoardTemplates.Cell(tuning.Templates), BoardTemplates.Obstacle(tuning.Templates), cellGrid, styling, items, tuning.GridManager.gridMargins);
        grid.ConfigureInput(tuning.Input);
        runtime.CreateNode("BoardCallouts").AddBehaviour<BoardCallouts>();
        var discoveries = runtime.CreateNode("Discoveries");
        discoveries.AddBehaviour<DiscoveryRecorder>();
        discoveries.AddBehaviour<NewDiscoveryBadge>();

        var orders = runtime.CreateNode("OrderManager").AddBehaviour<OrderManager>();
        orders.Configure(tuning.OrderManager);
        GameplayPanels.Create(runtime, tuning.Stats);
        OrderCards.Create(runtime, orders);
        RewardFeedback.Create(runtime, tuning.Rewards);
        GameplayHints.Create(runtime, tuning.Hints);
        // The pane's answer to an event comes before its sound, as the rules once called them.
        var feedback = runtime.CreateNode("Feedback");
        feedback.AddBehaviour<DetailsPaneFeedback>();
        feedback.AddBehaviour<BoardFeedback>();

        ISScript.Create(runtime, adKey, tuning.ISScript.nextLevelName);
    }
}
