using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Store;

/// <summary>The store panel: opens and closes without a sound, and offers the free coin pack for a rewarded video.</summary>
public sealed class Store : Component
{
    public SceneObject? storePanel;

    /// <summary>The pack last asked for; the rewarded-video source decides what is paid.</summary>
    public int currentReward;

    public void OpenStore() => storePanel?.SetActive(true);

    public void CloseStore() => storePanel?.SetActive(false);

    /// <summary>Asks for a rewarded video (AdMob preferred). The pack pays nothing itself.</summary>
    public void RewardCoinPack1()
    {
        currentReward = 1;
        if (Engine.GetInstance<IRewardedAds>() is { } ads) ads.ShowRewardedAd(true);
        else DebugExtensions.LogError(Engine, "No rewarded-video source is registered", SceneObject, true);
    }
}
