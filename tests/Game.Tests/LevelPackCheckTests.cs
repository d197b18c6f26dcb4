using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>The designers' level-pack check on a small pack and a small budget.</summary>
public class LevelPackCheckTests
{
    private const int BUDGET = 1200;

    // The second and third shipped levels, then one that asks for more gold than it can ever pay and one that breaks in play.
    private static DataFolder Pack() => new DataFolder().Edit("levels.json", root =>
    {
        var levels = root["allLevels"]!.AsArray();
        levels.RemoveAt(0);
        while (levels.Count > 2)
        {
            levels.RemoveAt(2);
        }
        var greedy = levels[0]!.DeepClone().AsObject();
        greedy["id"] = "goldRush";
        greedy["winCondition"] = "gold500";
        greedy["possibleOrders"] = new JsonArray("posy");
        levels.Add(greedy);
        var broken = levels[0]!.DeepClone().AsObject();
        broken["id"] = "noCustomers";
        broken["possibleOrders"] = null;
        levels.Add(broken);
    });

    [Fact]
    public void Winnable_levels_pass_and_the_others_are_named_with_the_reason()
    {
        using var pack = Pack();

        var checks = LevelPackCheck.Run(pack.Load(), MergeMeadowGame.AssetsFolder, runs: 2, frameBudget: BUDGET);

        Assert.Equal(["hedgeRow", "cloverPatch", "goldRush", "noCustomers"], checks.Select(c => c.LevelId));
        Assert.Equal([true, true, false, false], checks.Select(c => c.Passes));
        Assert.All(checks[0].Runs, run => Assert.True(run is { Won: true, Moves: > 0, SecondsToWin: > 0 }));
        Assert.Equal(new GridCoord(6, 7), checks[0].Runs[0].BoardSize);
        var report = LevelPackCheck.Format(checks);
        Assert.Contains("Level 3 \"goldRush\" is not winnable: the automatic player won 0 of 2 runs.", report);
        Assert.Contains("Level 4 \"noCustomers\" is broken: Level \"noCustomers\" has no list of possible orders", report);
        Assert.DoesNotContain("\"hedgeRow\" is", report);
    }
}
