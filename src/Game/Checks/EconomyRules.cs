namespace MergeMeadow.Game;

/// <summary>
/// Energy stays within 0 and its maximum; gold never drops below 0 and changes in a frame by exactly what that
/// frame's causes pay: the reward of each order completed and the amount of each coin collected (a coin starts
/// leaving its cell as it is collected). A level start sets it back to 0.
/// </summary>
internal sealed class EconomyRules : IDisposable
{
    private readonly List<IDisposable> subscriptions = new();
    private GameManager? game;
    private OrderManager? orders;
    private int gold;
    private int earned;
    private int owed;

    /// <summary>A coin on the board has begun leaving play this frame: collecting it pays its amount.</summary>
    public void CoinLeaving(GridItem coin)
    {
        if (coin.Properties is ResourceItemProperties { resourceAmounts: { } amounts } && coin.CurrentLevel <= amounts.Length)
        {
            owed += (int)MathF.Round(amounts[coin.CurrentLevel - 1], MidpointRounding.ToEven);
        }
    }

    public Violation? Check()
    {
        var current = GameManager.Instance;
        if (!current.IsAlive())
        {
            return null;
        }
        Follow(current);
        var violation = CheckEnergy(current) ?? CheckGold(current);
        gold = current.CurrentCoins;
        earned = 0;
        owed = 0;
        return violation;
    }

    public void Dispose()
    {
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
        subscriptions.Clear();
    }

    private static Violation? CheckEnergy(GameManager current)
    {
        var energy = current.CurrentEnergy;
        return energy >= 0 && energy <= current.MaxEnergy ? null
            : new Violation("energy", $"energy is {energy}, outside 0 to {current.MaxEnergy}");
    }

    private Violation? CheckGold(GameManager current)
    {
        var now = current.CurrentCoins;
        if (now < 0)
        {
            return new Violation("gold", $"gold is {now}");
        }
        if (now == 0 && earned == 0)
        {
            return null;
        }
        if (now != gold + earned)
        {
            return new Violation("gold", $"gold went from {gold} to {now}, {earned} of it paid");
        }
        // A coin merged or delivered while leaving pays nothing, so the causes may owe more than was paid, never less.
        return earned > owed ? new Violation("gold", $"{earned} gold paid where the orders completed and coins collected owe {owed}") : null;
    }

    // The game manager lasts the whole run; the order manager is new with every level.
    private void Follow(GameManager current)
    {
        if (current != game)
        {
            game = current;
            subscriptions.Add(current.OnGoldEarned.Subscribe(amount => earned += amount));
        }
        if (OrderManager.Instance is { } newOrders && newOrders != orders && newOrders.IsAlive())
        {
            orders = newOrders;
            subscriptions.Add(newOrders.OnOrderCompleted.Subscribe(order => owed += order.Data.goldReward));
        }
    }
}
