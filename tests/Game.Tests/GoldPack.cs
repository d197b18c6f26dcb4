namespace MergeMeadow.Game.Tests;

/// <summary>
/// The shipped levels cut down to a few, each won by earning 100 gold, so a test wins one at will; without a
/// par, so each win is one star unless a test gives one.
/// </summary>
public static class GoldPack
{
    public static DataFolder Create(int levels) => new DataFolder().Edit("levels.json", root =>
    {
        var all = root["allLevels"]!.AsArray();
        while (all.Count > levels)
        {
            all.RemoveAt(all.Count - 1);
        }
        foreach (var level in all)
        {
            level!["winCondition"] = "gold100";
            level["par"] = 0;
        }
    });

    /// <summary>Steps until the board that replaces <paramref name="previous"/> is set up and play has begun.</summary>
    public static void WaitForPlay(GameHost host, GridManager? previous)
    {
        host.StepUntil(() => GridManager.Instance.IsAlive() && GridManager.Instance != previous && GridManager.Instance.LevelData is not null,
            because: "a new board is set up");
        host.EnterGameplay();
    }

    /// <summary>Earns the level's gold and lets the result popup come in.</summary>
    public static void Win(GameHost host)
    {
        host.Game.AddCoins(100);
        host.StepSeconds(1);
    }
}
