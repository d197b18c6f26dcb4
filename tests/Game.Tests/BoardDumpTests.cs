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
        Assert.Null(board.Runtime.DumpState()["board"]);
        board.BuildMap(
            "b.",
            "..");
        board.Items.CreateProducerItem(new GridCoord(1, 0), 3, board.FlowerBed)!.MarkForDestruction();
        board.Items.CreateProducedItem(new GridCoord(0, 1), 4, board.Fruit);

        var dumped = board.Runtime.DumpState()["board"]!;
        foreach (var cell in dumped["cells"]!.AsArray())
        {
            // Each cell's window position lands on that cell.
            var screen = cell!["screen"]!;
            var world = board.Runtime.Camera.ScreenToWorld(new Vec2((float)(double)screen["x"]!, (float)(double)screen["y"]!));
            Assert.Equal(new GridCoord((int)cell["x"]!, (int)cell["y"]!), board.Grid.CellGrid!.WorldToCell(world));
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
                  "item": { "kind": "Producer", "definition": "flowerBed", "level": 3, "pendingDestruction": true, "reservedBy": [] } },
                { "x": 1, "y": 1, "blocked": false, "item": null }
              ]
            }
            """);
        Assert.True(JsonNode.DeepEquals(expected, dumped), dumped.ToJsonString());
    }

    [Fact]
    public void The_input_shows_the_drag_the_dragged_item_and_the_hover_target_by_their_cells()
    {
        using var board = new BoardFixture();
        using var writer = board.Runtime.AddStateWriter(GameStateDump.Write);
        Assert.Null(board.Runtime.DumpState()["input"]);
        board.StartPlay();
        board.Build(3, 2);
        board.Place(0, 1);
        board.Place(2, 0);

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
}
