/*
 * Turns the running game into a JSON tree by reading the live managers, without keeping state of
 * its own. Write fills the caller's object one section at a time; each section has a helper that
 * returns a fresh node, or null when what it reads is missing or destroyed. WriteAds stands apart
 * and adds its section from the network it is handed. The board section goes down from cell to
 * item to container, and the order indices on an item point into the orders section, so both must
 * come from the same moment.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>
/// The game's part of the state dump: the flow, the economy, the level record, the board (each cell with its
/// centre in window pixels so a script can aim at it, containers with their stock), the drag, the orders, the
/// level's objective, the sounds, the effects, the board's floating lines, the adverts and the stars and bests
/// of the levels won.
/// </summary>
public static class GameStateDump
{
    /// <summary>
    /// Sets the same keys whatever the game is doing: a section with nothing to show is written as
    /// JSON null and not left out. A JSON node can have only one parent, so a helper that returned
    /// a shared or cached node would throw when it is attached here a second time.
    /// </summary>
    public static void Write(JsonObject state)
    {
        var game = GameManager.Instance;
        var alive = game.IsAlive();
        // Written as the enum member's name, so renaming a GameState member changes the dump.
        // Without a live game manager it reads MainMenu, while the numbers below turn null.
        state["gameState"] = (alive ? game!.GetGameState() : GameState.MainMenu).ToString();
        state["levelIndex"] = alive ? game!.LevelIndex : null;
        state["energy"] = alive ? game!.CurrentEnergy : null;
        state["gold"] = alive ? game!.CurrentCoins : null;
        var level = LevelManager.GetCurrentLevelData();
        state["level"] = level is null ? null : RecordJson.Fields(level);
        state["board"] = WriteBoard(GridManager.Instance);
        // The input manager is reached through the grid, so with no live grid this section is null
        // too.
        state["input"] = WriteInput(GridManager.Instance.IsAlive() ? GridManager.Instance.Inputs : null);
        state["orders"] = WriteOrders(OrderManager.Instance);
        state["audio"] = AudioEffectDump.WriteAudio(SoundManager.Instance);
        var effects = AudioEffectDump.WriteEffects(Runtime.Current?.Services.Get<ParticleManager>());
        if (alive)
        {
            // Reward flights write into the object the particle effects came in, so both end up
            // under the one "effects" key.
            game!.Runtime.FindFirst<RewardFlights>()?.WriteTo(effects);
        }
        state["effects"] = effects;
        state["callouts"] = alive ? WriteCallouts(game!.Runtime) : null;
        state["win"] = alive ? WriteWin(WinManager.Find(game!.Runtime)) : null;
        // The game is passed on here without the alive check, so it may be null or destroyed.
        state["progress"] = ProgressDump.Write(game);
        state["discoveries"] = ProgressDump.WriteDiscoveries(game);
    }

    /// <summary>
    /// Null means there is no callouts behaviour; an empty array means there is one with no lines
    /// up.
    /// </summary>
    private static JsonArray? WriteCallouts(Runtime runtime)
    {
        if (runtime.FindFirst<BoardCallouts>() is not { } callouts)
        {
            return null;
        }
        var lines = new JsonArray();
        foreach (var line in callouts.Lines)
        {
            var screen = runtime.Camera.WorldToScreen(line.Node.WorldPosition);
            lines.Add(new JsonObject
            {
                ["text"] = line.Text,
                ["screen"] = ScreenJson(screen),
                ["opacity"] = Math.Round(line.Color.A, 2),
            });
        }
        return lines;
    }

    /// <summary>
    /// One decimal, with halves going to the even digit: 12.25 becomes 12.2.
    /// </summary>
    private static JsonObject ScreenJson(Vec2 screen) => new() { ["x"] = Math.Round(screen.X, 1), ["y"] = Math.Round(screen.Y, 1) };

    private static JsonObject? WriteWin(WinManager? win)
    {
        if (!win.IsAlive() || win.WinCondition is not { } condition)
        {
            return null;
        }
        // The kind is the condition's class name, so renaming that class changes the dump.
        return new JsonObject
        {
            ["kind"] = condition.GetType().Name,
            ["current"] = condition.GetCurrentProgress(win.ProgressData),
            ["total"] = condition.GetRequiredProgress(),
            ["won"] = win.IsWon,
        };
    }

    private static JsonArray? WriteOrders(OrderManager? manager)
    {
        if (!manager.IsAlive())
        {
            return null;
        }
        var orders = new JsonArray();
        // Keeps the manager's order, because ReservedBy gives positions in this same list.
        foreach (var order in manager.GetCurrentOrders())
        {
            var requirements = new JsonArray();
            // Covers just what the order still lacks; "reserved" is the number of items marked for
            // that same definition and level.
            foreach (var (key, count) in order.GetRemainingItems())
            {
                requirements.Add(new JsonObject
                {
                    ["definition"] = key.Definition.id,
                    ["level"] = key.Level,
                    ["count"] = count,
                    ["reserved"] = order.MarkedCount(key),
                });
            }
            orders.Add(new JsonObject
            {
                ["definition"] = order.Data.id,
                ["customer"] = order.CustomerSprite?.Path,
                ["requirements"] = requirements,
                ["canBeCompleted"] = order.CanBeCompleted,
            });
        }
        return orders;
    }

    private static JsonObject? WriteInput(InputManager? input)
    {
        if (!input.IsAlive())
        {
            return null;
        }
        // "dragging" comes from the runtime's gestures and the two cells from the input manager,
        // so they are separate readings.
        return new JsonObject
        {
            ["dragging"] = input.Runtime.Gestures.IsDragging,
            ["draggedItem"] = WriteCell(input.DraggedItem),
            ["hoverTarget"] = WriteCell(input.CurrentHoverTarget),
        };
    }

    /// <summary>
    /// Names an item by its cell, to be looked up by x and y among the board's cells.
    /// </summary>
    private static JsonObject? WriteCell(GridItem? item) =>
        item.IsAlive() ? new JsonObject { ["x"] = item.GridPosition.X, ["y"] = item.GridPosition.Y } : null;

    /// <summary>Whether ads are on (a valid application key), and what the network holds.</summary>
    public static void WriteAds(JsonObject state, IAdNetwork? network, bool hasKey)
    {
        // "enabled" needs both a key and a network; the other two report the network alone and are
        // false without one.
        state["ads"] = new JsonObject
        {
            ["enabled"] = hasKey && network is not null,
            ["banner"] = network?.IsBannerShown ?? false,
            ["interstitialLoaded"] = network?.IsInterstitialReady ?? false,
        };
    }

    private static JsonObject? WriteBoard(GridManager? grid)
    {
        if (!grid.IsAlive() || grid.LevelData is null)
        {
            return null;
        }
        var cells = new JsonArray();
        var camera = grid.Runtime.Camera;
        foreach (var cell in grid.Cells.Values)
        {
            // With no layout grid the centre is written as 0, 0.
            var screen = grid.CellGrid is { } layout ? camera.WorldToScreen(layout.GetCellCenterWorld(cell.GridPosition)) : Vec2.Zero;
            cells.Add(new JsonObject
            {
                ["x"] = cell.GridPosition.X,
                ["y"] = cell.GridPosition.Y,
                ["blocked"] = cell.IsCellBlocked,
                ["screen"] = ScreenJson(screen),
                ["item"] = WriteItem(cell.CurrentItem),
            });
        }
        return new JsonObject
        {
            ["width"] = grid.GridSize.X,
            ["height"] = grid.GridSize.Y,
            ["rect"] = Rounded(grid.ScreenRect),
            ["cells"] = cells,
        };
    }

    private static JsonObject Rounded(Rect rect) => new()
    {
        ["x"] = Math.Round(rect.X, 1),
        ["y"] = Math.Round(rect.Y, 1),
        ["width"] = Math.Round(rect.Width, 1),
        ["height"] = Math.Round(rect.Height, 1),
    };

    private static JsonObject? WriteItem(GridItem? item)
    {
        // A destroyed item, or one without properties, makes its cell look empty; one pending
        // destruction is still written, with its flag set.
        if (!item.IsAlive() || item.Properties is null)
        {
            return null;
        }
        var json = new JsonObject
        {
            ["kind"] = item.Properties.itemType.ToString(),
            ["definition"] = item.Properties.id,
            ["level"] = item.CurrentLevel,
            ["pendingDestruction"] = item.IsPendingDestruction,
            ["reservedBy"] = ReservedBy(item),
        };
        if (item is ContainerItem container)
        {
            WriteContainer(container, json);
        }
        return json;
    }

    private static void WriteContainer(ContainerItem container, JsonObject json)
    {
        var stock = new JsonArray();
        foreach (var slot in container.GetContainedItems())
        {
            stock.Add(new JsonObject
            {
                ["definition"] = slot.Definition.id,
                ["level"] = slot.Level,
                ["count"] = slot.Count,
            });
        }
        json["stock"] = stock;
        json["recharging"] = container.IsRecharging;
        // A chest's timer is its unlock; the recharge its first release starts never ends.
        if (container is ChestItem chest)
        {
            // "progress" has two meanings: the unlock for a chest, the recharge for other
            // containers. The "unlocked" key tells them apart, as it is written for chests only.
            json["progress"] = chest.UnlockProgress;
            json["unlocked"] = !chest.IsLocked;
        }
        else
        {
            json["progress"] = container.RechargeProgress;
        }
    }

    /// <summary>The indices, among the open orders, of the orders holding the item.</summary>
    private static JsonArray ReservedBy(GridItem item)
    {
        var indices = new JsonArray();
        var manager = OrderManager.Instance;
        if (!manager.IsAlive())
        {
            return indices;
        }
        var open = manager.GetCurrentOrders();
        for (var i = 0; i < open.Count; i++)
        {
            // An item marked by the first and third open orders gives [0, 2]; one marked by none
            // gives an empty array.
            if (item.MarkingOrders.Contains(open[i]))
            {
                indices.Add(i);
            }
        }
        return indices;
    }
}
