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
        Persistent(scene, new GoogleMobileAdsConsentController());
        Persistent(scene, new ApplovinAdsController
        {
            AppOpenAdUnitId = "max-app-open",
            BannerAdUnitId_1 = "max-banner-1",
            BannerAdUnitId_2 = "max-banner-2",
            InterstitialAdUnitId = "max-interstitial",
            RewardedAdUnitId = "max-rewarded",
        });
        Persistent(scene, new AdmobAdsController
        {
            appOpenAd_id = "admob-app-open",
            _bannerID = "admob-banner-1",
            _bannerID_2 = "admob-banner-2",
            _interstitialID = "admob-interstitial",
            _rewarded_interstitialID = "admob-rewarded-interstitial",
        });
        Persistent(scene, new ShowAdsFlag_ServerDownload { serverUrlForLinks = settingsUrl ?? DefaultSettingsUrl });
        return facade;
    }

    /// <summary>Adds <paramref name="service"/> on an object of its own named after its type, kept across scene loads.</summary>
    private static T Persistent<T>(Scene scene, T service) where T : Core.Singleton<T>
    {
        service.persistAcrossScenes = true;
        return scene.CreateObject(typeof(T).Name).AddComponent(service);
    }
}
