/*
 * Checks what loading does to item definitions whose authored values disagree with the game's
 * rules. LoadWith edits one record in a data folder's items.json and loads the result, so the
 * tests see definitions after the load steps have run. Those steps force the kind and top level,
 * and replace level records or resource amounts as a whole when their count is wrong. The last two
 * tests cover reading the result: the clamped level lookup and the capacity sums.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

public class ItemDefinitionTests
{
    /// <summary>
    /// The folder is disposed on return, so callers work with the loaded data and not with the
    /// files.
    /// </summary>
    private static GameData LoadWith(string section, string id, Action<JsonObject> change)
    {
        using var data = new DataFolder().Edit("items.json", root => change(DataFolder.Record(root, section, id)));
        return data.Load();
    }

    /// <summary>Gives the record <paramref name="count"/> level records, each marked by its recharge time 1, 2, 3...; -1 removes them.</summary>
    /// <remarks>Fewer records than levels are refused at load (see the data error cases).</remarks>
    private static void AuthorLevels(JsonObject record, int maxLevel, int count)
    {
        record["maxLevel"] = maxLevel;
        if (count < 0)
        {
            record.Remove("levels");
            return;
        }
        var levels = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            // The recharge time identifies the record by position, and canSpawnItems is set so
            // that a kept record differs from a default one.
            levels.Add(new JsonObject { ["rechargeTime"] = i + 1, ["canSpawnItems"] = true, ["itemCapacities"] = new JsonArray() });
        }
        record["levels"] = levels;
    }

    [Theory]
    [InlineData("producers", "flowerBed", 7, 7, false)]     // authored top level is overwritten, so 7 records no longer fit
    [InlineData("producers", "flowerBed", 5, 5, true)]
    [InlineData("chests", "treasureChest", 3, 3, true)]
    [InlineData("chests", "treasureChest", 5, 5, false)]
    public void Container_level_records_are_kept_only_with_exactly_one_per_level(
        string section, string id, int authoredMaxLevel, int authoredCount, bool kept)
    {
        var data = LoadWith(section, id, record => AuthorLevels(record, authoredMaxLevel, authoredCount));
        var definition = data.Get<ContainerItemDefinition>(id);

        // The top level depends on the kind of container and not on the authored value: flowerBed
        // authored with 7 levels still ends at 5.
        var expectedMax = definition is ChestItemProperties ? 3 : 5;
        Assert.Equal(expectedMax, definition.maxLevel);
        Assert.NotNull(definition.levels);
        Assert.Equal(expectedMax, definition.levels.Length);
        for (var i = 0; i < expectedMax; i++)
        {
            var level = definition.levels[i];
            if (kept)
            {
                Assert.Equal(i + 1, level.rechargeTime);
                Assert.True(level.canSpawnItems);
                Assert.NotNull(level.itemCapacities);
            }
            else
            {
                // Surplus records are not trimmed to fit. Seven authored for five levels are
                // dropped together, leaving five default records, so even the first has lost its
                // recharge time.
                Assert.Equal(default, level);
                Assert.Equal(0, level.TotalCapacity);
            }
        }
    }

    [Theory]
    [InlineData("producedItems", "blossom", "Coin", ItemType.ProducedItem, 5)]
    [InlineData("producers", "flowerBed", "Chest", ItemType.Producer, 5)]
    [InlineData("chests", "treasureChest", "Producer", ItemType.Chest, 3)]
    [InlineData("resources", "coin", "Energy", ItemType.Energy, 3)]  // a resource's kind is the authored one
    public void Load_steps_force_the_kind_and_top_level(string section, string id, string authoredType, ItemType expectedType, int expectedMax)
    {
        var data = LoadWith(section, id, record =>
        {
            record["itemType"] = authoredType;
            // Nine matches none of the expected top levels, so each row shows that the authored
            // value was overwritten.
            record["maxLevel"] = 9;
        });
        var definition = data.Get<BaseItemProperties>(id);

        Assert.Equal(expectedType, definition.itemType);
        Assert.Equal(expectedMax, definition.maxLevel);
    }

    [Theory]
    [InlineData("[4, 8, 12]", new[] { 4f, 8f, 12f })]
    [InlineData("[4, 8]", new[] { 10f, 20f, 30f })]
    [InlineData("[4, 8, 12, 16]", new[] { 10f, 20f, 30f })]
    [InlineData("[]", new[] { 10f, 20f, 30f })]
    [InlineData(null, new[] { 10f, 20f, 30f })]
    public void Resource_amounts_are_kept_only_as_exactly_three_values(string? authored, float[] expected)
    {
        var data = LoadWith("resources", "energy", record =>
        {
            // Removed first so that the null case tests a missing property, which is different
            // from the empty array in another row.
            record.Remove("resourceAmounts");
            if (authored is not null)
            {
                record["resourceAmounts"] = JsonNode.Parse(authored);
            }
        });

        // Values are never merged one by one: [4, 8] gives 10, 20, 30 and not 4, 8, 30.
        Assert.Equal(expected, data.Get<ResourceItemProperties>("energy").resourceAmounts);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(9, 2)]
    public void Level_data_is_read_at_level_minus_one_clamped_into_the_records(int level, int expectedRecord)
    {
        var data = LoadWith("chests", "treasureChest", record => AuthorLevels(record, 3, 3));
        var chest = data.Get<ChestItemProperties>("treasureChest");

        // Record n was written with recharge time n + 1. Level 9 gives index 8, clamped to 2, so
        // the time read is 3; level -3 clamps to index 0 and reads 1.
        Assert.Equal(expectedRecord + 1, chest.GetLevelData(level).rechargeTime);
    }

    [Fact]
    public void Total_capacity_sums_the_counts_and_is_zero_without_a_list()
    {
        var blossom = new ProducedItemProperties { id = "blossom" };
        // The last argument is the count and the middle one the item level, so the sum is 2 + 3 =
        // 5 and the levels play no part.
        var withTwoEntries = new ContainerItemLevel { itemCapacities = [new(blossom, 1, 2), new(blossom, 2, 3)] };

        Assert.Equal(5, withTwoEntries.TotalCapacity);
        Assert.Equal(0, new ContainerItemLevel().TotalCapacity);
        Assert.Equal(0, new ContainerItemLevel { itemCapacities = [] }.TotalCapacity);
        // A chest's resource drops count towards its capacity as well: 1 + 2 = 3 with no item
        // entries set.
        Assert.Equal(3, new ChestLevel { resourceDrops = [new() { count = 1 }, new() { count = 2 }] }.TotalCapacity);
        Assert.Equal(0, new ProducerLevel().TotalCapacity);
    }
}
