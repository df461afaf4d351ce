using TruckMissions.Engine;
using TruckMissions.Game.Tests.Ads;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Gameplay;

public sealed class AutopilotAdsTests
{
    [Fact]
    public void WithTheAdLayer_TheAutopilotClosesEveryAdAsItGoes_CompletesAndReportsTheAdsShown()
    {
        using var engine = new GameEngine();
        AdLayerFixture? ads = null;
        var shortened = false;
        var longestAdSeconds = 0.0;
        double? adSince = null;
        var result = AutopilotRun.Play(engine, mode: 0, level: 9,
            options: AdLayerFixture.LoudAds,
            afterInstall: e => ads = AdLayerFixture.Of(e),
            afterFrame: e =>
            {
                // The settings document is read on a worker; the next frame waits for it, so game time cannot outrun it.
                Assert.True(e.Web.WhenIdle().Wait(TimeSpan.FromMinutes(1)), "a web request never ended");
                // A short in-play interval, so the run meets the countdown and its interstitial.
                if (!shortened && ads!.Settings.dataDownloadedFromServerFlag)
                {
                    ads.Override(facade => facade.inGameAdsDelayTime = 25);
                    shortened = true;
                }
                var onScreen = SimulatedAdNetworks.For(e).OnScreen;
                if (onScreen is null) adSince = null;
                else longestAdSeconds = Math.Max(longestAdSeconds, e.Clock.UnscaledTime - (adSince ??= e.Clock.UnscaledTime));
            });

        Assert.NotNull(result);
        Assert.Equal("complete", result.Outcome);
        Assert.True(result.Ads.AppOpen >= 1, $"no app-open ad in {result.Ads}");
        Assert.True(result.Ads.Interstitial >= 1, $"no interstitial in {result.Ads}");
        Assert.True(result.Ads.Banner >= 1, $"no banner in {result.Ads}");
        Assert.Equal(SimulatedAdNetworks.For(engine).Shown, result.Ads);
        // Closed as soon as its close button showed, never left up.
        Assert.InRange(longestAdSeconds, 0, new SimulatedAdOptions().RewardedSeconds + 0.1);
    }
}
