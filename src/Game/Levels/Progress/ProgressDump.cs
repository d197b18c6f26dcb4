using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>
/// The state dump's "progress": each level's best stars, fewest moves and shortest time, and the stars in all; and
/// its "discoveries": each chain's levels found, by the chain's id.
/// </summary>
public static class ProgressDump
{
    public static JsonObject? Write(GameManager? game)
    {
        if (!game.IsAlive())
        {
            return null;
        }
        var progress = game.Progress;
        var levels = new JsonArray();
        for (var i = 0; i < game.Levels.Count; i++)
        {
            var id = game.Levels[i].id;
            levels.Add(new JsonObject
            {
                ["index"] = i,
                ["stars"] = progress.Stars(id),
                ["bestMoves"] = progress.BestMoves(id),
                ["bestTime"] = progress.BestSeconds(id),
            });
        }
        return new JsonObject { ["levels"] = levels, ["totalStars"] = progress.TotalStars(game.Levels) };
    }

    public static JsonObject? WriteDiscoveries(GameManager? game)
    {
        if (!game.IsAlive())
        {
            return null;
        }
        var discoveries = game.Discoveries;
        var chains = new JsonObject();
        foreach (var chain in discoveries.Chains)
        {
            var levels = new JsonArray();
            foreach (var level in discoveries.LevelsOf(chain))
            {
                levels.Add(level);
            }
            chains[chain] = levels;
        }
        return chains;
    }
}
