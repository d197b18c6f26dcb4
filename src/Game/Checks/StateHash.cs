/*
 * Folds the game state into one running 64-bit value: each helper takes the hash so far and
 * returns it with its own part mixed in, down to the two Add methods that feed in single bytes.
 * The order of the steps is part of the result, so moving, adding or dropping one changes the
 * value for the same state. Game values come first, then the board, the orders, and the texts of
 * the persistent roots, scene roots and UI documents. A manager that is not alive adds nothing.
 */
namespace MergeMeadow.Game;

/// <summary>
/// A fingerprint of what the player can see and what the rules keep: the board with its items, energy, gold,
/// the orders and every text on screen. Two runs with the same seed and input give the same value on every frame;
/// it is 64-bit FNV-1a, fixed across processes and machines, and it allocates nothing.
/// </summary>
public static class StateHash
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static ulong Of(Runtime runtime)
    {
        var hash = OFFSET;
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            hash = Add(hash, (int)game.GetGameState());
            hash = Add(hash, game.LevelIndex);
            // The float's exact bits are mixed in rather than a rounded number, so the smallest
            // difference in energy between two runs shows.
            hash = Add(hash, BitConverter.SingleToInt32Bits(game.CurrentEnergy));
            hash = Add(hash, game.CurrentCoins);
        }
        hash = AddBoard(hash, GridManager.Instance);
        hash = AddOrders(hash, OrderManager.Instance);
        var roots = runtime.PersistentRoots;
        for (var i = 0; i < roots.Count; i++)
        {
            hash = AddTexts(hash, roots[i]);
        }
        roots = runtime.SceneRoots;
        for (var i = 0; i < roots.Count; i++)
        {
            hash = AddTexts(hash, roots[i]);
        }
        var documents = runtime.Ui.Documents;
        for (var i = 0; i < documents.Count; i++)
        {
            hash = AddTexts(hash, documents[i].Root);
        }
        return hash;
    }

    private static ulong AddTexts(ulong hash, UiElement element)
    {
        // A hidden element ends the walk here, so its children's texts are left out with it.
        if (element.Computed.Display == UiDisplay.None)
        {
            return hash;
        }
        if (element is UiLabel label)
        {
            hash = Add(hash, label.Text);
        }
        else if (element is UiButton button)
        {
            hash = Add(hash, button.Text);
        }
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            hash = AddTexts(hash, children[i]);
        }
        return hash;
    }

    private static ulong AddBoard(ulong hash, GridManager? grid)
    {
        if (!grid.IsAlive())
        {
            return hash;
        }
        hash = Add(hash, grid.GridSize.X);
        hash = Add(hash, grid.GridSize.Y);
        // Cells carry no position into the hash, so two runs agree only if Cells lists them in the
        // same order.
        foreach (var cell in grid.Cells.Values)
        {
            hash = Add(hash, cell.IsCellBlocked ? 1 : 0);
            var item = cell.CurrentItem;
            if (!item.IsAlive() || item.Properties is null)
            {
                // The -1 stands in the stream for a cell with no usable item, so an empty cell
                // still counts and later cells cannot slide into its place unnoticed.
                hash = Add(hash, -1);
                continue;
            }
            hash = Add(hash, item.Properties.id);
            hash = Add(hash, item.CurrentLevel);
            hash = Add(hash, item.IsPendingDestruction ? 1 : 0);
            hash = Add(hash, item.MarkingOrders.Count);
        }
        return hash;
    }

    private static ulong AddOrders(ulong hash, OrderManager? orders)
    {
        if (!orders.IsAlive())
        {
            return hash;
        }
        var open = orders.GetCurrentOrders();
        hash = Add(hash, open.Count);
        for (var i = 0; i < open.Count; i++)
        {
            var order = open[i];
            hash = Add(hash, order.Data.id);
            hash = Add(hash, order.CanBeCompleted ? 1 : 0);
            // The key itself is not mixed in, only its remaining count and marks, so the order of
            // the remaining items matters.
            foreach (var (key, count) in order.GetRemainingItems())
            {
                hash = Add(hash, count);
                hash = Add(hash, order.MarkedCount(key));
            }
        }
        return hash;
    }

    private static ulong AddTexts(ulong hash, SceneNode node)
    {
        // Unlike a hidden UI element, an inactive node does not stop the walk: its own text is
        // skipped, and each child is tested for itself.
        if (node.TextRenderer is { } label && node.ActiveInHierarchy)
        {
            hash = Add(hash, label.Text);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            hash = AddTexts(hash, children[i]);
        }
        return hash;
    }

    private static ulong Add(ulong hash, int value)
    {
        // Shifting takes the bytes lowest first whatever the machine's byte order: 258 feeds in 2,
        // 1, 0, 0. The XOR must come before the multiplication, as FNV-1a requires.
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * PRIME;
        }
        return hash;
    }

    private static ulong Add(ulong hash, string text)
    {
        foreach (var c in text)
        {
            hash = Add(hash, c);
        }
        // A char is never negative, so -2 marks the end of a text. Without it, "ab" followed by
        // "c" would give the same value as "a" followed by "bc".
        return Add(hash, -2);
    }
}
