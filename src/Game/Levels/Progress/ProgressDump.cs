using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>The state dump's "progress": each level's best stars, fewest moves and shortest time, and the stars in all.</summary>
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
}
