/*
 * Checks the ad script against the local ad network, frame by frame: start-up, interstitials,
 * rewarded videos, scene reloads and running without a key. Most tests begin from StartedLevel,
 * act on the script or the network, and step the host, because the network answers on later
 * frames. They then compare the journal for raised events, the log for the script's reactions, and
 * the state dump for what the game reports.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

public class AdScriptTests
{
    /// <summary>Presses play, then steps to the frame after the ad script's first frame, with the journal cleared.</summary>
    private static AdHost StartedLevel(string? key = AdHost.KEY)
    {
        // Four steps pass in all, so the next step is frame 5, the number that tests built on this
        // helper expect. By then the interstitial and the banner are loaded, and their start-up
        // events and log lines are cleared away.
        var ads = new AdHost(key);
        ads.Host.PressKey(Key.Enter);
        ads.Host.Step(2); // the scene loads at the end of the first frame; the script's first frame is the second
        ads.Host.Step(2);
        ads.Journal.Clear();
        ads.Host.Logs.Clear();
        return ads;
    }

    private static JsonNode Dump(AdHost ads) => ads.Host.Runtime.DumpState()["ads"]!;

    [Fact]
    public void Start_up_initialises_loads_an_interstitial_then_the_banner_each_on_a_later_frame()
    {
        using var ads = new AdHost();
        ads.Host.PressKey(Key.Enter);
        ads.Host.Step(2);
        // The line is written when the load is requested; the network hasn't answered yet, so the
        // journal is still empty.
        Assert.Equal(["loadedInterstitial"], ads.Infos);
        Assert.Empty(ads.Journal);

        ads.Host.Step();
        Assert.Equal(["initialised@3", "rewarded available@3", "interstitial ready@3"], ads.Journal);
        ads.Host.Step();

        // The banner arrives one frame after the network is initialised, on frame 4.
        Assert.Equal("banner loaded@4", ads.Journal[^1]);
        Assert.Equal(["loadedInterstitial", "Ad network: the local stand-in is in use; no advert leaves this machine.", "Banner Loaded"], ads.Infos);
        Assert.Equal("""{"enabled":true,"banner":true,"interstitialLoaded":true}""", Dump(ads).ToJsonString());
        Assert.Empty(ads.Host.Errors);
    }

    [Fact]
    public void A_shown_interstitial_opens_succeeds_and_is_replaced_by_a_new_load_then_clicks_and_closes()
    {
        using var ads = StartedLevel();

        ads.Script.ShowFullAd();
        // Showing only makes a request; the events are raised in the next step.
        Assert.Empty(ads.Journal);
        ads.Host.Step();
        Assert.Equal(LocalAdKind.Interstitial, ads.Network.Showing);
        // Showing uses up the loaded interstitial, so the flag falls until the replacement is
        // ready.
        Assert.False(Dump(ads)["interstitialLoaded"]!.GetValue<bool>());
        ads.Network.Click(LocalAdKind.Interstitial);
        ads.Host.Step();
        ads.Network.Close();
        ads.Host.Step();

        // Frame 5 opens the advert and requests the next one, which is ready on frame 6 together
        // with the click; the close follows on frame 7. The log has no line for the shown, ready
        // or closed events.
        Assert.Equal(["interstitial opened@5", "interstitial shown@5", "interstitial ready@6", "interstitial clicked@6", "interstitial closed@7"], ads.Journal);
        Assert.Equal(["Opened", "loadedInterstitial", "Clicked"], ads.Infos);
        Assert.True(Dump(ads)["interstitialLoaded"]!.GetValue<bool>());
        Assert.Equal(LocalAdKind.None, ads.Network.Showing);
    }

    [Fact]
    public void A_granted_reward_switches_to_the_named_scene_at_normal_speed_and_leaves_the_saved_level_alone()
    {
        using var ads = StartedLevel();
        var saved = File.ReadAllText(ads.Host.SettingsPath);
        // Slowed on purpose, so that the check for 1 below proves that the reward resets the
        // speed.
        ads.Host.Runtime.Clock.TimeScale = 0.25f;

        ads.Script.ShowRewardedAd();
        ads.Host.StepSeconds(LocalAdNetwork.REWARDED_VIDEO_SECONDS + 0.1f);

        Assert.Equal(MainMenuScene.NAME, ads.Host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, ads.Host.Runtime.Clock.TimeScale);
        // The trailing @ keeps this from matching "rewarded opened" and the other rewarded
        // entries.
        Assert.Single(ads.Journal, e => e.StartsWith("rewarded@"));
        Assert.Equal(LocalAdKind.Rewarded, ads.Network.Showing); // the card stays until the player closes it
        ads.Network.Close();
        ads.Host.Step(2);
        // Frame numbers are cut off, as only the order matters here. The next video becomes
        // available only after the close.
        Assert.Equal(["rewarded opened", "rewarded", "rewarded closed", "rewarded available"], ads.Journal.Select(e => e.Split('@')[0]));
        Assert.Equal(saved, File.ReadAllText(ads.Host.SettingsPath));
        Assert.Empty(ads.Host.Errors);
    }

    [Fact]
    public void A_reward_naming_the_gameplay_scene_sets_the_saved_level_up_again_with_board_objective_and_orders()
    {
        using var ads = StartedLevel();
        var script = ads.Script;
        // The second argument names the scene that the reward switches to, here the gameplay scene
        // itself.
        script.Configure(AdHost.KEY, LevelManager.GAMEPLAY_SCENE);
        ads.Host.EnterGameplay();
        // Kept for comparison: a different instance later shows that the board was built anew and
        // not merely left standing.
        var firstBoard = GridManager.Instance;

        script.ShowRewardedAd();
        ads.Host.StepSeconds(LocalAdNetwork.REWARDED_VIDEO_SECONDS + 0.1f);
        ads.Network.Close();
        // The new board may exist before its level is loaded, so both conditions must hold before
        // the checks go on.
        ads.Host.StepUntil(() => GridManager.Instance != firstBoard && GridManager.Instance!.LevelData is not null, because: "the level is set up again");

        Assert.Equal(LevelManager.GAMEPLAY_SCENE, ads.Host.Runtime.Scenes.ActiveScene);
        Assert.NotNull(UIManager.Instance!.WinCondition!.CurrentWinCondition);
        // Orders come some time after the level is set up, hence a second wait.
        ads.Host.StepUntil(() => OrderManager.Instance!.GetCurrentOrders().Count > 0, because: "the customers arrive");
        Assert.Empty(ads.Host.Errors);
    }

    [Fact]
    public void A_rewarded_video_closed_early_or_held_by_a_pause_grants_nothing()
    {
        using var ads = StartedLevel();
        ads.Host.Runtime.Clock.TimeScale = 0.25f;

        ads.Script.ShowRewardedAd();
        ads.Host.Step();
        ads.Host.Runtime.SetApplicationPaused(true);
        // Twice the video's length passes during the pause, which would grant the reward if the
        // pause didn't hold the video.
        ads.Host.StepSeconds(LocalAdNetwork.REWARDED_VIDEO_SECONDS * 2);
        ads.Host.Runtime.SetApplicationPaused(false);
        // With the single step before the pause, the time played stays almost a second short of
        // the full length.
        ads.Host.StepSeconds(LocalAdNetwork.REWARDED_VIDEO_SECONDS - 1);
        ads.Network.Close();
        // Waits a whole video length more, to catch a grant that comes late after the close.
        ads.Host.StepSeconds(LocalAdNetwork.REWARDED_VIDEO_SECONDS);

        Assert.DoesNotContain(ads.Journal, e => e.StartsWith("rewarded@"));
        Assert.Equal("Gameplay", ads.Host.Runtime.Scenes.ActiveScene);
        // The slow speed survives, as only a granted reward sets it back to 1.
        Assert.Equal(0.25f, ads.Host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Reloading_the_scene_or_disabling_the_script_leaves_no_second_or_stale_set_of_handlers()
    {
        using var ads = StartedLevel();

        // Loads the scene twice, so a script that failed to unsubscribe would show up as extra
        // handlers.
        ads.Host.Game.NextLevel();
        ads.Host.Step(4);
        ads.Host.Game.NextLevel();
        ads.Host.Step(4);
        ads.Host.Logs.Clear();

        foreach (var property in typeof(AdEvents).GetProperties())
        {
            var signal = property.GetValue(ads.Events)!;
            // The signals have different types, with and without a payload, so the count is read
            // by reflection and needs the same property name on each.
            var count = (int)property.PropertyType.GetProperty(nameof(Signal.SubscriberCount))!.GetValue(signal)!;
            // Journaled signals have two handlers, the journal's and the script's; the others have
            // the script's alone. A new signal in AdEvents therefore fails here unless the script
            // subscribes to it.
            Assert.True(count == (ads.Recorded.Contains(signal) ? 2 : 1), $"{property.Name} has {count} handlers");
        }
        ads.Script.ShowFullAd();
        ads.Host.Step();
        Assert.Equal(["Opened", "loadedInterstitial"], ads.Infos);

        ads.Script.Enabled = false;
        ads.Host.Logs.Clear();
        ads.Network.Click(LocalAdKind.Interstitial);
        ads.Host.Step();
        // The click raises its event for the journal, but the disabled script no longer logs
        // "Clicked".
        Assert.Empty(ads.Infos);
    }

    [Fact]
    public void A_failed_interstitial_load_is_an_error_line()
    {
        using var ads = StartedLevel();
        ads.Host.ExpectErrors();

        // Raised directly on the signal, whose handlers run within the call, so no step is needed
        // before the checks.
        ads.Events.InterstitialOnAdLoadFailed.Raise(new AdError(3, "no fill"));

        var error = Assert.Single(ads.Host.Errors);
        Assert.Contains("Interstitial failed to load (code 3: no fill)", error);
        Assert.Empty(ads.Infos);
    }

    [Theory]
    [InlineData(null, LogLevel.Info)]
    [InlineData("5EED0A11C", LogLevel.Error)]
    public void Without_a_well_formed_key_ads_stay_off_through_scene_loads_after_one_line(string? key, LogLevel level)
    {
        var ads = new AdHost(key, expectErrors: true);
        using (ads)
        {
            // AdHost clears the log just before its reboot, so this one line comes from the start
            // with the missing or malformed key.
            var line = Assert.Single(ads.Host.Logs.Lines);
            Assert.Equal(level, line.Level);
            Assert.StartsWith("Ads are off", line.Message);

            ads.Host.StartLevel();
            ads.Host.Game.NextLevel();
            ads.Host.Step(4);
            // With ads off, both calls must pass without throwing or raising an event.
            ads.Script.ShowRewardedAd();
            ads.Script.ShowFullAd();
            ads.Host.Step(2);

            // Two scene loads and two show requests later, the line has not been repeated.
            Assert.Single(ads.Host.Logs.Lines, l => l.Message.Contains("Ads", StringComparison.Ordinal));
            Assert.Empty(ads.Journal);
            Assert.Equal("""{"enabled":false,"banner":false,"interstitialLoaded":false}""", Dump(ads).ToJsonString());
        }
    }
}
