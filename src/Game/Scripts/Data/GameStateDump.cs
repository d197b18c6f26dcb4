using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>The game's part of the state dump: the flow, the economy, the level record and the board with its containers' stock.</summary>
public static class GameStateDump
{
    public static void Write(JsonObject state)
    {
        var game = GameManager.Instance;
        var alive = game.IsAlive();
        state["gameState"] = (alive ? game!.GetGameState() : GameState.MainMenu).ToString();
        state["levelIndex"] = alive ? game!.LevelIndex : null;
        state["energy"] = alive ? game!.CurrentEnergy : null;
        state["gold"] = alive ? game!.CurrentCoins : null;
        var level = LevelManager.CurrentLevelData;
        state["level"] = level is null ? null : RecordJson.Fields(level);
        state["board"] = WriteBoard(GridManager.Instance);
    }

    private static JsonObject? WriteBoard(GridManager? grid)
    {
        if (!grid.IsAlive() || grid.LevelData is null)
        {
            return null;
        }
        var cells = new JsonArray();
        foreach (var cell in grid.Cells.Values)
        {
            cells.Add(new JsonObject
            {
                ["x"] = cell.GridPosition.X,
                ["y"] = cell.GridPosition.Y,
                ["blocked"] = cell.IsCellBlocked,
                ["item"] = WriteItem(cell.CurrentItem),
            });
        }
        return new JsonObject
        {
            ["width"] = grid.GridSize.X,
            ["height"] = grid.GridSize.Y,
            ["cells"] = cells,
        };
    }

    private static JsonObject? WriteItem(GridItem? item)
    {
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
            json["progress"] = chest.UnlockProgress;
            json["unlocked"] = !chest.IsLocked;
        }
        else
        {
            json["progress"] = container.RechargeProgress;
        }
    }
}
