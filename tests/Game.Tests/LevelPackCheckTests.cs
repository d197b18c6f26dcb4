using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>The designers' level-pack check on a small pack and a small budget.</summary>
public class LevelPackCheckTests
{
    private const int BUDGET = 1200;

    // The third and fourth shipped levels, then one that asks for more gold than it can ever pay and one that breaks in play.
    private static DataFolder Pack() => new DataFolder().Edit("levels.json", root =>
    {
        var levels = root["allLevels"]!.AsArray();
        levels.RemoveAt(0);
        levels.RemoveAt(0);
        while (levels.Count > 2)
        {
            levels.RemoveAt(2);
        }
        levels[0]!["par"] = 15;
        var greedy = levels[0]!.DeepClone().AsObject();
        greedy["id"] = "goldRush";
        greedy["winCondition"] = "gold500";
        greedy["possibleOrders"] = new JsonArray("posy");
        levels.Add(greedy);
        var broken = levels[0]!.DeepClone().AsObject();
        broken["id"] = "noCustomers";
        broken["possibleOrders"] = null;
        levels.Add(broken);
        var chestless = levels[0]!.DeepClone().AsObject();
        chestless["id"] = "chestless";
        chestless["lesson"] = "Chest";
        levels.Add(chestless);
    });

    [Fact]
    public void Winnable_levels_pass_and_the_others_are_named_with_the_reason()
    {
        using var pack = Pack();

        var checks = LevelPackCheck.Run(pack.Load(), MergeMeadowGame.AssetsFolder, runs: 2, frameBudget: BUDGET);

        Assert.Equal(["cloverPatch", "sunnyBorder", "goldRush", "noCustomers", "chestless"], checks.Select(c => c.LevelId));
        Assert.Equal([true, true, false, false, false], checks.Select(c => c.Passes));
        Assert.All(checks[0].Runs, run => Assert.True(run is { Won: true, Moves: > 0, SecondsToWin: > 0 }));
        Assert.Equal(new GridCoord(6, 7), checks[0].Runs[0].BoardSize);
        var report = LevelPackCheck.Format(checks);
        Assert.Contains("Level 3 \"goldRush\" is not winnable: the automatic player won 0 of 2 runs.", report);
        Assert.Contains("Level 4 \"noCustomers\" is broken: Level \"noCustomers\" has no list of possible orders", report);
        // Its board holds no chest, so it is won without one although it is meant to teach chests.
        Assert.Contains("Level 5 \"chestless\" can be won without its lesson: the automatic player won 2 of 2 runs without a chest's tap.", report);
        Assert.DoesNotContain("\"cloverPatch\" is", report);
        var first = report.Split('\n').Single(line => line.Contains(" cloverPatch "));
        Assert.True(checks[0].ProposedPar > 0);
        Assert.EndsWith($"  15  {checks[0].ProposedPar,8}", first.TrimEnd());
    }
}
