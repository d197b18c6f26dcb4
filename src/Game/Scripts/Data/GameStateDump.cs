/*
 * Fills a JSON object that the caller supplies with a snapshot of the running game. Write reads
 * the managers through their static instances and goes from the board to its cells to their items,
 * putting null where a part does not exist. WriteAds adds its own key from values passed in, so
 * the two can be called in either order, and a repeated call replaces the earlier values.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>
/// The game's part of the state dump: the flow, the economy, the level record, the board (each cell with its
/// centre in window pixels so a script can aim at it), the sounds, the effects and the adverts.
/// </summary>
public static class GameStateDump
{
    public static void Write(JsonObject state)
    {
        var game = GameManager.Instance;
        var alive = game.IsAlive();
        // Without a live manager the state reads MainMenu, but index, energy and gold become null,
        // so a reader can tell "no manager" from a real 0.
        state["gameState"] = (alive ? game!.GetGameState() : GameState.MainMenu).ToString();
        state["levelIndex"] = alive ? game!.LevelIndex : null;
        state["energy"] = alive ? game!.CurrentEnergy : null;
        state["gold"] = alive ? game!.CurrentCoins : null;
        var level = LevelManager.CurrentLevelData;
        state["level"] = level is null ? null : RecordJson.Fields(level);
        state["board"] = WriteBoard(GridManager.Instance);
        state["audio"] = AudioEffectDump.WriteAudio(SoundManager.Instance);
        state["effects"] = AudioEffectDump.WriteEffects(ParticleManager.Instance);
    }

    /// <summary>Whether ads are on (a valid application key), and what the network holds.</summary>
    public static void WriteAds(JsonObject state, IAdNetwork? network, bool hasKey)
    {
        // A missing network reads as false throughout, and a key alone does not make ads enabled.
        state["ads"] = new JsonObject
        {
            ["enabled"] = hasKey && network is not null,
            ["banner"] = network?.IsBannerShown ?? false,
            ["interstitialLoaded"] = network?.IsInterstitialReady ?? false,
        };
    }

    private static JsonObject? WriteBoard(GridManager? grid)
    {
        // A grid that has no level data yet is reported as no board, not as an empty one.
        if (!grid.IsAlive() || grid.LevelData is null)
        {
            return null;
        }
        var cells = new JsonArray();
        var camera = grid.Runtime.Camera;
        foreach (var cell in grid.Cells.Values)
        {
            // Without a cell layout each centre falls back to 0, 0, which is then no position to
            // aim at.
            var screen = grid.CellGrid is { } layout ? camera.WorldToScreen(layout.GetCellCenterWorld(cell.GridPosition)) : Vec2.Zero;
            cells.Add(new JsonObject
            {
                ["x"] = cell.GridPosition.X,
                ["y"] = cell.GridPosition.Y,
                ["blocked"] = cell.IsCellBlocked,
                ["screen"] = new JsonObject { ["x"] = Math.Round(screen.X, 1), ["y"] = Math.Round(screen.Y, 1) },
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
        // An empty cell keeps its "item" key with null. An item awaiting destruction is still
        // listed, marked by its flag.
        if (!item.IsAlive() || item.Properties is null)
        {
            return null;
        }
        return new JsonObject
        {
            ["kind"] = item.Properties.itemType.ToString(),
            ["definition"] = item.Properties.id,
            ["level"] = item.CurrentLevel,
            ["pendingDestruction"] = item.IsPendingDestruction,
        };
    }
}
