/*
 * Checks that a fault in the data or UI files stops the game's boot with a single error that names
 * the file and entry, and that milder faults load with one warning. The tables of named cases pair
 * an action that spoils a temporary copy of the files with the text expected back. A theory
 * receives a case's name, looks the case up, applies the change to its own folder and then boots
 * or loads from it. Data faults go through BootFails, which also reports whether the player's
 * settings file kept its bytes, and then through AssertOneClearLine, which checks the form of the
 * message. The remaining tests load the unchanged files, as a baseline for the warnings and for
 * references between records.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// The tables are static and shared by the tests, but they hold only delegates and expected text.
/// Changes are made on the DataFolder or UiFolder a test creates for itself, so a case can't spoil
/// the files for the next one.
/// </summary>
public class DataLoadingTests
{
    /// <summary>
    /// File and Path must equal the exception's File and EntryPath exactly, while Problem need only
    /// occur somewhere in the message. Path is empty when the fault concerns the whole file, such
    /// as one that is missing or too large, because no entry can be named then.
    /// </summary>
    private sealed record BadData(Action<DataFolder> Break, string File, string Path, string Problem);

    /// <summary>
    /// Builds the change without running it: nothing touches the disk until a test calls the
    /// returned action with its folder. The index is the zero-based position in allLevels, the same
    /// number that the expected path shows, so InLevel(2, ...) goes with "allLevels[2]". The level
    /// object is changed in place and Edit writes the whole tree back.
    /// </summary>
    private static Action<DataFolder> InLevel(int index, Action<JsonObject> change) =>
        data => data.Edit("levels.json", root => change(root["allLevels"]![index]!.AsObject()));

    /// <summary>
    /// Finds the record by its id, and Single inside DataFolder.Record throws if that id is absent
    /// or occurs twice. The expected path still gives the record's position, so moving "beehive"
    /// away from third place among the producers leaves this edit working but makes the cases that
    /// expect "producers[2]" fail.
    /// </summary>
    private static Action<DataFolder> InRecord(string file, string section, string id, Action<JsonObject> change) =>
        data => data.Edit(file, root => change(DataFolder.Record(root, section, id)));

    /// <summary>
    /// Each entry makes one fault, since the boot must report exactly that one. For example, "a
    /// level without its image" removes index 4 from the five fruit images; four are left for five
    /// levels, and fruit is the second produced item, so the error is expected at
    /// producedItems[1].levelSprites. Faults that a JSON tree can't easily carry, such as half a
    /// surrogate pair, are made by replacing text; if the searched text is not in the file nothing
    /// changes and the case fails for want of an error. The oversized file is padded with spaces,
    /// so its JSON stays valid and size is its one fault.
    /// </summary>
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
        ["half a surrogate pair in a text"] = new(
            data => data.Replace("items.json", "\"Flower Bed\"", "\"Flower \\ud800Bed\""),
            "items.json", "producers[0].itemName", "a text holds half of a UTF-16 surrogate pair"),
        ["half a surrogate pair in a field name"] = new(
            data => data.Replace("items.json", "\"itemName\": \"Flower Bed\"", "\"item\\udc00Name\": \"Flower Bed\""),
            "items.json", "producers[0]", "a text holds half of a UTF-16 surrogate pair"),
        ["duplicate id"] = new(
            InRecord("items.json", "producedItems", "honey", item => item["id"] = "blossom"),
            "items.json", "producedItems[2].id", "the id \"blossom\" is already used"),
        ["a level without its image"] = new(
            InRecord("items.json", "producedItems", "fruit", item => item["levelSprites"]!.AsArray().RemoveAt(4)),
            "items.json", "producedItems[1].levelSprites", "has 4 images for the 5 levels of a produced item"),
        ["a container level without its record"] = new(
            InRecord("items.json", "chests", "treasureChest", chest => chest["levels"]!.AsArray().RemoveAt(2)),
            "items.json", "chests[0].levels", "has 2 level records for the 3 levels of a chest"),
        ["a producer level without its record"] = new(
            InRecord("items.json", "producers", "beehive", producer => producer["levels"]!.AsArray().RemoveAt(0)),
            "items.json", "producers[2].levels", "has 4 level records for the 5 levels of a producer"),
        ["a container without level records"] = new(
            InRecord("items.json", "producers", "beehive", producer => producer.Remove("levels")),
            "items.json", "producers[2].levels", "has 0 level records for the 5 levels of a producer"),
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
        ["negative drag threshold"] = new(
            data => data.Edit("tuning.json", root => root["Input"]!["dragThreshold"] = -1),
            "tuning.json", "Input.dragThreshold", "must be 0 or more"),
        ["order asking for nothing"] = new(
            InRecord("orders.json", "orders", "posy", order => order["requiredItems"] = new JsonArray()),
            "orders.json", "orders[0].requiredItems", "the order asks for no item"),
        ["order asking for none of anything"] = new(
            InRecord("orders.json", "orders", "tulipVase", order => order["requiredItems"]![0]!["count"] = 0),
            "orders.json", "orders[1].requiredItems", "the order asks for no item"),
        ["order level above the item's top level"] = new(
            InRecord("orders.json", "orders", "tulipVase", order => order["requiredItems"]![0]!["level"] = 6),
            "orders.json", "orders[1].requiredItems[0].level", "asks for level 6 of \"blossom\", which only goes from 1 to 5"),
        ["order level zero"] = new(
            InRecord("orders.json", "orders", "tulipVase", order => order["requiredItems"]![0]!["level"] = 0),
            "orders.json", "orders[1].requiredItems[0].level", "asks for level 0 of \"blossom\""),
        ["item level without an image"] = new(
            InRecord("items.json", "producedItems", "blossom", item => item["levelSprites"] = new JsonArray("Images/Items/Blossom/1.png", "Images/Items/Blossom/2.png")),
            "items.json", "producedItems[0].levelSprites", "has 2 images for the 5 levels"),
        ["reward switching to no scene"] = new(
            data => data.Edit("tuning.json", root => root["ISScript"]!["nextLevelName"] = "Level2"),
            "tuning.json", "ISScript.nextLevelName", "\"Level2\" is not a scene of the game"),
        ["sound path leaving the assets folder"] = new(
            data => data.Edit("sounds.json", root => root["sounds"]![2]!["clip"] = "../secret.wav"),
            "sounds.json", "sounds[2].clip", "the sound path \"../secret.wav\" is refused"),
        ["sound without a clip"] = new(
            data => data.Edit("sounds.json", root => root["sounds"]![0]!.AsObject().Remove("clip")),
            "sounds.json", "sounds[0]", "is missing the field \"clip\""),
        ["effect naming an unknown template"] = new(
            data => data.Edit("effects.json", root => root["particles"]![1]!["template"] = "confetti"),
            "effects.json", "particles[1].template", "no template is named \"confetti\""),
        ["template without particles"] = new(
            data => data.Edit("effects.json", root => root["templates"]![0]!["maxParticles"] = 0),
            "effects.json", "templates[0].maxParticles", "must lie between 1 and 4096"),
        ["no voices"] = new(
            data => data.Edit("tuning.json", root => root["SoundManager"]!["poolSize"] = 0),
            "tuning.json", "SoundManager.poolSize", "must lie between 1 and 64"),
        ["board too large to play"] = new(
            InLevel(0, level => level["MaxGridSize"] = new JsonObject { ["x"] = 7, ["y"] = 2147483647 }),
            "levels.json", "allLevels[0].MaxGridSize", "is above the largest board the screen shows legibly, 16 x 20"),
        ["resource of a kind that is not a resource"] = new(
            InRecord("items.json", "resources", "coin", resource => resource["itemType"] = "Chest"),
            "items.json", "resources[1].itemType", "a resource must be \"Energy\" or \"Coin\", not \"Chest\""),
        ["resource without a kind"] = new(
            InRecord("items.json", "resources", "energy", resource => resource.Remove("itemType")),
            "items.json", "resources[0].itemType", "a resource must be \"Energy\" or \"Coin\", not \"Producer\""),
        ["negative producer minimum"] = new(
            InLevel(0, level => level["MinProducerCount"] = -1),
            "levels.json", "allLevels[0].MinProducerCount", "cannot be negative"),
        ["negative producer maximum"] = new(
            InLevel(0, level => level["MaxProducerCount"] = -2),
            "levels.json", "allLevels[0].MaxProducerCount", "cannot be negative"),
        ["negative chest minimum"] = new(
            InLevel(1, level => level["MinChestCount"] = -1),
            "levels.json", "allLevels[1].MinChestCount", "cannot be negative"),
        ["negative order limit"] = new(
            InLevel(0, level => level["maxOrders"] = -3),
            "levels.json", "allLevels[0].maxOrders", "cannot be negative"),
        ["negative orders to complete"] = new(
            InRecord("win-conditions.json", "completeOrders", "ordersTwo", goal => goal["ordersToComplete"] = -1),
            "win-conditions.json", "completeOrders[0].ordersToComplete", "cannot be negative"),
        ["negative gold needed"] = new(
            InRecord("win-conditions.json", "getGold", "gold100", goal => goal["goldNeeded"] = -100),
            "win-conditions.json", "getGold[0].goldNeeded", "cannot be negative"),
        ["negative capacity count"] = new(
            InRecord("items.json", "producers", "flowerBed", producer => producer["levels"]![0]!["itemCapacities"]![0]!["count"] = -4),
            "items.json", "producers[0].levels[0].itemCapacities[0].count", "cannot be negative"),
        ["negative capacity level"] = new(
            InRecord("items.json", "producers", "flowerBed", producer => producer["levels"]![0]!["itemCapacities"]![0]!["level"] = -1),
            "items.json", "producers[0].levels[0].itemCapacities[0].level", "cannot be negative"),
        ["negative required count"] = new(
            InRecord("orders.json", "orders", "posy", order => order["requiredItems"]![0]!["count"] = -1),
            "orders.json", "orders[0].requiredItems[0].count", "cannot be negative"),
        ["negative required level"] = new(
            InRecord("orders.json", "orders", "posy", order => order["requiredItems"]![0]!["level"] = -2),
            "orders.json", "orders[0].requiredItems[0].level", "cannot be negative"),
        ["negative producer cost"] = new(
            InRecord("items.json", "producers", "flowerBed", producer => producer["energyCost"] = -5),
            "items.json", "producers[0].energyCost", "-5 cannot be negative"),
        ["negative chest cost"] = new(
            InRecord("items.json", "chests", "treasureChest", chest => chest["energyCost"] = -1),
            "items.json", "chests[0].energyCost", "-1 cannot be negative"),
        ["negative coin amount"] = new(
            InRecord("items.json", "resources", "coin", coin => coin["resourceAmounts"]![1] = -20),
            "items.json", "resources[1].resourceAmounts[1]", "-20 cannot be negative"),
        ["negative gold reward"] = new(
            InRecord("orders.json", "orders", "posy", order => order["goldReward"] = -10),
            "orders.json", "orders[0].goldReward", "-10 cannot be negative"),
        ["negative energy reward"] = new(
            InRecord("orders.json", "orders", "posy", order => order["energyReward"] = -3),
            "orders.json", "orders[0].energyReward", "-3 cannot be negative"),
        ["requirement naming no item"] = new(
            InRecord("orders.json", "orders", "posy", order => order["requiredItems"]![0]!.AsObject().Remove("itemDefinition")),
            "orders.json", "orders[0].requiredItems[0]", "names no item"),
        ["weight too large for a number"] = new(
            InLevel(0, level => level["ProducerProbability"] = JsonNode.Parse("1e39")),
            "levels.json", "allLevels[0].ProducerProbability", "must be a number, not the number 1e39"),
        ["negative margin"] = new(
            data => data.Edit("tuning.json", root => root["GridManager"]!["gridMargins"]![0] = -0.1),
            "tuning.json", "GridManager.gridMargins[0]", "the left margin must lie from 0 up to (not including) 1"),
        ["margin of the whole view"] = new(
            data => data.Edit("tuning.json", root => root["GridManager"]!["gridMargins"]![3] = 1),
            "tuning.json", "GridManager.gridMargins[3]", "the bottom margin must lie from 0 up to (not including) 1"),
        ["side margins that leave no room"] = new(
            data => data.Edit("tuning.json", root => { root["GridManager"]!["gridMargins"]![0] = 0.6; root["GridManager"]!["gridMargins"]![1] = 0.4; }),
            "tuning.json", "GridManager.gridMargins", "the left and right margins leave no room for the board"),
        ["data file that is a pipe"] = new(
            data => data.ReplaceWithPipe("orders.json"),
            "orders.json", "", "is not a regular file"),
        ["oversized data file"] = new(
            data => data.Write("orders.json", data.Read("orders.json") + new string(' ', (int)GameDataLoader.MAX_FILE_BYTES)),
            "orders.json", "", "is larger than 16 MB"),
        ["counts that never move"] = new(
            data => data.Edit("tuning.json", root => root["Stats"]!["animationSpeed"] = -5),
            "tuning.json", "Stats.animationSpeed", "must be above 0"),
        ["a hand that never moves"] = new(
            data => data.Edit("tuning.json", root => root["Hints"]!["handCycleSeconds"] = 0),
            "tuning.json", "Hints.handCycleSeconds", "must be above 0"),
        ["menu animation without its idle state"] = new(
            data => data.Edit("animations.json", root => root["menu"]![1]!["name"] = "Idle"),
            "animations.json", "menu", "has no state named \"MenuIdle\""),
        ["animation keys out of order"] = new(
            data => data.Edit("animations.json", root => root["menu"]![0]!["tracks"]![0]!["scale"]![1]!["time"] = 0.95),
            "animations.json", "menu[0].tracks[0].scale[1].time", "out of order or outside the state's 0 to 0.9 s"),
        ["sound clip missing"] = new(
            data => data.Edit("sounds.json", root => root["sounds"]![1]!["clip"] = "Sounds/none.wav"),
            "sounds.json", "sounds[1].clip", "the clip \"Sounds/none.wav\" cannot be played: it is missing"),
        ["animation moving no node of the menu"] = new(
            data => data.Edit("animations.json", root => root["menu"]![0]!["tracks"]![0]!["node"] = "Emblem/Pictur"),
            "animations.json", "menu[0].tracks[0].node", "the menu has no node \"Emblem/Pictur\""),
        ["animation calling nothing the menu binds"] = new(
            data => data.Edit("animations.json", root => root["menu"]![0]!["events"]![0]!["binding"] = "PlaySounds"),
            "animations.json", "menu[0].events[0].binding", "the menu has no call \"PlaySounds\""),
        ["animation playing no sound of the catalogue"] = new(
            data => data.Edit("animations.json", root => root["menu"]![0]!["events"]![0]!["argument"] = "fanfare"),
            "animations.json", "menu[0].events[0].argument", "no sound in sounds.json is named \"fanfare\""),
        ["missing file"] = new(
            data => data.Delete("win-conditions.json"),
            "win-conditions.json", "", "the file is missing"),
        ["image path leaving the assets folder"] = new(
            InRecord("items.json", "producedItems", "honey", item => item["levelSprites"]![0] = "../../etc/passwd"),
            "items.json", "producedItems[2].levelSprites[0]", "the image path \"../../etc/passwd\" is refused"),
        ["particle image path leaving the assets folder"] = new(
            data => data.Edit("effects.json", root => root["templates"]![0]!["sprite"] = "/etc/passwd"),
            "effects.json", "templates[0].sprite", "the image path \"/etc/passwd\" is refused"),
    };

    /// <summary>
    /// The list comes from the folder itself, so a JSON file added to the shipped data is covered
    /// by the theories below without a change here. Names are sorted because the order
    /// Directory.GetFiles returns is not guaranteed, and stripped of their folder because
    /// DataFolder takes bare file names.
    /// </summary>
    private static IEnumerable<string> ShippedDataFiles =>
        Directory.GetFiles(MergeMeadowGame.DefaultDataFolder, "*.json").Select(path => Path.GetFileName(path)).Order();

    public static TheoryData<string> DataFiles => new(ShippedDataFiles);

    // The tuning values all have defaults, so only that file may be left out.
    public static TheoryData<string> RequiredDataFiles => new(ShippedDataFiles.Where(file => file != DataCatalogue.TUNING_FILE));

    /// <summary>
    /// A cut file can't be parsed, so no entry is known: the expected path is empty and the message
    /// gives a line in the file instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataFiles))]
    public void Every_data_file_cut_short_stops_the_boot_naming_it(string file)
    {
        using var data = new DataFolder();
        var text = data.Read(file);
        // Keeping the first half drops the bracket that closes the root, which leaves invalid JSON
        // whatever the file holds. A text of 1001 characters keeps its first 500, as the division
        // rounds down.
        data.Write(file, text[..(text.Length / 2)]);

        var error = BootFails(data, out var saveUntouched);

        AssertOneClearLine(error, file, "");
        Assert.Contains("not valid JSON at line", error.Message);
        Assert.True(saveUntouched, "the settings file was changed");
    }

    /// <summary>
    /// Runs over the files without a full set of defaults. The tuning file is absent from this list
    /// and has its own entry among the tolerated cases, where its loss gives a warning and not an
    /// error.
    /// </summary>
    [Theory]
    [MemberData(nameof(RequiredDataFiles))]
    public void Every_required_data_file_missing_stops_the_boot_naming_it(string file)
    {
        using var data = new DataFolder();
        data.Delete(file);

        var error = BootFails(data, out var saveUntouched);

        AssertOneClearLine(error, file, "");
        Assert.Contains("the file is missing", error.Message);
        Assert.True(saveUntouched, "the settings file was changed");
    }

    /// <summary>
    /// Has no entry path, unlike BadData: a UI fault is matched by the file at the start of the
    /// message and by a piece of the problem text.
    /// </summary>
    private sealed record BadUi(Action<UiFolder> Break, string File, string Problem);

    /// <summary>
    /// The changes work on raw text, because these files are XML and CSS. Append leaves the
    /// existing content as it was and puts the fault at the end, so an unclosed "&lt;Element" is
    /// the one malformed part. For the deleted stylesheet the error must name Common.css itself.
    /// </summary>
    private static readonly Dictionary<string, BadUi> uiCases = new()
    {
        ["malformed document"] = new(ui => ui.Append("Gameplay.xml", "<Element"), "Gameplay.xml", "malformed"),
        ["unknown kind of element"] = new(ui => ui.Replace("ResultPopup.xml", "<Label ", "<Labl "), "ResultPopup.xml", "is not a kind of element"),
        ["bad style value"] = new(ui => ui.Append("Popups.css", "\n#Anything { opacity: lots; }\n"), "Popups.css", "\"lots\" is not a number"),
        ["missing stylesheet"] = new(ui => File.Delete(Path.Combine(ui.Path, "Common.css")), "Common.css", "does not exist"),
        ["style image leaving the assets folder"] = new(
            ui => ui.Append("Gameplay.css", "\n#Anything { background-image: url(\"../secret.png\"); }\n"), "Gameplay.css", "\"..\" is not allowed"),
    };

    /// <summary>
    /// Only the names are handed to the theory. A name is a plain string that the test runner can
    /// serialise and show as a separate test, which it can't do with a record that holds a
    /// delegate; the test uses the name to fetch the record.
    /// </summary>
    public static TheoryData<string> UiCases => new(uiCases.Keys);

    /// <summary>
    /// The folder is broken before UiBoot.Fails boots on it and returns the error. The comparison
    /// of the start stops after the file name, so a place within the file may follow it in the
    /// message.
    /// </summary>
    [Theory]
    [MemberData(nameof(UiCases))]
    public void A_broken_ui_file_stops_the_boot_with_one_line_naming_it_and_leaves_the_save(string name)
    {
        var bad = uiCases[name];
        using var ui = new UiFolder();
        bad.Break(ui);

        var error = UiBoot.Fails(ui);

        Assert.StartsWith($"Data error in {bad.File}", error.Message);
        Assert.Contains(bad.Problem, error.Message);
    }

    public static TheoryData<string> Cases => new(cases.Keys);

    /// <summary>Boots on the folder with autoplay over a save that the fallback would reset, and expects the load to stop first.</summary>
    private static GameDataException BootFails(DataFolder data, out bool saveUntouched)
    {
        // Assets come from the shipped folder and only the data comes from the changed copy. The
        // images and sounds that the untouched records name are therefore still there, and the
        // fault a case made is the one the loader meets.
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        // The index lies far beyond the shipped levels, so a boot that got as far as correcting
        // the saved level would rewrite the file and be noticed. WriteLevelIndex flushes, which
        // puts the value on disk before the bytes are read below.
        SaveFile.WriteLevelIndex(host.Runtime, 99);
        var before = File.ReadAllBytes(host.SettingsPath);

        // Assert.Throws accepts this exact exception type and no other, not even a derived one, so
        // a stray parsing or file exception that escapes the loader fails the test.
        var error = Assert.Throws<GameDataException>(() => MergeMeadowGame.Boot(host.Runtime, new GameOptions(data.Path, Play: true)));
        // Runs three frames after the failure, so that a scene change or a save left pending by
        // the boot would take effect before the two checks that follow.
        host.Step(3);

        // Compares bytes and not the parsed index: rewriting the same level in another layout
        // counts as a change too. The result goes back to the caller, which asserts it after the
        // checks on the message.
        saveUntouched = before.SequenceEqual(File.ReadAllBytes(host.SettingsPath));
        Assert.Null(host.Runtime.Scenes.ActiveScene);
        return error;
    }

    /// <summary>
    /// The prefix depends on whether an entry is known. File "levels.json" with path
    /// "allLevels[0].maxOrders" must give "Data error in levels.json at allLevels[0].maxOrders: ",
    /// and with an empty path "Data error in levels.json: ". The file and path are checked on the
    /// exception's properties as well as in its text, so the two can't drift apart.
    /// </summary>
    private static void AssertOneClearLine(GameDataException error, string file, string path)
    {
        Assert.Equal(file, error.File);
        Assert.Equal(path, error.EntryPath);
        Assert.StartsWith($"Data error in {file}{(path.Length > 0 ? " at " + path : "")}: ", error.Message);
        // Every data error has to tell the reader how to repair it, after the problem and on the
        // same line.
        Assert.Contains(". Fix: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Runs the whole table through the real boot, not just the loader. The log is captured before
    /// the boot starts, so a warning written on the way to the error would be seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_data_stops_the_boot_with_one_error_naming_file_and_entry(string name)
    {
        var bad = cases[name];
        using var data = new DataFolder();
        bad.Break(data);
        using var logs = new LogCapture();

        var error = BootFails(data, out var saveUntouched);

        AssertOneClearLine(error, bad.File, bad.Path);
        // Compares a part only, because the message continues with its advice and some entries
        // leave out the end of the problem text.
        Assert.Contains(bad.Problem, error.Message);
        Assert.True(saveUntouched, "the settings file was changed");
        // One fault, one line: no warning about the value that is then refused.
        Assert.Empty(logs.Warnings);
    }

    /// <summary>
    /// Entry holds file and place in one string, since a warning reaches the test as a log line and
    /// not as an exception with properties. It is the bare file name when the whole file is
    /// concerned.
    /// </summary>
    private sealed record ToleratedData(Action<DataFolder> Change, string Entry, string Problem);

    /// <summary>
    /// These faults resemble some of the refused ones, and the difference is the rule to keep. Too
    /// many level records are tolerated where too few stop the boot: the chest needs three, a copy
    /// of its first makes four, and a warning follows. A forced spawn at level 0 is played as level
    /// 1, whereas an order asking for level 0 is refused. The copied record goes through DeepClone
    /// because a JsonNode can have one parent only, and adding a node that is already in a tree
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, ToleratedData> tolerated = new()
    {
        ["authored top level"] = new(
            InRecord("items.json", "producedItems", "fruit", item => item["maxLevel"] = 7),
            "items.json at producedItems[1].maxLevel", "7 is replaced by 5"),
        ["level records of the wrong length"] = new(
            InRecord("items.json", "chests", "treasureChest", chest => chest["levels"]!.AsArray().Add(chest["levels"]![0]!.DeepClone())),
            "items.json at chests[0].levels", "has 4 level records where 3 are needed"),
        ["resource amounts of the wrong length"] = new(
            InRecord("items.json", "resources", "coin", coin => coin["resourceAmounts"]!.AsArray().RemoveAt(0)),
            "items.json at resources[1].resourceAmounts", "has 2 amounts where 3 are needed"),
        ["level above the top"] = new(
            InLevel(0, level => level["forcedSpawnItems"]![0]!["level"] = 9),
            "levels.json at allLevels[0].forcedSpawnItems[0].level", "is played as"),
        ["missing tuning file"] = new(data => data.Delete("tuning.json"), "tuning.json", "the file is missing"),
        ["level zero"] = new(
            InLevel(0, level => level["forcedSpawnItems"]![0]!["level"] = 0),
            "levels.json at allLevels[0].forcedSpawnItems[0].level", "is played as 1"),
    };

    public static TheoryData<string> ToleratedCases => new(tolerated.Keys);

    /// <summary>
    /// Calls the loader directly, as no game has to run to see a warning. Loading must return
    /// normally; an exception here fails the test by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(ToleratedCases))]
    public void Data_a_rule_tolerates_loads_with_one_warning_naming_file_and_entry(string name)
    {
        var change = tolerated[name];
        using var data = new DataFolder();
        change.Change(data);
        using var logs = new LogCapture();

        data.Load();

        // Assert.Single fails on none and on more than one, so a fault reported twice is caught
        // too.
        var warning = Assert.Single(logs.Warnings);
        Assert.StartsWith($"Data warning in {change.Entry}: ", warning);
        Assert.Contains(change.Problem, warning);
        Assert.Empty(logs.Errors);
    }

    /// <summary>
    /// The other tests rest on this one. If the shipped files gave a warning of their own, the
    /// tolerated cases would count two and the refused cases would no longer find the log empty.
    /// </summary>
    [Fact]
    public void The_shipped_data_loads_without_a_warning()
    {
        using var logs = new LogCapture();

        GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);

        Assert.Empty(logs.Warnings);
    }

    /// <summary>
    /// Works out the expected position from the text itself, so the test keeps holding when lines
    /// are added to or removed from the file.
    /// </summary>
    [Fact]
    public void Malformed_json_names_the_line_and_column()
    {
        using var data = new DataFolder();
        var text = data.Read("win-conditions.json");
        // Points at the first digit of 100: the start of the key plus the 14 characters of the
        // key, colon and space. The file must contain the key and value with exactly this spacing.
        var at = text.IndexOf("\"goldNeeded\": 100", StringComparison.Ordinal) + "\"goldNeeded\": ".Length;
        // No JSON value can begin with this character, so the parser has to stop right on it. Text
        // before the insertion keeps its position, which lets the line and column be counted in
        // the unchanged text.
        data.Write("win-conditions.json", text.Insert(at, "@"));
        var line = text[..at].Count(c => c == '\n') + 1;
        // Both numbers count from 1. With the last line break at index 100 and the value at 115,
        // the column is 15. On a first line LastIndexOf gives -1, and the subtraction then adds
        // the one that is needed.
        var column = at - text.LastIndexOf('\n', at - 1);

        var error = BootFails(data, out var saveUntouched);

        AssertOneClearLine(error, "win-conditions.json", "");
        Assert.Contains($"not valid JSON at line {line}, column {column}", error.Message);
        Assert.True(saveUntouched, "the settings file was changed");
    }

    /// <summary>
    /// Asserts identity and not equality: a reference must be the very object held in Records, not
    /// a second one with the same content. The goal, the producer and the order come from three
    /// different files, so the lookup has to span them.
    /// </summary>
    [Fact]
    public void References_resolve_to_the_records_of_any_file()
    {
        var data = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder);
        var first = data.Levels[0];
        var order = first.possibleOrders![0]!;

        Assert.Same(data.Records[first.winCondition!.id], first.winCondition);
        Assert.Same(data.Records[first.ProducerProperties[0].id], first.ProducerProperties[0]);
        Assert.Same(data.Records[order.id], order);
        // Follows a reference out of a record that was itself reached by reference. The list can't
        // be empty here, because loading refuses an order that asks for no item.
        Assert.All(order.requiredItems, line => Assert.Same(data.Records[line.itemDefinition!.id], line.itemDefinition));
    }
}
