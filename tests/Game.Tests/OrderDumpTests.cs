/*
 * Compares the dumped orders and item reservations with JSON written out by hand. Two orders are
 * opened on a board with two blossoms and no fruit, so one order is incomplete and the other
 * shares an item, and the dump is then taken through the state writer registered at the start.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>The orders section of the state dump and the board items' reservations.</summary>
public class OrderDumpTests
{
    [Fact]
    public void Each_open_order_shows_its_requirements_and_each_item_the_orders_holding_it()
    {
        using var board = new BoardFixture();
        using var writer = board.Runtime.AddStateWriter(GameStateDump.Write);
        board.BuildMap("##.");
        var orders = board.AddOrderManager(pictures: 1);
        orders.Open(board, OrderSetup.Wants("posy", (board.Blossom, 1, 1), (board.Fruit, 2, 1)));
        // The only picture is in use: the next customer comes without one.
        orders.Configure(new OrderManagerTuning { checkCooldown = 0f });
        orders.Open(board, OrderSetup.Wants("pair", (board.Blossom, 1, 2)));

        var state = board.Runtime.DumpState();

        var expected = JsonNode.Parse("""
            [
              { "definition": "posy", "customer": "Images/Customers/1.png", "canBeCompleted": false,
                "requirements": [
                  { "definition": "blossom", "level": 1, "count": 1, "reserved": 1 },
                  { "definition": "fruit", "level": 2, "count": 1, "reserved": 0 } ] },
              { "definition": "pair", "customer": null, "canBeCompleted": true,
                "requirements": [ { "definition": "blossom", "level": 1, "count": 2, "reserved": 2 } ] }
            ]
            """);
        // DeepEquals ignores the order of properties within an object but not the order of array
        // entries, so orders and requirements must come in the order they were opened and listed.
        Assert.True(JsonNode.DeepEquals(expected, state["orders"]), state["orders"]!.ToJsonString());
        var cells = state["board"]!["cells"]!.AsArray();
        // The numbers are indexes into the orders array. The pair takes the free second blossom
        // and shares the first with the posy, so the first cell lists 0 and 1 and the second only
        // 1.
        Assert.Equal([0, 1], cells[0]!["item"]!["reservedBy"]!.AsArray().Select(i => (int)i!));
        Assert.Equal([1], cells[1]!["item"]!["reservedBy"]!.AsArray().Select(i => (int)i!));
    }
}
