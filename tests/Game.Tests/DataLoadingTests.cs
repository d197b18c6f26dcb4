using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

public class DataLoadingTests
{
    private sealed record BadData(Action<DataFolder> Break, string File, string Path, string Problem);

    private static Action<DataFolder> InLevel(int index, Action<JsonObject> change) =>
        data => data.Edit("levels.json", root => change(root["allLevels"]![index]!.AsObject()));

    private static Action<DataFolder> InRecord(string file, string section, string id, Action<JsonObject> change) =>
        data => data.Edit(file, root => change(DataFolder.Record(root, section, id)));

    private static readonly Dictionary<string, BadData> cases = new()
    {
        ["unknown id"] = new(
            InLevel(0, level => level["ProducerProperties"]![0] = "flowerBad"),
            "levels.json", "allLevels[0].ProducerProperties[0]", "no record has the id \"flowerBad\""),
        ["chest where a producer is expected"] = new(
            InLevel(0, level => level["ProducerProperties"]![0] = "treasureChest"),
            "levels.json", "allLevels[0].ProducerProperties[0]", "\"treasureChest\" is a chest where a producer is expected"),
        ["order where an item is expected"] = new(
            InRecord("orders.json", "orders", "posy", order => order["requiredItems"]![0]!["itemDefinition"] = "tulipVase"),
            "orders.json", "orders[0].requiredItems[0].itemDefinition", "\"tulipVase\" is an order where an item is expected"),
        ["unknown id deep in a container level"] = new(
            InRecord("items.json", "producers", "flowerBed", producer => producer["levels"]![0]!["itemCapacities"]![0]!["itemDefinition"] = "tulip"),
            "items.json", "producers[0].levels[0].itemCapacities[0].itemDefinition", "no record has the id \"tulip\""),
        ["missing required field"] = new(
            InRecord("items.json", "producers", "fruitTree", producer => producer.Remove("itemName")),
            "items.json", "producers[1]", "is missing the field \"itemName\""),
        ["level without an objective"] = new(
            InLevel(1, level => level.Remove("winCondition")),
            "levels.json", "allLevels[1]", "is missing the field \"winCondition\""),
        ["wrong value type"] = new(
            InLevel(0, level => level["maxOrders"] = "three"),
            "levels.json", "allLevels[0].maxOrders", "must be a whole number, not the text \"three\""),
        ["misspelt field"] = new(
            InRecord("items.json", "producedItems", "fruit", item => item["maxlevel"] = 5),
            "items.json", "producedItems[1]", "has an unknown field \"maxlevel\""),
        ["duplicate id"] = new(
            InRecord("items.json", "producedItems", "honey", item => item["id"] = "blossom"),
            "items.json", "producedItems[2].id", "the id \"blossom\" is already used"),
        ["empty level list"] = new(
            data => data.Edit("levels.json", root => root["allLevels"] = new JsonArray()),
            "levels.json", "allLevels", "the level list is empty"),
        ["producers drawn but none named"] = new(
            InLevel(0, level => level["ProducerProperties"] = new JsonArray()),
            "levels.json", "allLevels[0].ProducerProperties", "the level places producers but names none"),
        ["board maximum below its minimum"] = new(
            InLevel(2, level => level["MaxGridSize"] = new JsonObject { ["x"] = 3, ["y"] = 9 }),
            "levels.json", "allLevels[2].MaxGridSize", "is below MinGridSize"),
        ["energy that never needs to recharge"] = new(
            data => data.Edit("tuning.json", root => root["GameManager"]!["energyRechargeTime"] = 0),
            "tuning.json", "GameManager.energyRechargeTime", "must be above 0"),
        ["order asking for nothing"] = new(
            InRecord("orders.json", "orders", "posy", order => order["requiredItems"] = new JsonArray()),
            "orders.json", "orders[0].requiredItems", "the order asks for no item"),
        ["order asking for none of anything"] = new(
            InRecord("orders.json", "orders", "tulipVase", order => order["requiredItems"]![0]!["count"] = 0),
            "orders.json", "orders[1].requiredItems", "the order asks for no item"),
        ["order level above the item's top level"] = new(
            InRecord("orders.json", "orders", "tulipVase", order => order["requiredItems"]![0]!["level"] = 6),
            "orders.json", "orders[1].requiredItems[0].level", "asks for level 6 of \"blossom\", which only goes from 1 to 5"),
        ["order level without an image"] = new(
            InRecord("items.json", "producedItems", "blossom", item => item["levelSprites"] = new JsonArray("Images/Items/Blossom/1.png", "Images/Items/Blossom/2.png")),
            "orders.json", "orders[1].requiredItems[0].level", "asks for level 3 of \"blossom\", which has only 2 level images"),
        ["negative drag threshold"] = new(
            data => data.Edit("tuning.json", root => root["Input"]!["dragThreshold"] = -1),
            "tuning.json", "Input.dragThreshold", "must be 0 or more"),
        ["counts that never move"] = new(
            data => data.Edit("tuning.json", root => root["Stats"]!["animationSpeed"] = -5),
            "tuning.json", "Stats.animationSpeed", "must be above 0"),
        ["missing file"] = new(
            data => data.Delete("win-conditions.json"),
            "win-conditions.json", "", "the file is missing"),
    };

