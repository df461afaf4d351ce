using TruckMissions.Engine;
using TruckMissions.Game.Ads;

namespace TruckMissions.Game.Promotion;

/// <summary>In the gameplay scene: each time it is enabled, shows its promotion panel while the ad settings switch cross-promotion on.</summary>
public sealed class ShouldGamePlayNativeBeShown : Component
{
    public SceneObject? customGamePlayNativePanel;

    protected override void OnEnabled() =>
        customGamePlayNativePanel?.SetActive(ShowAdsController.Instance(Engine) is { showCustomNativeAdsFlag: true });

    public void HideIcons() => customGamePlayNativePanel?.SetActive(false);
}
