namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>The ad formats a network serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
