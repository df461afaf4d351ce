using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Asks the facade for ads from a panel or a button: a plain interstitial (and, if set, a rewarded ad) each time
/// its object is enabled, or on a button's call. A rewarded ask first hands this caller's reward id to the payout;
/// the default id 9999 pays nothing.
/// </summary>
public sealed class AdCaller : Component
{
    /// <summary>The reward id that pays nothing.</summary>
    public const int NoReward = 9999;

    public bool doForceToPlayAdmobAd = true;
    public bool doShowStaticAdOnEnable = true;
    public bool doShowRewardedAdOnEnable;
    public int currentRewardedAdId = NoReward;

    private ShowAdsController? Facade => ShowAdsController.Instance(Engine);

    protected override void OnEnabled()
    {
        if (doShowStaticAdOnEnable) Facade?.ShowInterstitialAd(doForceToPlayAdmobAd, false);
        if (!doShowRewardedAdOnEnable) return;
        Data_Container.SetCurrentRewardedAdId(Engine, currentRewardedAdId);
        Facade?.ShowRewardedAd(doForceToPlayAdmobAd);
    }

    /// <summary>For buttons: a plain interstitial, or one that counts as rewarded and pays this caller's reward id.</summary>
    public void ShowStaticAd(bool doConsiderAsRewardedAd)
    {
        if (doConsiderAsRewardedAd) Data_Container.SetCurrentRewardedAdId(Engine, currentRewardedAdId);
        Facade?.ShowInterstitialAd(doForceToPlayAdmobAd, doConsiderAsRewardedAd);
    }

    /// <summary>For buttons: a rewarded ad that pays this caller's reward id.</summary>
    public void ShowRewardedAd()
    {
        Data_Container.SetCurrentRewardedAdId(Engine, currentRewardedAdId);
        Facade?.ShowRewardedAd(doForceToPlayAdmobAd);
    }

    public bool IsInternetAvailable() => Engine.Network.IsReachable;
}
