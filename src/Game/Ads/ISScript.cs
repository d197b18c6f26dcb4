namespace MergeMeadow.Game;

/// <summary>
/// The glue between the game and the ad network: a banner at the bottom once the network is ready, one
/// interstitial kept loaded, and the entry points that buttons bind to. A granted reward switches to
/// <see cref="NextLevelName"/> and grants nothing else. Without an application key every call is skipped.
/// </summary>
public sealed partial class ISScript : Behaviour
{
    private readonly List<IDisposable> subscriptions = new();
    private string nextLevelName = "";

    /// <summary>The application key from the build's configuration; null when ads are off.</summary>
    public string? Quillora { get; private set; }

    public string NextLevelName => nextLevelName;

    /// <summary>The network, while ads are on.</summary>
    private IAdNetwork? Network => Quillora is null ? null : Runtime.Ads;

    /// <summary>Authoring: the key read at start-up and the scene a reward switches to.</summary>
    public void Configure(string? applicationKey, string rewardScene)
    {
        Quillora = applicationKey;
        nextLevelName = rewardScene;
    }

    public static ISScript Create(Runtime runtime, string? applicationKey, string rewardScene)
    {
        var script = runtime.CreateNode("Ads").AddBehaviour<ISScript>();
        script.Configure(applicationKey, rewardScene);
        return script;
    }

    protected override void OnFirstFrame()
    {
        if (Network is not { } network)
        {
            return;
        }
        network.Initialize(Quillora!);
        network.LoadInterstitial();
        Log.Info("loadedInterstitial");
    }

    public void LoadBanner() => Network?.LoadBanner(AdBannerSize.Standard, AdBannerPosition.Bottom);

    public void DestroyBanner() => Network?.DestroyBanner();

    public void LoadFullAd() => Network?.LoadInterstitial();

    public void ShowFullAd() => Network?.ShowInterstitial();

    public void ShowRewardedAd() => Network?.ShowRewardedVideo();
}
