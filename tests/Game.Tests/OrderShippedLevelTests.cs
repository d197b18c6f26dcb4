/*
 * Checks the levels in the default data folder against the rules that orders rely on, then plays
 * the first level to see customers arrive. The data tests load the files with GameDataLoader and
 * use Makes to collect what a level can yield, with or without its chests. The play tests run a
 * GameHost and wait on OrderManager.Instance, which is replaced when the next level is set up.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The shipped levels' customers: orders that play can fill, enough pictures, and the first order arriving in play.</summary>
public class OrderShippedLevelTests
{
    /// <summary>
    /// Gathers the item definitions a level can yield: its produced items, its forced spawns and
    /// the contents of its producers at each of their levels, plus those of its chests if wanted.
    /// Missing lists count as empty and lines without a definition are skipped. Item levels are not
    /// recorded, so callers can ask only whether a kind of item occurs.
    /// </summary>
    private static HashSet<BaseItemProperties> Makes(RandomLevelData level, bool withChests = true)
    {
        var made = new HashSet<BaseItemProperties>(level.ProducedItemProperties);
        var containers = level.ProducerProperties.Cast<ContainerItemDefinition>().Concat(withChests ? level.ChestProperties : []);
        foreach (var line in level.forcedSpawnItems.Concat(containers.SelectMany(c => c.levels ?? []).SelectMany(l => l.itemCapacities ?? [])))
        {
            if (line.itemDefinition is { } definition)
            {
                made.Add(definition);
            }
        }
        return made;
    }

    [Fact]
    public void Every_order_a_level_offers_asks_for_items_that_level_makes()
    {
        var data = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);
        foreach (var level in data.Levels)
        {
            var made = Makes(level);
            Assert.NotEmpty(level.possibleOrders!);
            // At least one order must be allowed, and no more than there are different customer
            // pictures, so that each open order can have its own.
            Assert.InRange(level.maxOrders, 1, data.Tuning.OrderManager.customerSprites.Distinct().Count());
            Assert.All(data.Tuning.OrderManager.customerSprites, picture => Assert.True(File.Exists(Path.Combine(MergeMeadowGame.AssetsFolder, picture.Path)), picture.Path));
            foreach (var order in level.possibleOrders!)
            {
                Assert.NotNull(order);
                Assert.All(order.requiredItems, line => Assert.True(made.Contains(line.itemDefinition!), $"{level.id}: {order.id} asks for {line.itemDefinition}"));
            }
        }
    }

    [Fact]
    public void A_level_that_teaches_chests_asks_for_what_only_its_chests_hold_and_lets_no_customer_be_passed_over()
    {
        var data = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);
        var chestLessons = data.Levels.Where(l => l.lesson == Lesson.Chest).ToList();

        // Without this check the loop below would pass when no level teaches chests.
        Assert.NotEmpty(chestLessons);
        foreach (var level in chestLessons)
        {
            var withoutChests = Makes(level, withChests: false);
            // One line that nothing but a chest supplies is enough. Forced spawns still count as
            // made here, so an item that is also spawned would not qualify.
            Assert.Contains(level.possibleOrders!, order => order!.requiredItems.Any(line => !withoutChests.Contains(line.itemDefinition!)));
            // One customer at a time through one round of the pool, the objective that whole round: the order
            // only a chest can fill must be filled.
            Assert.Equal(1, level.maxOrders);
            // With a pool of four orders, for example, the objective must be four.
            Assert.Equal(level.possibleOrders!.Length, Assert.IsType<CompleteOrdersWinCondition>(level.winCondition).ordersToComplete);
        }
    }

    [Fact]
    public void In_a_started_level_the_first_customer_arrives_at_the_first_check()
    {
        using var host = new GameHost();
        host.StartLevel();
        host.Game.SetGameStarted();

        host.StepUntil(() => OrderManager.Instance!.GetCurrentOrders().Count > 0, maxSeconds: 5.5f, because: "a customer arrives");

        var order = OrderManager.Instance!.GetCurrentOrders()[0];
        Assert.Contains(order.Data, host.Data.Levels[0].possibleOrders!);
        Assert.Contains(order.CustomerSprite, host.Data.Tuning.OrderManager.customerSprites);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_next_level_brings_fresh_customers_and_the_old_orders_go_with_their_scene()
    {
        using var host = new GameHost(seed: 3);
        host.StartLevel();
        // Waits until the level is full of orders, so that any carried into the next level would
        // show up there.
        host.StepUntil(() => OrderManager.Instance!.GetCurrentOrders().Count == host.Data.Levels[0].maxOrders, maxSeconds: 30f, because: "every customer arrives");
        var previous = OrderManager.Instance!;

        host.Game.NextLevel();
        // During the change Instance may still be the old manager or one that is no longer alive,
        // so both conditions are needed before the new one is read.
        host.StepUntil(() => OrderManager.Instance.IsAlive() && OrderManager.Instance != previous, because: "the next level is set up");

        Assert.False(previous.IsAlive());
        Assert.Empty(OrderManager.Instance!.GetCurrentOrders());
        Assert.Empty(host.Errors);
    }
}
