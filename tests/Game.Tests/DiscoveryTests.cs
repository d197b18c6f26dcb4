/*
 * Follows a discovered level from the item's arrival on the board to the saved file, the "New!"
 * tag and the state dump. Arrive produces an item in each of the ways listed in Arrival, Watch
 * collects the tags seen over a number of frames, and Saved reads the file from disk without going
 * through the game. Tests that prepare a file by hand write it first and then reboot the host,
 * because the game takes the file up at boot.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// The levels of each chain the player has had on a board: noted however an item arrives, saved beside the
/// progress, a "New!" tag the first time only, and a missing or broken file costing nothing else.
/// </summary>
public class DiscoveryTests
{
    public enum Arrival { LaidOut, Merged, ProducerRelease, ProducerResource, ChestRelease, Given }

    /// <summary>
    /// The chain and level in each row are what the matching branch of Arrive sets up, so the two
    /// must be changed together. The merge row expects level 2 because two first blossoms are
    /// joined.
    /// </summary>
    [Theory]
    [InlineData(Arrival.LaidOut, "blossom", 1)]
    [InlineData(Arrival.Merged, "blossom", 2)]
    [InlineData(Arrival.ProducerRelease, "fruit", 2)]
    [InlineData(Arrival.ProducerResource, "energy", 1)]
    [InlineData(Arrival.ChestRelease, "honey", 3)]
    [InlineData(Arrival.Given, "honey", 4)]
    public void Every_way_an_item_arrives_discovers_its_level_and_saves_it_at_once(Arrival arrival, string chain, int level)
    {
        using var play = new PanePlay();
        var host = play.Host;
        var discoveries = host.Game.Discoveries;
        var announced = new List<GridItem>();
        // The board is already laid out when this subscribes, which is why the laid-out row
        // expects no announcement and the others exactly one.
        using var _ = discoveries.OnDiscovered.Subscribe(announced.Add);
        // Makes sure the arrival itself causes the discovery: apart from the laid-out item, the
        // level must still be unknown at this point.
        Assert.Equal(arrival == Arrival.LaidOut, discoveries.IsDiscovered(chain, level));

        var item = Arrive(play, arrival);

        Assert.Equal((chain, level), (item.Properties!.id, item.CurrentLevel));
        Assert.True(discoveries.IsDiscovered(chain, level));
        Assert.Contains(level, Saved(host)[chain]!.AsArray().Select(l => (int)l!));
        // Counts this chain and level alone, since the producer or chest placed for the test may
        // be a discovery as well.
        Assert.Equal(arrival == Arrival.LaidOut ? 0 : 1, announced.Count(i => i.Properties!.id == chain && i.CurrentLevel == level));
    }

    /// <summary>
    /// Tags wait while the level is starting and burst once play begins, so the counts are taken
    /// before and after EnterGameplay.
    /// </summary>
    [Fact]
    public void The_new_tag_waits_for_play_bursts_once_per_level_in_turns_and_never_for_a_level_seen_before()
    {
        using var host = new GameHost();
        host.StartLevel();
        var badge = host.Runtime.FindFirst<NewDiscoveryBadge>()!;
        host.Step();
        // The first level lays out eight first blossoms and a flower bed: two levels new, each tagged once.
        Assert.Equal((0, 2), (badge.Bursting.Count, badge.Waiting));

        host.EnterGameplay();
        var seen = Watch(host, badge, seconds: 3);

        Assert.Equal(2, seen.Count);
        Assert.Empty(badge.Bursting);
        var honey = host.Data.Get<ProducedItemProperties>("honey");
        var blossom = host.Data.Get<ProducedItemProperties>("blossom");
        var items = host.Grid.Items!;
        // The first blossom is known from the layout and gets no tag. The two honeys share one
        // level, so three new items add up to a single tag.
        items.CreateProducedItem(new GridCoord(0, 0), 1, blossom);
        items.CreateProducedItem(new GridCoord(0, 0), 4, honey);
        items.CreateProducedItem(new GridCoord(0, 0), 4, honey);
        host.Step();
        Assert.Equal(["discovered"], host.Runtime.DumpState()["effects"]!.AsArray().Select(e => (string)e!["name"]!).Where(n => n == "discovered"));
        Assert.Single(Watch(host, badge, seconds: 3));

        // A new game on the same save: nothing is new any more.
        host.Reboot();
        host.StartLevel();
        host.EnterGameplay();
        Assert.Empty(Watch(host, badge: host.Runtime.FindFirst<NewDiscoveryBadge>()!, seconds: 2));
    }

    [Fact]
    public void Discoveries_survive_a_restart_in_a_file_of_their_own_and_an_old_progress_file_loads_unchanged()
    {
        using var host = new GameHost();
        var progressPath = Path.Combine(host.Folder, PlayerProgress.FILE_NAME);
        // Holds stars and bests alone, with nothing about discoveries. The reboot makes the game
        // load it.
        File.WriteAllText(progressPath, "{\"firstSprouts.stars\":2,\"firstSprouts.bestMoves\":14,\"firstSprouts.bestTime\":80}");
        host.Reboot();
        var before = File.ReadAllBytes(progressPath);

        host.StartLevel();
        // Creates the top level directly. Only 5 is expected afterwards, so finding a level
        // doesn't mark the lower ones as found.
        host.Grid.Items!.CreateProducedItem(new GridCoord(0, 0), 5, host.Data.Get<ProducedItemProperties>("fruit"));
        host.Reboot();

        Assert.Equal(before, File.ReadAllBytes(progressPath));
        Assert.Equal(2, host.Game.Progress.Stars("firstSprouts"));
        Assert.Equal([5], host.Game.Discoveries.LevelsOf("fruit"));
        Assert.Equal(["blossom", "flowerBed", "fruit"], host.Game.Discoveries.Chains);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// One text is JSON cut short and the other is valid JSON whose root is a list instead of an
    /// object; both count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"blossom\": [1, 2")]
    [InlineData("[\"blossom\"]")]
    public void A_broken_file_is_kept_aside_with_one_line_and_the_settings_and_stars_stay(string broken)
    {
        using var host = new GameHost();
        host.ExpectErrors();
        SaveFile.WriteLevelIndex(host.Runtime, 2);
        host.Game.Progress.Record("firstSprouts", 3, 9, 30);
        // Both files are read before the discoveries are broken, to show later that the reboot
        // left their bytes alone.
        var settings = File.ReadAllBytes(host.SettingsPath);
        var progress = File.ReadAllBytes(Path.Combine(host.Folder, PlayerProgress.FILE_NAME));
        File.WriteAllText(FileOf(host), broken);

        host.Reboot();

        Assert.StartsWith($"{Discoveries.LABEL} {FileOf(host)} is unreadable", Assert.Single(host.Errors));
        // The end of the kept file's name varies, so it is found by pattern. Exactly one must
        // exist, with the broken text intact.
        Assert.Equal(broken, File.ReadAllText(Assert.Single(Directory.GetFiles(host.Folder, Discoveries.FILE_NAME + ".corrupt-*"))));
        Assert.Equal(settings, File.ReadAllBytes(host.SettingsPath));
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(host.Folder, PlayerProgress.FILE_NAME)));
        Assert.Equal((2, 3), (host.Game.LevelIndex, host.Game.Progress.Stars("firstSprouts")));
        Assert.Empty(host.Game.Discoveries.Chains);
        host.StartLevel();
        Assert.Equal(host.Game.Discoveries.LevelsOf("blossom"), Saved(host)["blossom"]!.AsArray().Select(l => (int)l!));
        // Without this, the comparison above would also hold for two empty lists.
        Assert.NotEmpty(host.Game.Discoveries.LevelsOf("blossom"));
    }

    [Fact]
    public void Entries_that_are_not_lists_of_levels_are_dropped_each_with_a_line_and_the_rest_kept_even_for_chains_the_data_lacks()
    {
        using var host = new GameHost();
        host.ExpectErrors();
        // Of the five blossom values, "x", 0 and 2.5 are not levels, which gives the 3 in the
        // message and leaves 1 and 3. The fruit entry is no list and goes as a whole.
        File.WriteAllText(FileOf(host), "{\"blossom\": [1, \"x\", 0, 2.5, 3], \"fruit\": \"all\", \"oldChain\": [2]}");

        host.Reboot();

        var discoveries = host.Game.Discoveries;
        Assert.Equal(["blossom", "oldChain"], discoveries.Chains);
        Assert.Equal([1, 3], discoveries.LevelsOf("blossom"));
        Assert.Collection(host.Errors,
            line => Assert.Equal($"{Discoveries.LABEL} {FileOf(host)}: \"blossom\" holds 3 value(s) that are not levels; they are dropped and the rest kept (write whole numbers from 1, such as [1, 2]).", line),
            line => Assert.Equal($"{Discoveries.LABEL} {FileOf(host)}: \"fruit\" is not a list of levels; it is dropped (write the levels found, such as [1, 2], or remove the entry).", line));
        // Laying out the level finds the flower bed, which saves the file again; the chain unknown
        // to the data has to survive that write.
        host.StartLevel();
        Assert.Equal([2], Saved(host)["oldChain"]!.AsArray().Select(l => (int)l!));
    }

    [Fact]
    public void The_dump_lists_each_chain_with_the_levels_found()
    {
        using var host = new GameHost();
        Assert.Empty(host.Runtime.DumpState()["discoveries"]!.AsObject());

        host.StartLevel();
        host.Grid.Items!.CreateProducedItem(new GridCoord(0, 0), 3, host.Data.Get<ProducedItemProperties>("blossom"));

        // Level 1 comes from the layout and level 3 from the item made above, and the gap at 2
        // stays visible.
        Assert.Equal("{\"blossom\":[1,3],\"flowerBed\":[1]}", host.Runtime.DumpState()["discoveries"]!.ToJsonString());
    }

    internal static string FileOf(TestHost host) => Path.Combine(host.Folder, Discoveries.FILE_NAME);

    /// <summary>Every level of every chain of the data found already, so play shows no "New!" tag; the game boots again on it.</summary>
    internal static void DiscoverEverything(GameHost host)
    {
        var all = new JsonObject();
        foreach (var chain in CollectionScreen.Chains(host.Data.Records))
        {
            // Levels run from 1 up to and including maxLevel, so a chain with five levels is
            // written as [1,2,3,4,5].
            all[chain.id] = new JsonArray(Enumerable.Range(1, chain.maxLevel).Select(l => (JsonNode)l).ToArray());
        }
        File.WriteAllText(FileOf(host), all.ToJsonString());
        host.Reboot();
    }

    /// <summary>
    /// Throws if nothing has been saved yet, so a discovery must come first.
    /// </summary>
    private static JsonObject Saved(TestHost host) => JsonNode.Parse(File.ReadAllText(FileOf(host)))!.AsObject();

    /// <summary>
    /// Steps 60 frames for each second, 180 for three. Tags are gathered in a set, so one that
    /// stays up for many frames counts once.
    /// </summary>
    private static HashSet<SceneNode> Watch(GameHost host, NewDiscoveryBadge badge, float seconds)
    {
        var seen = new HashSet<SceneNode>();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            host.Step();
            foreach (var tag in badge.Bursting)
            {
                Assert.Equal(NewDiscoveryBadge.WORD, tag.FindChild("Word")!.GetBehaviour<TextRenderer>()!.Text);
                seen.Add(tag);
            }
        }
        return seen;
    }

    /// <summary>
    /// Returns the item that arrived. The laid-out case returns early, as its item is older than
    /// the subscription and never enters the list.
    /// </summary>
    private static GridItem Arrive(PanePlay play, Arrival arrival)
    {
        var host = play.Host;
        var made = new List<GridItem>();
        using var _ = host.Grid.Items!.OnGridItemCreated.Subscribe(made.Add);
        var honey = host.Data.Get<ProducedItemProperties>("honey");
        switch (arrival)
        {
            case Arrival.LaidOut:
                return host.Grid.Cells.Values.Select(c => c.CurrentItem).OfType<ProducedItem>().First();
            case Arrival.Merged:
                // Limits the choice to cells the player may use, then looks for two different
                // items that can merge; First throws if the board offers no such pair.
                var open = host.Grid.Cells.Values.Where(c => host.Grid.CanInteractWithCell(c.GridPosition)).Select(c => c.CurrentItem).OfType<ProducedItem>().ToList();
                var onto = open.First(i => open.Any(o => o != i && o.CanMerge(i)));
                var from = open.First(o => o != onto && o.CanMerge(onto));
                host.DragCell((from.GridPosition.X, from.GridPosition.Y), (onto.GridPosition.X, onto.GridPosition.Y));
                break;
            case Arrival.ProducerRelease:
                Tap(play, play.Producer(rechargeTime: 10, capacities: new ItemLevelCount(host.Data.Get<ProducedItemProperties>("fruit"), 2, 1)), made);
                break;
            case Arrival.ProducerResource:
                Tap(play, play.Producer(rechargeTime: 10, capacities: new ItemLevelCount(host.Data.Get<ResourceItemProperties>("energy"), 1, 1)), made);
                break;
            case Arrival.ChestRelease:
                var chest = play.Chest(unlockTime: 0, new ItemLevelCount(honey, 3, 1));
                // Even with an unlock time of 0 the chest gets half a second of frames before the
                // tap.
                host.StepSeconds(0.5f);
                Tap(play, chest, made);
                break;
            case Arrival.Given:
                host.Grid.Items.CreateProducedItem(play.FreeCell(), 4, honey);
                break;
        }
        host.Step();
        // The last item created is the one that arrived; an empty list throws here, so a release
        // that made nothing fails the test.
        return made[^1];
    }

    private static void Tap(PanePlay play, ContainerItem container, List<GridItem> made)
    {
        play.FreeCell();
        // Comes after the container was placed and just before the tap, so that the list holds
        // what the tap releases and not the container itself.
        made.Clear();
        container.OnTapped();
    }
}
