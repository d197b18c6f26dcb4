/*
 * Checks that the runtime's state dump reports the flow, the economy and the current level under
 * the expected keys. The single test reads one dump at the menu, then starts a level, changes
 * energy and gold by known amounts and reads a second. That one is compared with the clock and
 * with the authored data of level 0.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

public class StateDumpTests
{
    [Fact]
    public void The_dump_shows_the_flow_the_economy_and_the_level_record_by_its_data_keys()
    {
        using var host = new GameHost();
        host.Step();
        var menu = host.Runtime.DumpState();
        Assert.Equal("MainMenu", (string?)menu["gameState"]);
        Assert.Equal(0f, (float?)menu["energy"]); // no level started yet

        host.StartLevel();
        host.Game.SetGameStarted();
        host.Game.ConsumeEnergy(12.5f);
        host.Game.AddCoins(7);
        // Writing the dump to text and parsing it back makes the assertions read what a consumer
        // of the JSON would get, not the nodes in memory.
        var state = JsonNode.Parse(host.Runtime.DumpState().ToJsonString())!;

        Assert.Equal(host.Runtime.Clock.Frame, (long?)state["frame"]);
        Assert.Equal("Gameplay", (string?)state["gameState"]);
        Assert.Equal(0, (int?)state["levelIndex"]);
        // A full 100 less the 12.5 consumed above.
        Assert.Equal(87.5f, (float?)state["energy"]);
        Assert.Equal(7, (int?)state["gold"]);

        var authored = host.Data.Levels[0];
        var level = state["level"]!;
        Assert.Equal(authored.id, (string?)level["id"]);
        Assert.Equal(authored.winCondition!.id, (string?)level["winCondition"]);
        Assert.Equal(authored.MinGridSize.X, (int?)level["MinGridSize"]!["x"]);
        Assert.Equal(authored.MaxGridSize.Y, (int?)level["MaxGridSize"]!["y"]);
        Assert.Equal(authored.blockCells, (bool?)level["blockCells"]);
        // Definitions are dumped as their ids, so these lists must match the authored ones in both
        // content and order.
        Assert.Equal(authored.ProducerProperties.Select(p => p.id), level["ProducerProperties"]!.AsArray().Select(n => (string?)n));
        Assert.Equal(authored.possibleOrders!.Select(o => o!.id), level["possibleOrders"]!.AsArray().Select(n => (string?)n));
        var forced = level["forcedSpawnItems"]![0]!;
        Assert.Equal(authored.forcedSpawnItems[0].itemDefinition!.id, (string?)forced["itemDefinition"]);
        Assert.Equal(authored.forcedSpawnItems[0].count, (int?)forced["count"]);
        Assert.Equal(authored.orderCooldown, (float?)level["orderCooldown"]);
    }
}
