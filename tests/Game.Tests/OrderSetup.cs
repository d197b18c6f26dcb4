namespace MergeMeadow.Game.Tests;

/// <summary>Customers beside a hand-built board: an order manager, its panel and order definitions made in code.</summary>
internal static class OrderSetup
{
    public static OrderManager AddOrderManager(this BoardFixture board, int pictures = 6, float checkCooldown = 0f)
    {
        var manager = board.Runtime.CreateNode("OrderManager").AddBehaviour<OrderManager>();
        manager.Configure(new OrderManagerTuning { checkCooldown = checkCooldown, customerSprites = Pictures(pictures) });
        return manager;
    }

    /// <summary>A game manager with half its energy, so an energy reward shows.</summary>
    public static GameManager AddGameManager(this BoardFixture board)
    {
        var game = board.Runtime.CreateNode("GameManager").AddBehaviour<GameManager>();
        game.InitializeGame();
        game.ConsumeEnergy(50);
        return game;
    }

    /// <summary>The orders panel as the gameplay scene makes it, following the manager.</summary>
    public static OrdersUI AddOrdersPanel(this BoardFixture board, OrderManager manager)
    {
        var panel = OrderCards.Create(board.Runtime, manager);
        board.Step();
        return panel;
    }

    public static SpriteRef[] Pictures(int count)
    {
        var pictures = new SpriteRef[count];
        for (var i = 0; i < count; i++)
        {
            pictures[i] = SpriteRef.Create($"Images/Customers/{i + 1}.png")!;
        }
        return pictures;
    }

    public static OrderData Wants(string id, params (BaseItemProperties Definition, int Level, int Count)[] lines) => new()
    {
        id = id,
        requiredItems = lines.Select(l => new ItemLevelCount(l.Definition, l.Level, l.Count)).ToArray(),
        goldReward = 12,
        energyReward = 3,
    };

    /// <summary>Sets the level's order settings on the manager, as the level set-up does.</summary>
    public static void Offer(this OrderManager manager, BoardFixture board, int maxOrders, float orderCooldown, params OrderData?[]? orders)
    {
        var level = board.Grid.LevelData ?? board.Level(2, 2);
        level.possibleOrders = orders;
        level.maxOrders = maxOrders;
        level.orderCooldown = orderCooldown;
        manager.Initialize(level);
    }

    /// <summary>Opens exactly this order at the next check, on top of those already open.</summary>
    public static Order Open(this OrderManager manager, BoardFixture board, OrderData data)
    {
        var before = manager.GetCurrentOrders().Count;
        manager.Offer(board, before + 1, 0f, data);
        board.Step();
        Assert.Equal(before + 1, manager.GetCurrentOrders().Count);
        return manager.GetCurrentOrders()[^1];
    }

    public static GridItem At(this BoardFixture board, int x, int y) =>
        board.Grid.GetItemAtCell(new GridCoord(x, y)) ?? throw new InvalidOperationException($"No item at ({x}, {y})");

    public static bool ShowsTick(this GridItem item) => item.TickMark is { ActiveSelf: true };
}
