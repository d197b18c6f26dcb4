/*
 * Runs the game in a test host and checks the local advert network by reading its UI elements, the
 * pointer state, the journal and the advert it is showing. The first two tests go through
 * PlayingWithBanner, which returns a host already in a level with the banner up, and then use Find
 * to reach elements by name. The preview test boots the game itself instead, because the advert
 * kind has to be given in the boot options.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The local ad network's look: where the banner sits, and the card that takes the pointer until it is closed.</summary>
public class AdStandInTests
{
    /// <summary>
    /// Single throws unless exactly one persistent root is named AdNetwork. The element is looked
    /// up anew on each call, and a name that is not found surfaces as a null reference in the
    /// calling test.
    /// </summary>
    private static UiElement Find(AdHost ads, string name) =>
        ads.Host.Runtime.PersistentRoots.Single(n => n.Name == "AdNetwork").GetBehaviour<UiDocument>()!.Root.Find(name)!;

    private static Vec2 Centre(Rect rect) => new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);

    private static AdHost PlayingWithBanner(int width, int height)
    {
        // The screen size is set before the level starts, so the camera and banner are laid out
        // for it. The caller owns the returned host and must dispose it.
        var ads = new AdHost();
        ads.Host.Runtime.Camera.SetScreenSize(width, height);
        ads.Host.StartLevel();
        ads.Host.StepUntil(() => ads.Network.IsBannerShown, because: "the banner shows");
        ads.Host.Step();
        return ads;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1280, 1024)]
    [InlineData(768, 1024)]
    [InlineData(1170, 2532)]
    public void The_banner_sits_at_the_bottom_edge_below_the_whole_board(int width, int height)
    {
        using var ads = PlayingWithBanner(width, height);

        var banner = Find(ads, "AdBanner");
        Assert.True(banner.IsDisplayed);
        var board = GridManager.Instance!.Node.GetBehaviour<GridStyling>()!.BackgroundObject!;
        // The board's lower edge is its centre minus half its height in world units, turned into
        // window coordinates. Window Y grows downwards, so a banner below the board has the larger
        // Y.
        var boardBottom = ads.Host.Runtime.Camera.WorldToScreen(board.WorldPosition - new Vec3(0, board.WorldScale.Y * 0.5f, 0)).Y;
        Assert.True(banner.ScreenRect.Y > boardBottom, $"banner top {banner.ScreenRect.Y} is above the board's bottom {boardBottom}");
        Assert.True(banner.ScreenRect.Bottom <= height, "the banner leaves the window");
        Assert.False(Find(ads, "AdOverlay").IsDisplayed);
    }

    [Fact]
    public void The_card_takes_every_press_until_its_close_control_is_pressed()
    {
        using var ads = PlayingWithBanner(540, 960);
        ads.Script.ShowFullAd();
        ads.Host.Step(2);
        Assert.True(Find(ads, "AdOverlay").IsDisplayed);

        // This press aims at a board cell behind the card. The pointer not being free shows that
        // the press was claimed, and the card is still there for the close press that follows.
        ads.Host.PressWorld(ads.Host.CellWorld(0, 0));
        ads.Host.Step();
        Assert.False(ads.Host.Runtime.Pointer.IsFree);
        ads.Host.Release();
        ads.Host.Step();
        ads.Host.PressScreen(Centre(Find(ads, "AdCloseButton").ScreenRect));
        ads.Host.Step();
        ads.Host.Release();
        ads.Host.Step(2);

        Assert.False(Find(ads, "AdOverlay").IsDisplayed);
        // Only the text before the '@' of the newest journal entry is compared, so the part after
        // it may vary.
        Assert.Equal("interstitial closed", ads.Journal[^1].Split('@')[0]);
        Assert.Equal(LevelManager.GAMEPLAY_SCENE, ads.Host.Runtime.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(LocalAdKind.Interstitial)]
    [InlineData(LocalAdKind.Rewarded)]
    public void A_preview_asks_for_its_advert_once_the_first_level_has_it_ready_and_only_in_that_level(LocalAdKind kind)
    {
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        // The settings must be on disk before Restart, since the game is booted on the runtime
        // that Restart returns.
        File.WriteAllText(host.SettingsPath, $$"""{"Quillora": "{{AdHost.KEY}}"}""");
        var runtime = host.Restart();
        MergeMeadowGame.Boot(runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, PreviewAd: kind));
        var network = (LocalAdNetwork)runtime.Ads!;

        host.Step(5);
        Assert.Equal(kind, network.Showing);
        // With the preview closed, a further game start and five more frames must leave no advert
        // showing, which proves that the request is not repeated.
        network.Close();
        GameManager.Instance!.StartGame();
        host.Step(5);

        Assert.Equal(LevelManager.GAMEPLAY_SCENE, runtime.Scenes.ActiveScene);
        Assert.Equal(LocalAdKind.None, network.Showing);
        Assert.Empty(host.Errors);
    }
}
