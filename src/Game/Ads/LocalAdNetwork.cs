namespace MergeMeadow.Game;

/// <summary>
/// The ad network the desktop game ships: nothing leaves the machine. It keeps the state a real network keeps
/// (initialised, banner, a loaded interstitial, an available rewarded video, the advert on screen) and raises
/// every event at the start of the next frame, in the order a network raises them, so designers can follow the
/// flow on screen. Its look is <see cref="LocalAdView"/>.
/// </summary>
public sealed class LocalAdNetwork(Runtime runtime) : IAdNetwork
{
    /// <summary>How long the rewarded video plays before it grants its reward.</summary>
    public const float REWARDED_VIDEO_SECONDS = 5f;

    private static readonly AdInfo bannerInfo = new("MergeMeadow.Banner", "Local stand-in");
    private static readonly AdInfo interstitialInfo = new("MergeMeadow.Interstitial", "Local stand-in");
    private static readonly AdInfo rewardedInfo = new("MergeMeadow.Rewarded", "Local stand-in");
    private static readonly AdPlacement placement = new("DefaultRewardedVideo", "Reward", 1);
    private static readonly AdError notInitialized = new(1, "the network is not initialised");
    private static readonly AdError notLoaded = new(2, "no advert is loaded");

    private bool isInitialized;
    private bool isRewardedAvailable;
    private bool isRewardGranted;
    private bool isPaused;
    private bool isValidated;

    public AdEvents Events { get; } = new();

    public bool IsBannerShown { get; private set; }

    public AdBannerPosition BannerPosition { get; private set; } = AdBannerPosition.Bottom;

    public bool IsInterstitialReady { get; private set; }

    /// <summary>The full-screen advert on screen, if any.</summary>
    public LocalAdKind Showing { get; private set; }

    /// <summary>Seconds of the rewarded video watched so far.</summary>
    public float RewardedSecondsWatched { get; private set; }

    public void Initialize(string applicationKey) => Later(() =>
    {
        isInitialized = true;
        Events.OnSdkInitializationCompleted.Raise();
        MakeRewardedAvailable();
    });

    public void ValidateIntegration()
    {
        if (!isValidated)
        {
            isValidated = true;
            Log.Info("Ad network: the local stand-in is in use; no advert leaves this machine.");
        }
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position) => Later(() =>
    {
        if (!isInitialized)
        {
            Events.BannerOnAdLoadFailed.Raise(notInitialized);
            return;
        }
        BannerPosition = position;
        IsBannerShown = true;
        Events.BannerOnAdLoaded.Raise(bannerInfo);
    });

    public void DestroyBanner() => IsBannerShown = false;

    public void LoadInterstitial() => Later(() =>
    {
        if (!isInitialized)
        {
            Events.InterstitialOnAdLoadFailed.Raise(notInitialized);
            return;
        }
        IsInterstitialReady = true;
        Events.InterstitialOnAdReady.Raise(interstitialInfo);
    });

    public void ShowInterstitial() => Later(() =>
    {
        if (!IsInterstitialReady || Showing != LocalAdKind.None)
        {
            Events.InterstitialOnAdShowFailed.Raise(new AdShowFailure(notLoaded, interstitialInfo));
            return;
        }
        IsInterstitialReady = false;
        Showing = LocalAdKind.Interstitial;
        Events.InterstitialOnAdOpened.Raise(interstitialInfo);
        Events.InterstitialOnAdShowSucceeded.Raise(interstitialInfo);
    });

    public void ShowRewardedVideo() => Later(() =>
    {
        if (!isRewardedAvailable || Showing != LocalAdKind.None)
        {
            Events.RewardedVideoOnAdShowFailed.Raise(new AdShowFailure(notLoaded, rewardedInfo));
            return;
        }
        isRewardedAvailable = false;
        isRewardGranted = false;
        RewardedSecondsWatched = 0;
        Showing = LocalAdKind.Rewarded;
        Events.RewardedVideoOnAdOpened.Raise(rewardedInfo);
        Events.RewardedVideoOnAdUnavailable.Raise();
    });

    public void OnApplicationPause(bool paused) => isPaused = paused;

    /// <summary>Plays the rewarded video on, in real time whatever the game's time scale; the view calls it every frame.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (Showing != LocalAdKind.Rewarded || isRewardGranted || isPaused)
        {
            return;
        }
        RewardedSecondsWatched = MathF.Min(REWARDED_VIDEO_SECONDS, RewardedSecondsWatched + unscaledSeconds);
        if (RewardedSecondsWatched >= REWARDED_VIDEO_SECONDS)
        {
            isRewardGranted = true;
            Later(() => Events.RewardedVideoOnAdRewarded.Raise(new AdReward(placement, rewardedInfo)));
        }
    }

    /// <summary>The player pressed the advert on screen.</summary>
    public void Click(LocalAdKind kind) => Later(() =>
    {
        switch (kind)
        {
            case LocalAdKind.Banner when IsBannerShown:
                Events.BannerOnAdClicked.Raise(bannerInfo);
                break;
            case LocalAdKind.Interstitial when Showing == kind:
                Events.InterstitialOnAdClicked.Raise(interstitialInfo);
                break;
            case LocalAdKind.Rewarded when Showing == kind:
                Events.RewardedVideoOnAdClicked.Raise(new AdReward(placement, rewardedInfo));
                break;
        }
    });

    /// <summary>The player pressed the close control of the full-screen advert; a video closed early grants nothing.</summary>
    public void Close()
    {
        var closing = Showing;
        if (closing == LocalAdKind.None)
        {
            return;
        }
        Showing = LocalAdKind.None;
        Later(() =>
        {
            if (closing == LocalAdKind.Interstitial)
            {
                Events.InterstitialOnAdClosed.Raise(interstitialInfo);
                return;
            }
            Events.RewardedVideoOnAdClosed.Raise(rewardedInfo);
            MakeRewardedAvailable();
        });
    }

    private void MakeRewardedAvailable()
    {
        if (!isRewardedAvailable)
        {
            isRewardedAvailable = true;
            Events.RewardedVideoOnAdAvailable.Raise(rewardedInfo);
        }
    }

    private void Later(Action raise) => runtime.NextFrame.Enqueue(raise);
}
