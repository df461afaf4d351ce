using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Menus.Rewards;

/// <summary>The running total of claimed reward amounts kept under "MY_REWARD_KEY"; nothing in the game reads it.</summary>
public static class RewardTotal
{
    /// <summary>Logs the item's unit, then its amount; adds the amount to the total and starts the store's save (on its writer, not waited for).</summary>
    public static void Add(GameEngine engine, RewardItem item)
    {
        engine.Log.Info(item.unit);
        engine.Log.Info(item.reward.ToString(CultureInfo.InvariantCulture));
        var prefs = engine.Preferences;
        prefs.SetInt(PrefKeys.MyRewardKey, Data_Container.SaturatingAdd(prefs.GetInt(PrefKeys.MyRewardKey), item.reward));
        prefs.SaveSoon();
    }
}
