/*
 * Plays the first level and follows the hints for merging, for the producer and for the first
 * order: which one is showing, its text, where the hand points and what is saved. Playing prepares
 * each state by writing the keys of hints already seen to the settings and rebooting, so the game
 * reads them as a returning player's would be read. Saved then looks at the settings file itself,
 * and further reboots check that a finished hint stays away.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>The first-time hints on the shipped first level: each shows until the player does what it shows, and never again.</summary>
public class FirstTimeHintTests
{
    private static FirstTimeHints Hints(GameHost host) =>
        host.Runtime.FindFirst<FirstTimeHints>() ?? throw new InvalidOperationException("No first-time hints");

    /// <summary>
    /// Reads the file on disk rather than the settings in memory, so it proves the value was really
    /// written; a missing key gives null.
    /// </summary>
    private static int? Saved(GameHost host, string key) => (int?)JsonNode.Parse(File.ReadAllText(host.SettingsPath))![key];

    private static GameHost Playing(params string[] seen)
    {
        var host = new GameHost();
        foreach (var key in seen)
        {
            host.Runtime.Settings.SetInt(key, 1);
        }
        // The flush must come before the reboot, since the restarted game starts from the same
        // settings file.
        host.Runtime.Settings.Flush();
        host.Reboot();
        host.StartLevel();
        host.EnterGameplay();
        host.Step();
        return host;
    }

    [Fact]
    public void The_hand_drags_a_pair_over_and_over_until_the_player_merges_and_never_comes_back()
    {
        using var host = Playing();
        var hints = Hints(host);
        Assert.Equal(FirstTimeHints.MERGE_HINT_KEY, hints.Showing);
        Assert.True(MergePairFinder.TryFind(host.Grid, out var source, out var target));
        // Five seconds without a merge must not end the hint.
        host.StepSeconds(5);
        Assert.True(hints.Hand!.IsShowing);

        host.DragCell((source.GridPosition.X, source.GridPosition.Y), (target.GridPosition.X, target.GridPosition.Y));

        Assert.NotEqual(FirstTimeHints.MERGE_HINT_KEY, hints.Showing);
        Assert.Equal(1, Saved(host, FirstTimeHints.MERGE_HINT_KEY));
        // The saved level is still the first, whether stored as 0 or not stored, so the reboot
        // below plays the same level and the hint's absence can't be due to another board.
        Assert.Equal(0, Saved(host, GameManager.LEVEL_INDEX_KEY) ?? 0);
        host.Reboot();
        host.StartLevel();
        host.EnterGameplay();
        host.Step();
        // The hints are looked up again because the reboot started a new game; the earlier
        // variable belongs to the old one.
        Assert.NotEqual(FirstTimeHints.MERGE_HINT_KEY, Hints(host).Showing);
    }

    // The fingertip, drawn over the panels, lands inside the rect at the press of its cycle.
    private static void AssertHandPresses(GameHost host, HandPointer hand, Rect target)
    {
        Assert.True(hand.IsShowing);
        var tuning = host.Data.Tuning.Hints;
        var size = hand.Node.LocalScale.X;
        // The fingertip offset is given for a hand at scale 1, so it is multiplied by the hand's
        // current scale before the point is turned into screen coordinates.
        var tip = host.Runtime.Camera.WorldToScreen(hand.Node.WorldPosition + new Vec3(tuning.fingertipOffset.X * size, tuning.fingertipOffset.Y * size, 0));
        Assert.InRange(tip.X, target.X, target.X + target.Width);
        Assert.InRange(tip.Y, target.Y, target.Y + target.Height);
        Assert.Equal(GameplayPanels.BOARD_OVERLAY_ORDER, hand.Node.GetBehaviour<SpriteRenderer>()!.UiSortOrder);
    }

    [Fact]
    public void The_merge_hint_says_what_the_hand_shows()
    {
        using var host = Playing();
        host.StepSeconds(1);

        Assert.Equal(FirstTimeHints.MERGE_HINT_KEY, Hints(host).Showing);
        Assert.Equal("Drag two equal items together", host.Element<UiLabel>("HintText").Text);
        Assert.Equal(UiDisplay.Flex, host.Element("HintBubble").Style.Display);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_hint_key_that_is_neither_0_nor_1_is_said_once_and_the_hint_shows(int value)
    {
        using var host = new GameHost();
        host.ExpectErrors();
        host.Runtime.Settings.SetInt(FirstTimeHints.MERGE_HINT_KEY, value);
        host.Runtime.Settings.Flush();
        host.Reboot();
        host.StartLevel();
        host.EnterGameplay();
        host.Step();

        Assert.Equal(FirstTimeHints.MERGE_HINT_KEY, Hints(host).Showing);
        // The start sequence runs again without a reboot to give the error a chance to repeat;
        // Assert.Single then demands exactly one.
        host.StartLevel();
        host.EnterGameplay();
        host.Step();
        var error = Assert.Single(host.Errors);
        Assert.Contains($"\"{FirstTimeHints.MERGE_HINT_KEY}\" is {value}, outside 0 to 1", error);
        Assert.Contains(host.SettingsPath, error);
        Assert.Equal(FirstTimeHints.MERGE_HINT_KEY, Hints(host).Showing);
    }

    [Fact]
    public void The_first_producer_gets_one_line_until_it_is_tapped()
    {
        // With the merge hint marked as seen, the producer hint is the next to show.
        using var host = Playing(FirstTimeHints.MERGE_HINT_KEY);
        var hints = Hints(host);
        Assert.Equal(FirstTimeHints.PRODUCER_HINT_KEY, hints.Showing);
        Assert.Contains("Flower Bed", host.Element<UiLabel>("HintText").Text);
        // Producers on blocked cells are skipped, so the tap lands on one that is open to the
        // player.
        var producer = host.Grid.Cells.Values.Select(c => c.CurrentItem).OfType<ProducerItem>().First(p => !p.OccupiedCell!.IsCellBlocked);

        host.TapCell(producer.GridPosition.X, producer.GridPosition.Y);

        Assert.Null(hints.Showing);
        Assert.Equal(1, Saved(host, FirstTimeHints.PRODUCER_HINT_KEY));
        Assert.Null(host.Runtime.Ui.Find("HintText"));
    }

    [Fact]
    public void Played_with_keys_the_hints_name_the_keys_and_a_pointer_press_brings_the_taps_back()
    {
        // The inner block disposes the first host before the second is built, because GameHost
        // reaches its managers through static Instance properties that two live games would share.
        using (var host = Playing())
        {
            Assert.Equal(FirstTimeHints.MERGE_HINT_KEY, Hints(host).Showing);
            host.Step();
            Assert.Equal(FirstTimeHints.MERGE_TEXT, host.Element<UiLabel>("HintText").Text);
            host.Keys(Key.Down);
            Assert.Equal(FirstTimeHints.MERGE_KEYS_TEXT, host.Element<UiLabel>("HintText").Text);
        }
        using var producerHint = Playing(FirstTimeHints.MERGE_HINT_KEY);
        producerHint.Keys(Key.Down);
        Assert.Equal("Press Enter on the Flower Bed to make new items. Each one costs energy.", producerHint.Element<UiLabel>("HintText").Text);
        // The press lands away from the producer, so it changes the wording without completing the
        // hint.
        producerHint.PressScreen(new Vec2(5, 5));
        producerHint.Step();
        Assert.Equal("Tap the Flower Bed to make new items. Each one costs energy.", producerHint.Element<UiLabel>("HintText").Text);
    }

    [Fact]
    public void The_first_order_gets_one_line_that_goes_by_itself_and_is_not_shown_again()
    {
        using var host = Playing(FirstTimeHints.MERGE_HINT_KEY, FirstTimeHints.PRODUCER_HINT_KEY);
        var hints = Hints(host);
        // With both earlier hints seen, nothing shows until a customer brings an order.
        Assert.Null(hints.Showing);

        host.StepUntil(() => hints.Showing == FirstTimeHints.ORDER_HINT_KEY, maxSeconds: 8, because: "the first customer arrives");
        Assert.Equal(FirstTimeHints.ORDER_TEXT, host.Element<UiLabel>("HintText").Text);
        host.Step();
        // Until the order can be completed, the hand presses where its button will pop up, at the card's foot.
        var card = host.Element(FirstTimeHints.ORDER_CARD).ScreenRect;
        // The accepted strip is 4 high and centred on the card's bottom edge: a card with Y 100
        // and height 50 gives 148 to 152.
        AssertHandPresses(host, hints.Hand!, card with { Y = card.Y + card.Height - 2, Height = 4 });
        host.StepSeconds(host.Data.Tuning.Hints.textHintSeconds + 0.1f);

        Assert.Null(hints.Showing);
        Assert.Equal(1, Saved(host, FirstTimeHints.ORDER_HINT_KEY));
        host.Reboot();
        host.StartLevel();
        host.EnterGameplay();
        // Twelve seconds at sixty frames each outlast the eight allowed for the first customer
        // above. Checking after every frame also catches a hint that would flash up only briefly.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            host.Step();
            Assert.Null(Hints(host).Showing);
        }
    }
}
