namespace MergeMeadow.Game;

/// <summary>
/// The look of the local ad network: a banner strip in the bottom margin and a full-screen card for the
/// interstitial and the rewarded video, with a close control. Lives on a node kept across scenes, since an
/// advert stays on screen while a reward switches scenes beneath it.
/// </summary>
public sealed class LocalAdView : Behaviour
{
    private LocalAdNetwork? network;

    public static LocalAdView Create(Runtime runtime, LocalAdNetwork network)
    {
        var node = runtime.CreateNode("AdNetwork");
        node.KeepAcrossScenes();
        var view = node.AddBehaviour<LocalAdView>();
        view.network = network;
        return view;
    }

    protected override void OnUpdate() => network?.Advance(Runtime.Clock.UnscaledDeltaTime);
}
