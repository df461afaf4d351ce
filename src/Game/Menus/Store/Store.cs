using TruckMissions.Engine;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Store;

/// <summary>The store panel: opens and closes without a sound, and offers the free coin pack for a rewarded ad.</summary>
public sealed class Store : Component
{
    /// <summary>The reward id of the coin pack, which the rewarded-ad payout pays in coins.</summary>
    public const int CoinPackRewardId = 0;

    public SceneObject? storePanel;

    /// <summary>The pack last asked for.</summary>
    public int currentReward;

    public void OpenStore() => storePanel?.SetActive(true);

    public void CloseStore() => storePanel?.SetActive(false);

    /// <summary>
    /// Asks the facade for a rewarded ad (AdMob preferred) that pays the coin pack once watched. The reward id is set
    /// here, so a mission's offer asked for earlier in the run cannot decide what the pack pays. With no ad to show
    /// the facade puts up its "not available" notice; the pack pays nothing itself.
    /// </summary>
    public void RewardCoinPack1()
    {
        currentReward = 1;
        Data_Container.SetCurrentRewardedAdId(Engine, CoinPackRewardId);
        if (ShowAdsController.Instance(Engine) is { } ads) ads.ShowRewardedAd(true);
        else DebugExtensions.LogError(Engine, "No ad layer is running to show a rewarded ad", SceneObject, true);
    }
}
