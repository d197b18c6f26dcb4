/*
 * Registers GameStateDump.Write as a state writer on the fixture's runtime and compares the
 * resulting JSON with what was put on the board. The writer is disposed with the test, and the
 * sections are absent until there is something to report. Values that depend on window layout or
 * elapsed time are checked with a tolerance, and the rest is compared as whole JSON trees.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>The board section of the state dump.</summary>
public class BoardDumpTests
{
    [Fact]
    public void The_board_lists_every_cell_in_column_order_with_its_item()
    {
        using var board = new BoardFixture();
        using var writer = board.Runtime.AddStateWriter(GameStateDump.Write);
        // Without a board the section is null rather than an empty object.
        Assert.Null(board.Runtime.DumpState()["board"]);
        board.BuildMap(
            "b.",
            "..");
        // An item marked for destruction still stands in its cell when the dump is taken, so it
        // must be listed with pendingDestruction set.
        board.Items.CreateProducerItem(new GridCoord(1, 0), 3, board.FlowerBed)!.MarkForDestruction();
        board.Items.CreateProducedItem(new GridCoord(0, 1), 4, board.Fruit);

        var dumped = board.Runtime.DumpState()["board"]!;
        var r = dumped["rect"]!;
        var rect = new Rect((float)(double)r["x"]!, (float)(double)r["y"]!, (float)(double)r["width"]!, (float)(double)r["height"]!);
        // The rect is read and then taken out, as is each cell's screen position below. What
        // remains has fixed values and can be matched exactly against the expected tree.
        dumped.AsObject().Remove("rect");
        foreach (var cell in dumped["cells"]!.AsArray())
        {
            // Each cell's window position lands on that cell, a quarter of the 2 x 2 board's rect in from its edges.
            var screen = cell!["screen"]!;
            var at = new Vec2((float)(double)screen["x"]!, (float)(double)screen["y"]!);
            var world = board.Runtime.Camera.ScreenToWorld(at);
            var (x, y) = ((int)cell["x"]!, (int)cell["y"]!);
            Assert.Equal(new GridCoord(x, y), board.Grid.CellGrid!.WorldToCell(world));
            // Cell centres lie a quarter or three quarters along the board. Grid y grows upwards
            // but window Y downwards, so cell (0, 1) is expected at 0.25 of the width and 0.25 of
            // the height.
            Assert.Equal(rect.X + rect.Width * (x == 0 ? 0.25f : 0.75f), at.X, 0.2f);
            Assert.Equal(rect.Y + rect.Height * (y == 1 ? 0.25f : 0.75f), at.Y, 0.2f);
            cell.AsObject().Remove("screen");
        }

        var expected = JsonNode.Parse("""
            {
              "width": 2,
              "height": 2,
              "cells": [
                { "x": 0, "y": 0, "blocked": false, "item": null },
                { "x": 0, "y": 1, "blocked": true,
                  "item": { "kind": "ProducedItem", "definition": "fruit", "level": 4, "pendingDestruction": false, "reservedBy": [] } },
                { "x": 1, "y": 0, "blocked": false,
                  "item": { "kind": "Producer", "definition": "flowerBed", "level": 3, "pendingDestruction": true, "reservedBy": [],
                            "stock": [], "recharging": false, "progress": 1 } },
                { "x": 1, "y": 1, "blocked": false, "item": null }
              ]
            }
            """);
        // DeepEquals ignores the order of an object's properties but not that of an array, so the
        // column order of the cells is checked here too. On failure the actual JSON is printed.
        Assert.True(JsonNode.DeepEquals(expected, dumped), dumped.ToJsonString());
    }

    [Fact]
    public void The_input_shows_the_drag_the_dragged_item_and_the_hover_target_by_their_cells()
    {
        using var board = new BoardFixture();
        using var writer = board.Runtime.AddStateWriter(GameStateDump.Write);
        // The input section is null until play has started.
        Assert.Null(board.Runtime.DumpState()["input"]);
        board.StartPlay();
        board.Build(3, 2);
        board.Place(0, 1);
        board.Place(2, 0);

        // The pointer stays down after this call, so the next dump catches the drag in progress.
        // The release needs a step before the dump shows it as over.
        board.HoldOver((0, 1), (2, 0));
        var held = board.Runtime.DumpState()["input"]!;
        board.Release();
        board.Step();
        var released = board.Runtime.DumpState()["input"]!;

        var expectedHeld = JsonNode.Parse("""{ "dragging": true, "draggedItem": { "x": 0, "y": 1 }, "hoverTarget": { "x": 2, "y": 0 } }""");
        var expectedReleased = JsonNode.Parse("""{ "dragging": false, "draggedItem": null, "hoverTarget": null }""");
        Assert.True(JsonNode.DeepEquals(expectedHeld, held), held.ToJsonString());
        Assert.True(JsonNode.DeepEquals(expectedReleased, released), released.ToJsonString());
    }

    [Fact]
    public void Containers_show_their_stock_and_timer_and_chests_whether_they_are_unlocked()
    {
        using var play = new ContainerBoard();
        using var writer = play.Board.Runtime.AddStateWriter(GameStateDump.Write);
        play.Board.Build(3, 2);
        // The producer holds three blossoms and one energy and recharges in 4 seconds, while the
        // chest unlocks in 8. Releasing one blossom leaves two in stock and starts the recharge.
        var producer = play.PlaceProducer(play.Producer(rechargeTime: 4, capacities: [play.Blossoms(3), new(play.Board.Energy, 1, 1)]), 0, 0);
        play.PlaceChest(play.Chest(unlockTime: 8, capacities: [new(play.Board.Coin, 2, 2)]), 2, 0);
        producer.SpawnSingleItem(play.Blossoms(3));
        play.Board.StepSeconds(1.01f);

        var cells = play.Board.Runtime.DumpState()["board"]!["cells"]!.AsArray();
        // Single also proves that the board has exactly one such item, and the null-conditional
        // index steps over empty cells.
        var dumpedProducer = cells.Single(c => (string?)c!["item"]?["kind"] == "Producer")!["item"]!;
        var dumpedChest = cells.Single(c => (string?)c!["item"]?["kind"] == "Chest")!["item"]!;

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""
            [{ "definition": "blossom", "level": 1, "count": 2 }, { "definition": "energy", "level": 1, "count": 1 }]
            """), dumpedProducer["stock"]), dumpedProducer.ToJsonString());
        Assert.True((bool?)dumpedProducer["recharging"]);
        // About one second of four gives 0.25 here, and the same second of the chest's eight gives
        // 0.125.
        Assert.Equal(0.25f, (float)dumpedProducer["progress"]!, 0.01f);
        // A producer has no unlocked entry at all, which is different from the chest's explicit
        // false below.
        Assert.Null(dumpedProducer["unlocked"]);
        Assert.False((bool?)dumpedChest["unlocked"]);
        Assert.Equal(1f / 8, (float)dumpedChest["progress"]!, 0.01f);
        Assert.Equal(2, (int?)dumpedChest["stock"]![0]!["count"]);
    }
}
