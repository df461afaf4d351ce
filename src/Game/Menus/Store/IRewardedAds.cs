namespace TruckMissions.Game.Menus.Store;

/// <summary>
/// Whatever can show a rewarded video, registered on the engine (<c>engine.SetInstance&lt;IRewardedAds&gt;</c>). The
/// source pays the reward itself once the video reports it was watched; callers only ask.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Starts a rewarded video; false when none could be shown (the source then tells the player so).</summary>
    bool ShowRewardedAd(bool doForceAdmobAd);
}
