/*
 * Checks the row of chain steps in both places that show it: the details pane, opened through
 * PanePlay, and the collection screen, reached from the menu of a full GameHost. Steps and Cards
 * pick elements out of the live UI tree by name, and the tests compare the CURRENT and UNKNOWN
 * classes by position, where index 0 stands for level 1. The helpers return lists taken at the
 * time of the call, so a test must ask again after anything changes the row.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The chain shown in the details pane and on the collection screen: art for the levels found, silhouettes for the rest.</summary>
public class ChainRowTests
{
    [Fact]
    public void The_pane_shows_the_whole_chain_with_its_own_level_ringed_and_lights_a_level_found_while_open()
    {
        using var play = new PanePlay();
        var host = play.Host;
        var bed = host.Grid.Cells.Values.Select(c => c.CurrentItem).OfType<ProducerItem>().First();

        play.Pane.ShowDetails(bed);
        host.Step();

        var steps = Steps(play.Element("ChainRow"));
        // Comparing whole sequences also fixes the order: the step at index i must show the sprite
        // at index i.
        Assert.Equal(bed.Properties!.levelSprites, steps.Select(s => s.Find("StepIcon")!.Style.BackgroundImage));
        Assert.Equal([true, false, false, false, false], steps.Select(s => s.HasClass(ChainRow.CURRENT)));
        Assert.Equal([false, true, true, true, true], steps.Select(s => s.HasClass(ChainRow.UNKNOWN)));
        Assert.All(steps.Skip(1), s => Assert.True(s.Find<UiLabel>("StepMark")!.IsDisplayed));
        Assert.False(steps[0].Find<UiLabel>("StepMark")!.IsDisplayed);

        // A shorter chain takes the row's place, and a blossom's level found while it shows lights up at once.
        var chest = play.Chest(unlockTime: 5, play.Blossoms(1));
        // The pane is not closed in between, so a count equal to the chest's own sprites shows
        // that no step of the five-level row was left behind.
        play.Pane.ShowDetails(chest);
        Assert.Equal(chest.Properties!.levelSprites.Length, Steps(play.Element("ChainRow")).Count);
        var free = play.FreeCell();
        play.Pane.ShowDetails(host.Grid.Cells.Values.Select(c => c.CurrentItem).OfType<ProducedItem>().First());
        // The item is created without calling ShowDetails again, so the row itself has to react to
        // the new level.
        host.Grid.Items!.CreateProducedItem(free, 3, play.Blossom);
        host.Step();

        // Levels 1 and 3 are found and level 2 stays a silhouette: finding a level does not reveal
        // the ones below it.
        Assert.Equal([false, true, false, true, true], Steps(play.Element("ChainRow")).Select(s => s.HasClass(ChainRow.UNKNOWN)));
    }

    [Fact]
    public void The_collection_lists_every_chain_with_its_levels_found_and_counts_them()
    {
        using var host = new GameHost();
        // The file has to be in place before Reboot, which starts the game that reads it. No chain
        // in the list below is called oldChain, so its entry must be ignored and not counted.
        File.WriteAllText(DiscoveryTests.FileOf(host), "{\"blossom\": [1, 3], \"coin\": [2], \"oldChain\": [1]}");
        host.Reboot();
        OpenCollection(host);

        var cards = Cards(host);
        Assert.Equal(["Blossom", "Fruit", "Honey", "Flower Bed", "Fruit Tree", "Beehive", "Treasure Chest", "Energy", "Coins"],
            cards.Select(c => c.Find<UiLabel>("ChainName")!.Text));
        Assert.Equal("2 / 5", cards[0].Find<UiLabel>("ChainCount")!.Text);
        Assert.Equal([false, true, false, true, true], Steps(cards[0]).Select(s => s.HasClass(ChainRow.UNKNOWN)));
        Assert.Equal([true, false, true], Steps(cards[^1]).Select(s => s.HasClass(ChainRow.UNKNOWN)));
        // The collection shows chains and not an item on the board, so no step may be ringed.
        Assert.All(cards.SelectMany(Steps), s => Assert.False(s.HasClass(ChainRow.CURRENT)));
        var levels = CollectionScreen.Chains(host.Data.Records).Sum(c => c.maxLevel);
        // Two blossom levels and one coin level make 3; counting the entry of oldChain would give
        // 4. The total is summed from the loaded records and so follows the data.
        Assert.Equal($"3 / {levels} found", host.Element<UiLabel>("CollectionCount").Text);
    }

    /// <summary>
    /// Each string selects a branch of the switch below. A new way needs its own case, because an
    /// unmatched string takes the Tab and Enter path.
    /// </summary>
    public static TheoryData<string> WaysBack => ["Esc", "Menu button", "Tab and Enter"];

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void The_menu_opens_the_collection_which_scrolls_and_goes_back_as_the_map_does(string way)
    {
        using var host = new GameHost();
        OpenCollection(host);
        var scroller = host.Runtime.FindFirst<CollectionScreen>()!.Scroller!;
        host.PressKey(Key.Down);
        host.Step();
        Assert.Equal(ScrollView.KEY_STEP, scroller.Scroll);

        switch (way)
        {
            case "Esc":
                host.PressKey(Key.Escape);
                break;
            case "Menu button":
                host.ClickElement("BackButton");
                break;
            default:
                host.PressKey(Key.Tab);
                host.Step();
                // Enter acts on the focused element, so the focus is checked first: a single Tab
                // has to reach the back button.
                Assert.Equal("BackButton", (string?)host.Runtime.DumpState()["focus"]!["element"]);
                host.PressKey(Key.Enter);
                break;
        }
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == MainMenuScene.NAME, because: $"{way} goes back to the menu");
        host.Step();
        Assert.NotNull(host.Runtime.Ui.Find(MainMenuScreen.COLLECTION_BUTTON));
    }

    /// <summary>
    /// Returns only when the collection is the active scene and two more frames have run, so
    /// callers can read cards or send keys at once.
    /// </summary>
    private static void OpenCollection(GameHost host)
    {
        host.Step();
        host.ClickElement(MainMenuScreen.COLLECTION_BUTTON);
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == CollectionScene.NAME, because: "the menu's Collection opens the collection");
        host.Step(2);
    }

    private static List<UiElement> Cards(GameHost host) =>
        host.Element("CollectionContent").Children.Where(c => c.Name == CollectionScreen.CHAIN).ToList();

    /// <summary>
    /// Keeps the order of the tree walk, which lets the tests treat a step's index as its level
    /// minus one.
    /// </summary>
    private static List<UiElement> Steps(UiElement within) => Descendants(within).Where(e => e.Name == ChainRow.STEP).ToList();

    /// <summary>
    /// Walks depth first with each parent ahead of its own children, leaving out the element passed
    /// in: children A (holding a1) and B give A, a1, B.
    /// </summary>
    private static IEnumerable<UiElement> Descendants(UiElement element) => element.Children.SelectMany(c => Descendants(c).Prepend(c));
}
