/*
 * Plays shipped levels from a saved index, so the tests depend on the game's real data as well as
 * on the seed. Playing saves the index, reboots and enters the level; OnBoard then finds the
 * containers and MakeRoom frees cells for their releases. Tests subscribe to item creation only
 * after that setup, so the list they collect holds just what the taps release. Literal cells,
 * costs and coin levels must be revisited when those levels change.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>Shipped levels played through their containers: producers spend energy, chests open and empty, coins pay.</summary>
public class ContainerPlayTests
{
    private static List<T> OnBoard<T>(GameHost host) where T : GridItem
    {
        var found = new List<T>();
        foreach (var cell in host.Grid.Cells.Values)
        {
            // Items in blocked cells are passed over, so what a test picks stands in an open cell.
            if (cell.CurrentItem is T item && !cell.IsCellBlocked)
            {
                found.Add(item);
            }
        }
        return found;
    }

    /// <summary>The board starts full: clears open cells of produced items, so releases have somewhere to go.</summary>
    private static void MakeRoom(GameHost host, int cells)
    {
        // OnBoard has finished its list before the first item is destroyed, so the grid's cells
        // are not changed while being enumerated.
        foreach (var item in OnBoard<ProducedItem>(host).Take(cells))
        {
            host.Grid.Items!.DestroyItem(item);
        }
        host.Step();
    }

    private static GameHost Playing(int levelIndex)
    {
        var host = new GameHost(seed: 5);
        // Saved before the reboot, since the rebooted game takes its level from the file. The same
        // seed is passed again to keep the generated board repeatable.
        SaveFile.WriteLevelIndex(host.Runtime, levelIndex);
        host.Reboot(seed: 5);
        host.StartLevel();
        host.EnterGameplay();
        return host;
    }

    [Fact]
    public void A_producer_tapped_until_energy_runs_low_releases_into_the_nearest_cells_and_energy_comes_back()
    {
        using var host = Playing(0);
        var producer = OnBoard<ProducerItem>(host)[0];
        // Fixes the starting point that the release cells below are measured from.
        Assert.Equal(new GridCoord(1, 4), producer.GridPosition);
        Assert.Equal(1f, producer.ContainerProperties!.energyCost);
        MakeRoom(host, 4);
        // Leaves exactly 3 energy whatever the game started with, enough for three taps at a cost
        // of 1.
        host.Game.ConsumeEnergy(host.Game.CurrentEnergy - 3);
        var released = new List<GridItem>();
        host.Grid.Items!.OnGridItemCreated.Subscribe(released.Add);
        var energyAfterTaps = new List<float>();

        for (var tap = 0; tap < 4; tap++)
        {
            host.TapItem(producer);
            energyAfterTaps.Add(host.Game.CurrentEnergy);
        }

        // The fourth tap finds no energy left and releases nothing.
        Assert.Equal([2f, 1f, 0f, 0f], energyAfterTaps);
        Assert.Equal([new GridCoord(1, 3), new GridCoord(1, 2), new GridCoord(2, 2)], released.Select(item => item.GridPosition));
        Assert.All(released, item => Assert.NotNull(item.Node.GetBehaviour<ItemAnimator>()));
        Assert.True(producer.IsRecharging);

        host.StepSeconds(61);
        // Energy stood at 0 after the taps, so 61 seconds bring back a single point.
        Assert.Equal(1f, host.Game.CurrentEnergy, 1e-3f);
    }

    [Fact]
    public void A_chest_unlocks_after_its_time_and_empties_and_its_coins_pay_their_gold()
    {
        using var host = Playing(5);
        var chest = OnBoard<ChestItem>(host)[0];
        // Read while the chest is still locked; the count sets both how many cells are cleared and
        // how many taps empty it.
        var held = chest.Slots().Sum(s => s.Count);
        MakeRoom(host, held);
        var unlockTime = chest.CurrentLevelData.rechargeTime;
        Assert.True(chest.IsLocked);
        var released = new List<GridItem>();
        host.Grid.Items!.OnGridItemCreated.Subscribe(released.Add);

        // The limit is the chest's own time plus a second of slack, so a chest that stays locked
        // fails here with the reason given.
        host.StepUntil(() => !chest.IsLocked, maxSeconds: unlockTime + 1, because: "the chest unlocks");
        for (var tap = 0; tap < held; tap++)
        {
            host.TapItem(chest);
        }
        host.Step();
        Assert.False(chest.IsAlive());

        Assert.Equal(held, released.Count);
        var coins = released.Where(r => r.Properties!.itemType == ItemType.Coin).ToList();
        // The level's chest must yield exactly two coins of level 2, which account for the whole
        // 30 checked at the end.
        Assert.Equal([2, 2], coins.Select(c => c.CurrentLevel));
        host.StepSeconds(1);
        foreach (var coin in coins)
        {
            host.TapItem(coin);
        }
        // A level 2 coin pays 15.
        Assert.Equal(30, host.Game.CurrentCoins);
    }
}
