using TruckMissions.Engine;

namespace TruckMissions.Game.Menus.Store;

/// <summary>
/// The rewarded-video source of a game without an ad network: it never has a video, so every request shows the
/// "no video available" notice and pays nothing. It registers only when no other source is registered, so a real
/// ad layer that registers first takes its place.
/// </summary>
public sealed class UnavailableRewardedAds : Component, IRewardedAds
{
    /// <summary>The notice that no video can be shown.</summary>
    public SceneObject? notAvailablePanel;

    protected override void OnCreated()
    {
        if (Engine.GetInstance<IRewardedAds>() is null) Engine.SetInstance<IRewardedAds>(this);
    }

    protected override void OnDestroyed()
    {
        if (Engine.GetInstance<IRewardedAds>() == this) Engine.SetInstance<IRewardedAds>(null);
    }

    public bool ShowRewardedAd(bool doForceAdmobAd)
    {
        ShowRewardedAdNotAvailablePanel();
        return false;
    }

    public void ShowRewardedAdNotAvailablePanel() => notAvailablePanel?.SetActive(true);

    public void HideRewardedAdNotAvailablePanel() => notAvailablePanel?.SetActive(false);
}
