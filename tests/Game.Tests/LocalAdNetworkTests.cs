/*
 * Makes one call that the network cannot serve and checks that the matching failure event, and no
 * other, comes a frame later. All four subscriptions write into one list, so a wrong or repeated
 * event shows up as well as a missing one.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The stand-in network's answers to calls it cannot serve: failure events, never exceptions or silence.</summary>
public class LocalAdNetworkTests
{
    [Theory]
    [InlineData(false, "interstitial", "interstitial load failed")]
    [InlineData(false, "banner", "banner load failed")]
    [InlineData(true, "show interstitial", "interstitial show failed")]
    [InlineData(false, "show rewarded", "rewarded show failed")]
    public void A_call_it_cannot_serve_raises_its_failure_on_the_next_frame(bool initialised, string call, string expected)
    {
        using var host = new TestHost();
        var network = new LocalAdNetwork(host.Runtime);
        var seen = new List<string>();
        network.Events.InterstitialOnAdLoadFailed.Subscribe(_ => seen.Add("interstitial load failed"));
        network.Events.BannerOnAdLoadFailed.Subscribe(_ => seen.Add("banner load failed"));
        network.Events.InterstitialOnAdShowFailed.Subscribe(_ => seen.Add("interstitial show failed"));
        network.Events.RewardedVideoOnAdShowFailed.Subscribe(_ => seen.Add("rewarded show failed"));
        // The initialised case shows an interstitial that was never loaded, so the failure comes
        // from the missing ad and not from missing initialisation.
        if (initialised)
        {
            network.Initialize("0a1b2c3d4");
            host.Step();
        }

        Action act = call switch
        {
            "interstitial" => network.LoadInterstitial,
            "banner" => () => network.LoadBanner(AdBannerSize.Standard, AdBannerPosition.Bottom),
            "show interstitial" => network.ShowInterstitial,
            _ => network.ShowRewardedVideo,
        };
        act();
        // Nothing may arrive inside the call itself; the answer belongs to the next frame.
        Assert.Empty(seen);
        host.Step();

        Assert.Equal([expected], seen);
        Assert.False(network.IsBannerShown);
        Assert.Equal(LocalAdKind.None, network.Showing);
    }
}
