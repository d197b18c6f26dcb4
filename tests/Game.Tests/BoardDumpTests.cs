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
}
