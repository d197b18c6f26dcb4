/*
 * Gives the code that raises advert events and the code that listens to them one shared object to
 * meet on. Each signal is created with the instance and cannot be replaced, so a subscription can
 * be made before any advert loads.
 */
namespace MergeMeadow.Engine;

/// <summary>The events an ad network raises, grouped by advert format.</summary>
public sealed class AdEvents
{
    public Signal OnSdkInitializationCompleted { get; } = new();

    public Signal<AdInfo> BannerOnAdLoaded { get; } = new();
    /// <summary>
    /// A failed load carries an AdError instead of an AdInfo; a failed show has its own type,
    /// AdShowFailure.
    /// </summary>
    public Signal<AdError> BannerOnAdLoadFailed { get; } = new();
    public Signal<AdInfo> BannerOnAdClicked { get; } = new();
    public Signal<AdInfo> BannerOnAdScreenPresented { get; } = new();
    public Signal<AdInfo> BannerOnAdScreenDismissed { get; } = new();
    public Signal<AdInfo> BannerOnAdLeftApplication { get; } = new();

    public Signal<AdInfo> InterstitialOnAdReady { get; } = new();
    public Signal<AdError> InterstitialOnAdLoadFailed { get; } = new();
    public Signal<AdInfo> InterstitialOnAdOpened { get; } = new();
    public Signal<AdInfo> InterstitialOnAdClicked { get; } = new();
    public Signal<AdInfo> InterstitialOnAdShowSucceeded { get; } = new();
    public Signal<AdShowFailure> InterstitialOnAdShowFailed { get; } = new();
    public Signal<AdInfo> InterstitialOnAdClosed { get; } = new();

    public Signal<AdInfo> RewardedVideoOnAdOpened { get; } = new();
    public Signal<AdInfo> RewardedVideoOnAdClosed { get; } = new();
    public Signal<AdInfo> RewardedVideoOnAdAvailable { get; } = new();
    /// <summary>
    /// Carries no payload, unlike its counterpart RewardedVideoOnAdAvailable.
    /// </summary>
    public Signal RewardedVideoOnAdUnavailable { get; } = new();
    public Signal<AdShowFailure> RewardedVideoOnAdShowFailed { get; } = new();
    public Signal<AdReward> RewardedVideoOnAdRewarded { get; } = new();
    /// <summary>
    /// Carries the reward, where banner and interstitial clicks carry an AdInfo, so one handler
    /// cannot serve all three.
    /// </summary>
    public Signal<AdReward> RewardedVideoOnAdClicked { get; } = new();
}
