namespace TruckMissions.Game.Ads;

/// <summary>
/// One app's record in the remote ad settings file: its switches and delays. A member missing from the file keeps
/// the default given here. The delays are whole seconds.
/// </summary>
public sealed record AdsToShowFlagStruct
{
    public required string BundleId { get; init; }

    public bool ShowAdsFlag { get; init; }

    public bool DoShowMediatedBanner { get; init; }

    public bool DoShowMediatedAppOpen { get; init; }

    public bool DoShowAppOpenAfterAd { get; init; }

    public bool ShowCustomNativeAdsFlag { get; init; }

    public bool ShowBannerAdsFlag { get; init; } = true;

    public bool ShowRewardedAdsFlag { get; init; } = true;

    public bool ShowInGameAds { get; init; } = true;

    public int InGameAdsDelayTime { get; init; } = 120;

    public bool IsAdmobLimited { get; init; }

    /// <summary>An app version for which every ad is switched off; null matches no version.</summary>
    public string? BundleVersionCode { get; init; }

    public int InterstitialAdDelayTime { get; init; } = 10;

    public int RewardedAdDelayTime { get; init; } = 30;
}
