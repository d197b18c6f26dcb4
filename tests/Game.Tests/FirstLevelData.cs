using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>The shipped data with the first level's objective swapped, and its record changed as asked.</summary>
public static class FirstLevelData
{
    public static DataFolder WithObjective(string? objective, Action<JsonObject>? change = null) =>
        new DataFolder().Edit("levels.json", root =>
        {
            var level = root["allLevels"]![0]!.AsObject();
            level["winCondition"] = objective;
            change?.Invoke(level);
        });

    /// <summary>The first level's game, set up and past its objective popup.</summary>
    public static GameHost PlayFirstLevel(DataFolder data)
    {
        var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        host.StepUntil(() => host.Game.GetGameState() == GameState.Gameplay, because: "the objective popup starts play");
        return host;
    }
}
