namespace MergeMeadow.Game;

/// <summary>
/// Energy stays within 0 and its maximum; gold never drops below 0 and changes only by what the game pays, each
/// payment with its cause in the same frame: a completed order or a coin collected from the board. A level start
/// sets it back to 0.
/// </summary>
internal sealed class EconomyRules : IDisposable
{
    private readonly List<IDisposable> subscriptions = new();
    private GameManager? game;
    private OrderManager? orders;
    private ItemManager? items;
    private int gold;
    private int earned;
    private int causes;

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
        causes = 0;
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
        return earned > 0 && causes == 0 ? new Violation("gold", $"{earned} gold paid with no order completed and no coin collected") : null;
    }

    // The game manager lasts the whole run; the order manager and item factory are new with every level.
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
            subscriptions.Add(newOrders.OnOrderCompleted.Subscribe(_ => causes++));
        }
        if (ItemManager.Instance is { } newItems && newItems != items && newItems.IsAlive())
        {
            items = newItems;
            subscriptions.Add(newItems.OnGridItemDestroyed.Subscribe(item =>
            {
                if (item.Properties?.itemType == ItemType.Coin)
                {
                    causes++;
                }
            }));
        }
    }
}
