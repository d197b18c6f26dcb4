/*
 * Connects the script to the ad network's events and reacts to the few that drive the game.
 * OnEnable subscribes the handlers and collects the subscriptions in a shared list, which
 * OnDisable disposes and empties. Completed initialisation asks for the banner, a shown
 * interstitial asks for its successor, and a granted reward switches scenes. Calls back to the
 * network go through Network, so they are skipped while there is no application key.
 */
namespace MergeMeadow.Game;

/// <summary>
/// The network's events. Subscribed on enable and released on disable (which destruction runs too), so a scene
/// reload never leaves a second set, nor one reaching a destroyed script.
/// </summary>
public sealed partial class ISScript
{
    protected override void OnEnable()
    {
        // Tests Runtime.Ads and not Network, so subscribing does not depend on the key, which
        // Create hands over only after adding the behaviour. The network must be in place by now:
        // one assigned later is not heard until the next enable.
        if (Runtime.Ads is not { } network)
        {
            return;
        }
        var events = network.Events;
        Add(events.OnSdkInitializationCompleted.Subscribe(SdkInitializationCompletedEvent));
        Add(events.BannerOnAdLoaded.Subscribe(BannerOnAdLoadedEvent));
        Add(events.BannerOnAdLoadFailed.Subscribe(BannerOnAdLoadFailedEvent));
        Add(events.BannerOnAdClicked.Subscribe(BannerOnAdClickedEvent));
        Add(events.BannerOnAdScreenPresented.Subscribe(BannerOnAdScreenPresentedEvent));
        Add(events.BannerOnAdScreenDismissed.Subscribe(BannerOnAdScreenDismissedEvent));
        Add(events.BannerOnAdLeftApplication.Subscribe(BannerOnAdLeftApplicationEvent));
        Add(events.InterstitialOnAdReady.Subscribe(InterstitialOnAdReadyEvent));
        Add(events.InterstitialOnAdLoadFailed.Subscribe(InterstitialOnAdLoadFailed));
        Add(events.InterstitialOnAdOpened.Subscribe(InterstitialOnAdOpenedEvent));
        Add(events.InterstitialOnAdClicked.Subscribe(InterstitialOnAdClickedEvent));
        Add(events.InterstitialOnAdShowSucceeded.Subscribe(InterstitialOnAdShowSucceededEvent));
        Add(events.InterstitialOnAdShowFailed.Subscribe(InterstitialOnAdShowFailedEvent));
        Add(events.InterstitialOnAdClosed.Subscribe(InterstitialOnAdClosedEvent));
        Add(events.RewardedVideoOnAdOpened.Subscribe(RewardedVideoOnAdOpenedEvent));
        Add(events.RewardedVideoOnAdClosed.Subscribe(RewardedVideoOnAdClosedEvent));
        Add(events.RewardedVideoOnAdAvailable.Subscribe(RewardedVideoOnAdAvailable));
        Add(events.RewardedVideoOnAdUnavailable.Subscribe(RewardedVideoOnAdUnavailable));
        Add(events.RewardedVideoOnAdShowFailed.Subscribe(RewardedVideoOnAdShowFailedEvent));
        Add(events.RewardedVideoOnAdRewarded.Subscribe(RewardedVideoOnAdRewardedEvent));
        Add(events.RewardedVideoOnAdClicked.Subscribe(RewardedVideoOnAdClickedEvent));
        // Comes from the runtime, not the network, but is released through the same list.
        Add(Runtime.OnApplicationPause.Subscribe(OnApplicationPause));
    }

    protected override void OnDisable()
    {
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
        // Without this, enabling again would add to a list of disposed subscriptions, and the next
        // disable would dispose those a second time.
        subscriptions.Clear();
    }

    /// <summary>
    /// A new subscription has to pass through here, or OnDisable cannot release it.
    /// </summary>
    private void Add(IDisposable subscription) => subscriptions.Add(subscription);

    /// <summary>
    /// The local network stops counting watched seconds of a rewarded video while paused.
    /// </summary>
    private void OnApplicationPause(bool paused) => Network?.OnApplicationPause(paused);

    /// <summary>
    /// The banner waits for this event because a load asked for too early fails: LocalAdNetwork
    /// answers it with BannerOnAdLoadFailed until it is initialised.
    /// </summary>
    private void SdkInitializationCompletedEvent()
    {
        Network?.ValidateIntegration();
        LoadBanner();
    }

    private void BannerOnAdLoadedEvent(AdInfo info) => Log.Info("Banner Loaded");

    private void BannerOnAdLoadFailedEvent(AdError error) { }

    private void BannerOnAdClickedEvent(AdInfo info) { }

    private void BannerOnAdScreenPresentedEvent(AdInfo info) { }

    private void BannerOnAdScreenDismissedEvent(AdInfo info) { }

    private void BannerOnAdLeftApplicationEvent(AdInfo info) { }

    /// <summary>
    /// Readiness alone shows nothing; the loaded advert waits for ShowFullAd.
    /// </summary>
    private void InterstitialOnAdReadyEvent(AdInfo info) { }

    // A failure is an error line; the next LoadFullAd asks again, nothing retries by itself.
    private void InterstitialOnAdLoadFailed(AdError error) =>
        Log.Error($"Interstitial failed to load (code {error.Code}: {error.Description}); it is not retried until LoadFullAd is called.");

    private void InterstitialOnAdOpenedEvent(AdInfo info) => Log.Info("Opened");

    private void InterstitialOnAdClickedEvent(AdInfo info) => Log.Info("Clicked");

    private void InterstitialOnAdShowSucceededEvent(AdInfo info)
    {
        // Showing uses up the loaded advert: LocalAdNetwork clears IsInterstitialReady as it opens
        // one, so without this request the next ShowFullAd would fail. The log line below marks
        // the request, while the result arrives later as ready or load failed.
        Network?.LoadInterstitial();
        Log.Info("loadedInterstitial");
    }

    private void InterstitialOnAdShowFailedEvent(AdShowFailure failure) { }

    private void InterstitialOnAdClosedEvent(AdInfo info) { }

    private void RewardedVideoOnAdOpenedEvent(AdInfo info) { }

    /// <summary>
    /// Closing grants nothing, since a video can be closed early; only the rewarded event below
    /// counts.
    /// </summary>
    private void RewardedVideoOnAdClosedEvent(AdInfo info) { }

    private void RewardedVideoOnAdAvailable(AdInfo info) { }

    private void RewardedVideoOnAdUnavailable() { }

    private void RewardedVideoOnAdShowFailedEvent(AdShowFailure failure) { }

    /// <summary>
    /// The reward's own name and amount are not used. LocalAdNetwork raises this once per video,
    /// after 5 watched seconds and with the advert still on screen, so the scene changes beneath it
    /// before the player closes it.
    /// </summary>
    private void RewardedVideoOnAdRewardedEvent(AdReward reward) => LoadSceneByName.Switch(Runtime, nextLevelName);

    private void RewardedVideoOnAdClickedEvent(AdReward reward) { }
}
