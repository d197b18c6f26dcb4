namespace MergeMeadow.Game;

/// <summary>
/// A designer's look at a full-screen advert: asks the scene's ad script for one as soon as the network has it
/// ready, once, as a button bound to the script would.
/// </summary>
public sealed class AdPreview : Behaviour
{
    private LocalAdKind kind;
    private ISScript? script;

    public static void Create(Runtime runtime, LocalAdKind kind) =>
        runtime.CreateNode("AdPreview").AddBehaviour<AdPreview>().kind = kind;

    protected override void OnFirstFrame()
    {
        foreach (var root in Runtime.SceneRoots)
        {
            script ??= root.GetBehaviour<ISScript>();
        }
        if (Runtime.Ads is not { } network || script is null)
        {
            return;
        }
        if (kind == LocalAdKind.Interstitial)
        {
            Listen(network.Events.InterstitialOnAdReady, _ => Show());
        }
        else
        {
            Listen(network.Events.RewardedVideoOnAdAvailable, _ => Show());
        }
    }

    private void Show()
    {
        if (kind == LocalAdKind.Interstitial)
        {
            script?.ShowFullAd();
        }
        else
        {
            script?.ShowRewardedAd();
        }
        Node.Destroy();
    }
}
