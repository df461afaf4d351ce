using TruckMissions.Engine.Scenes;
using TruckMissions.Game.Ads;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// Creates the ad layer that lives for the whole run: the facade, both network adapters with their ad units, the
/// consent controller, the remote settings download, the pump that drives the simulated networks, and their views.
/// </summary>
public static class AdsBuilder
{
    /// <summary>The settings document shipped with the game, read when no other address is given.</summary>
    public static string DefaultSettingsUrl =>
        new Uri(Path.Combine(AppContext.BaseDirectory, "content", "ads", "ad-settings.json")).AbsoluteUri + "?t=";

    /// <summary>
    /// Builds the layer into <paramref name="scene"/>; <paramref name="consentAnswer"/> is a tester's answer to the
    /// consent form (null asks the player).
    /// </summary>
    public static ShowAdsController Build(Scene scene, string? settingsUrl = null, bool? consentAnswer = null)
    {
        var root = scene.CreateObject("Ads");
        var facade = root.AddComponent(new ShowAdsController { persistAcrossScenes = true });
        AdViewsBuilder.RegisterTemplates(scene.Engine, facade);
        AdViewsBuilder.Build(scene, consentAnswer);
        scene.CreateObject("AdNetworkPump").AddComponent<AdNetworkPump>().SceneObject.AddComponent<Core.PersistentObject>();
        scene.CreateObject("GoogleMobileAdsConsentController").AddComponent(new GoogleMobileAdsConsentController { persistAcrossScenes = true });
        scene.CreateObject("ApplovinAdsController").AddComponent(new ApplovinAdsController
        {
            persistAcrossScenes = true,
            AppOpenAdUnitId = "max-app-open",
            BannerAdUnitId_1 = "max-banner-1",
            BannerAdUnitId_2 = "max-banner-2",
            InterstitialAdUnitId = "max-interstitial",
            RewardedAdUnitId = "max-rewarded",
        });
        scene.CreateObject("AdmobAdsController").AddComponent(new AdmobAdsController
        {
            persistAcrossScenes = true,
            appOpenAd_id = "admob-app-open",
            _bannerID = "admob-banner-1",
            _bannerID_2 = "admob-banner-2",
            _interstitialID = "admob-interstitial",
            _rewarded_interstitialID = "admob-rewarded-interstitial",
        });
        scene.CreateObject("ShowAdsFlag_ServerDownload").AddComponent(new ShowAdsFlag_ServerDownload
        {
            persistAcrossScenes = true,
            serverUrlForLinks = settingsUrl ?? DefaultSettingsUrl,
        });
        return facade;
    }
}