    public static TheoryData<string> Cases => new(cases.Keys);

    /// <summary>Boots on the folder with autoplay over a save that the fallback would reset, and expects the load to stop first.</summary>
    private static GameDataException BootFails(DataFolder data, out bool saveUntouched)
    {
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        SaveFile.WriteLevelIndex(host.Runtime, 99);
        var before = File.ReadAllBytes(host.SettingsPath);

        var error = Assert.Throws<GameDataException>(() => MergeMeadowGame.Boot(host.Runtime, new GameOptions(data.Path, Play: true)));
        host.Step(3);

        saveUntouched = before.SequenceEqual(File.ReadAllBytes(host.SettingsPath));
        Assert.Null(host.Runtime.Scenes.ActiveScene);
        return error;
    }

    private static void AssertOneClearLine(GameDataException error, string file, string path)
    {
        Assert.Equal(file, error.File);
        Assert.Equal(path, error.EntryPath);
        Assert.StartsWith($"Data error in {file}{(path.Length > 0 ? " at " + path : "")}: ", error.Message);
        Assert.Contains(". Fix: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_data_stops_the_boot_with_one_error_naming_file_and_entry(string name)
    {
        var bad = cases[name];
        using var data = new DataFolder();
        bad.Break(data);

        var error = BootFails(data, out var saveUntouched);

        AssertOneClearLine(error, bad.File, bad.Path);
        Assert.Contains(bad.Problem, error.Message);
        Assert.True(saveUntouched, "the settings file was changed");
    }

    [Fact]
    public void Malformed_json_names_the_line_and_column()
    {
        using var data = new DataFolder();
        var text = data.Read("win-conditions.json");
        var at = text.IndexOf("\"goldNeeded\": 100", StringComparison.Ordinal) + "\"goldNeeded\": ".Length;
        data.Write("win-conditions.json", text.Insert(at, "@"));
        var line = text[..at].Count(c => c == '\n') + 1;
        var column = at - text.LastIndexOf('\n', at - 1);

        var error = BootFails(data, out var saveUntouched);

        AssertOneClearLine(error, "win-conditions.json", "");
        Assert.Contains($"not valid JSON at line {line}, column {column}", error.Message);
        Assert.True(saveUntouched, "the settings file was changed");
    }

    [Fact]
    public void References_resolve_to_the_records_of_any_file()
    {
        var data = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);
        var first = data.Levels[0];
        var order = first.possibleOrders![0]!;

        Assert.Same(data.Records[first.winCondition!.id], first.winCondition);
        Assert.Same(data.Records[first.ProducerProperties[0].id], first.ProducerProperties[0]);
        Assert.Same(data.Records[order.id], order);
        Assert.All(order.requiredItems, line => Assert.Same(data.Records[line.itemDefinition!.id], line.itemDefinition));
    }
}
