namespace MergeMeadow.Engine;

/// <summary>
/// An ad-mediation network as the game sees it: calls in, events out. Implementations raise every event on the
/// frame thread, at the start of a frame (see <see cref="Runtime.NextFrame"/>), never in the middle of one.
/// </summary>
public interface IAdNetwork
{
    AdEvents Events { get; }

    /// <summary>A banner is on screen.</summary>
    bool IsBannerShown { get; }

    /// <summary>An interstitial has loaded and not been shown yet.</summary>
    bool IsInterstitialReady { get; }

    void Initialize(string applicationKey);

    /// <summary>A diagnostic check of the integration; changes nothing.</summary>
    void ValidateIntegration();

    void LoadBanner(AdBannerSize size, AdBannerPosition position);

    void DestroyBanner();

    void LoadInterstitial();

    void ShowInterstitial();

    void ShowRewardedVideo();

    void OnApplicationPause(bool paused);
}
