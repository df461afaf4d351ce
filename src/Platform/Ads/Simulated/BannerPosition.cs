namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomCenter,
}
