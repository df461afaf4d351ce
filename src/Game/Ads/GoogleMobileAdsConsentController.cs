using TruckMissions.Game.Core;
using TruckMissions.Platform.Ads;

namespace TruckMissions.Game.Ads;

/// <summary>The consent platform as the ad layer sees it: may ads be requested, and the gathering of consent.</summary>
public sealed class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>
{
    public bool CanRequestAds => ConsentInformation.For(Engine).CanRequestAds;

    /// <summary>
    /// Updates the consent status and, where the platform requires it, shows its form; then calls
    /// <paramref name="onComplete"/> with an error text, or null on success.
    /// </summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        DebugExtensions.Log(Engine, "Gathering consent.", false);
        var platform = ConsentPlatform.For(Engine);
        platform.RequestConsentInfoUpdate(error =>
        {
            if (error is not null)
            {
                onComplete(error);
                return;
            }
            platform.LoadAndShowConsentFormIfRequired(onComplete);
        });
    }
}
