namespace MergeMeadow.Game;

/// <summary>
/// The look of the local ad network: a banner strip at the bottom edge and a full-screen card for the
/// interstitial and the rewarded video, with a close control. The card's backdrop takes every press, so the
/// board below stays untouched while an advert shows, and nothing of the game pauses. Lives on a node kept
/// across scenes, since an advert stays on screen while a reward switches scenes beneath it.
/// </summary>
public sealed class LocalAdView : Behaviour
{
    public const string DOCUMENT = "Ads/AdStandIn.xml";
    public const int SORT_ORDER = 1000;
    private const string AT_TOP_CLASS = "at-top";

    public static UiNeeds Needs { get; } = new(DOCUMENT, "the ad stand-in",
        ("AdBanner", UiKind.Button),
        ("AdCard", UiKind.Button),
        ("AdCloseButton", UiKind.Button),
        ("AdOverlay", UiKind.Element),
        ("AdTitle", UiKind.Label),
        ("AdCaption", UiKind.Label),
        ("AdVideoProgress", UiKind.ProgressBar));

    // One caption per whole second left, made once so a playing video allocates nothing.
    private static readonly string[] countdown = MakeCountdown();

    private LocalAdNetwork? network;
    private UiElement? banner;
    private UiElement? overlay;
    private UiLabel? title;
    private UiLabel? caption;
    private UiProgressBar? progress;

    public static LocalAdView Create(Runtime runtime, LocalAdNetwork network)
    {
        var node = runtime.CreateNode("AdNetwork");
        node.KeepAcrossScenes();
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        document.SortOrder = SORT_ORDER;
        var view = node.AddBehaviour<LocalAdView>();
        view.network = network;
        // Every name here is in Needs, checked at start-up.
        var root = document.Root;
        var bannerButton = root.Find<UiButton>("AdBanner")!;
        var card = root.Find<UiButton>("AdCard")!;
        bannerButton.Clicked += () => network.Click(LocalAdKind.Banner);
        card.Clicked += () => network.Click(network.Showing);
        root.Find<UiButton>("AdCloseButton")!.Clicked += network.Close;
        view.banner = bannerButton;
        view.overlay = root.Find<UiElement>("AdOverlay")!;
        view.title = root.Find<UiLabel>("AdTitle")!;
        view.caption = root.Find<UiLabel>("AdCaption")!;
        view.progress = root.Find<UiProgressBar>("AdVideoProgress")!;
        view.Show();
        return view;
    }

    protected override void OnUpdate()
    {
        network?.Advance(Runtime.Clock.UnscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        if (network is null || banner is null || overlay is null || title is null || caption is null || progress is null)
        {
            return;
        }
        banner.Style.Display = network.IsBannerShown ? UiDisplay.Flex : UiDisplay.None;
        if (network.BannerPosition == AdBannerPosition.Top)
        {
            banner.AddClass(AT_TOP_CLASS);
        }
        else
        {
            banner.RemoveClass(AT_TOP_CLASS);
        }
        var showing = network.Showing;
        overlay.Style.Display = showing == LocalAdKind.None ? UiDisplay.None : UiDisplay.Flex;
        var isVideo = showing == LocalAdKind.Rewarded;
        progress.Style.Display = isVideo ? UiDisplay.Flex : UiDisplay.None;
        title.Text = isVideo ? "Rewarded video" : "Advert";
        if (!isVideo)
        {
            caption.Text = "A full-screen advert. Close it to go on playing.";
            return;
        }
        var watched = network.RewardedSecondsWatched;
        progress.Value = watched / LocalAdNetwork.REWARDED_VIDEO_SECONDS;
        var left = (int)MathF.Ceiling(LocalAdNetwork.REWARDED_VIDEO_SECONDS - watched);
        caption.Text = countdown[Math.Clamp(left, 0, countdown.Length - 1)];
    }

    private static string[] MakeCountdown()
    {
        var captions = new string[(int)MathF.Ceiling(LocalAdNetwork.REWARDED_VIDEO_SECONDS) + 1];
        captions[0] = "Reward granted. Close it to go on.";
        for (var i = 1; i < captions.Length; i++)
        {
            captions[i] = $"Watch to the end for the reward: {i} s";
        }
        return captions;
    }
}
