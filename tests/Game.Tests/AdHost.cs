/*
 * Boots the game for ad tests and records what the local ad network raises. The constructor writes
 * the key to the settings file, reboots so that the game reads it, and then subscribes the journal
 * to a chosen set of signals. Tests drive the game through Host and compare Journal entries, whose
 * frame numbers show the order and delay of events.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The game booted with an application key in its settings file, and a journal of the ad network's events.</summary>
public sealed class AdHost : IDisposable
{
    public const string KEY = "5eed0a11c";

    public AdHost(string? key = KEY, bool expectErrors = false)
    {
        Host = new GameHost();
        if (expectErrors)
        {
            // Set before the reboot, because a malformed key is logged as an error while the game
            // starts.
            Host.ExpectErrors();
        }
        if (key is not null)
        {
            File.WriteAllText(Host.SettingsPath, $$"""{"Quillora": "{{key}}"}""");
        }
        // Drops the lines logged so far, so that the log holds only what the reboot and later
        // steps write.
        Host.Logs.Clear();
        Host.Reboot();
        // Subscribing has to follow the reboot, since Events is looked up through the current
        // runtime.
        Record(Events.OnSdkInitializationCompleted, "initialised");
        Record(Events.BannerOnAdLoaded, "banner loaded");
        Record(Events.InterstitialOnAdReady, "interstitial ready");
        Record(Events.InterstitialOnAdOpened, "interstitial opened");
        Record(Events.InterstitialOnAdShowSucceeded, "interstitial shown");
        Record(Events.InterstitialOnAdClicked, "interstitial clicked");
        Record(Events.InterstitialOnAdClosed, "interstitial closed");
        Record(Events.RewardedVideoOnAdAvailable, "rewarded available");
        Record(Events.RewardedVideoOnAdOpened, "rewarded opened");
        Record(Events.RewardedVideoOnAdRewarded, "rewarded");
        Record(Events.RewardedVideoOnAdClosed, "rewarded closed");
    }

    public GameHost Host { get; }

    public LocalAdNetwork Network => (LocalAdNetwork)Host.Runtime.Ads!;

    public AdEvents Events => Network.Events;

    /// <summary>The events the journal listens to.</summary>
    public HashSet<object> Recorded { get; } = new();

    /// <summary>Each event as "name@frame".</summary>
    public List<string> Journal { get; } = new();

    public ISScript Script => FindScript() ?? throw new InvalidOperationException("No ad script in the scene");

    /// <summary>
    /// Looks at the scene's root nodes, skips destroyed ones and returns null if none carries the
    /// script. Script throws instead.
    /// </summary>
    public ISScript? FindScript()
    {
        foreach (var root in Host.Runtime.SceneRoots)
        {
            if (!root.IsDestroyed && root.GetBehaviour<ISScript>() is { } script)
            {
                return script;
            }
        }
        return null;
    }

    public IEnumerable<string> Infos => Host.Logs.Infos;

    public void Dispose() => Host.Dispose();

    private void Record<T>(Signal<T> signal, string name)
    {
        // Remembers the signal itself, so a test can tell which signals carry the journal's
        // handler besides the game's.
        Recorded.Add(signal);
        signal.Subscribe(_ => Journal.Add($"{name}@{Host.Runtime.Clock.Frame}"));
    }

    private void Record(Signal signal, string name)
    {
        Recorded.Add(signal);
        signal.Subscribe(() => Journal.Add($"{name}@{Host.Runtime.Clock.Frame}"));
    }
}
