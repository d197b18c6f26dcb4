namespace MergeMeadow.Game.Tests;

/// <summary>Shipped levels played through their containers: producers spend energy, chests open and empty, coins pay.</summary>
public class ContainerPlayTests
{
    private static List<T> OnBoard<T>(GameHost host) where T : GridItem
    {
        var found = new List<T>();
        foreach (var cell in host.Grid.Cells.Values)
        {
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
        foreach (var item in OnBoard<ProducedItem>(host).Take(cells))
        {
            host.Grid.Items!.DestroyItem(item);
        }
        host.Step();
    }

    private static GameHost Playing(int levelIndex)
    {
        var host = new GameHost(seed: 5);
        SaveFile.WriteLevelIndex(host.Runtime, levelIndex);
        host.Reboot(seed: 5);
        host.StartLevel();
        host.Game.SetGameStarted();
        return host;
    }

    [Fact]
    public void A_producer_tapped_until_energy_runs_low_releases_into_the_nearest_cells_and_energy_comes_back()
    {
        using var host = Playing(0);
        var producer = OnBoard<ProducerItem>(host)[0];
        var cost = producer.ContainerProperties!.energyCost;
        MakeRoom(host, 4);
        host.Game.ConsumeEnergy(host.Game.CurrentEnergy - 3 * cost);

        for (var tap = 0; tap < 4; tap++)
        {
            var energy = host.Game.CurrentEnergy;
            var nearest = host.Grid.FindNearestEmptyCell(producer.GridPosition);
            producer.OnTapped();
            var released = host.Grid.GetItemAtCell(nearest!.Value);
            if (tap < 3)
            {
                Assert.NotNull(released?.Node.GetBehaviour<ItemAnimator>());
                Assert.Equal(energy - cost, host.Game.CurrentEnergy);
            }
            else
            {
                Assert.Null(released);
                Assert.Equal(0f, host.Game.CurrentEnergy);
            }
        }
        Assert.True(producer.IsRecharging);

        host.StepSeconds(61);
        Assert.Equal(1f, host.Game.CurrentEnergy, 1e-3f);
    }

    [Fact]
    public void A_chest_unlocks_after_its_time_and_empties_and_its_coins_pay_their_gold()
    {
        using var host = Playing(5);
        var chest = OnBoard<ChestItem>(host)[0];
        var held = chest.Slots().Sum(s => s.Count);
        MakeRoom(host, held);
        var unlockTime = chest.CurrentLevelData.rechargeTime;
        var coinsBefore = OnBoard<ResourceItem>(host).Count;
        Assert.True(chest.IsLocked);

        host.StepUntil(() => !chest.IsLocked, maxSeconds: unlockTime + 1, because: "the chest unlocks");
        for (var tap = 0; tap < held; tap++)
        {
            chest.OnTapped();
        }
        host.Step();
        Assert.False(chest.IsAlive());

        var coins = OnBoard<ResourceItem>(host).Where(r => r.Properties!.itemType == ItemType.Coin).Skip(coinsBefore).ToList();
        Assert.NotEmpty(coins);
        host.StepSeconds(1);
        var expected = coins.Sum(c => (int)MathF.Round(((ResourceItemProperties)c.Properties!).resourceAmounts![c.CurrentLevel - 1], MidpointRounding.ToEven));
        foreach (var coin in coins)
        {
            coin.OnTapped();
        }
        Assert.Equal(expected, host.Game.CurrentCoins);
    }
}
