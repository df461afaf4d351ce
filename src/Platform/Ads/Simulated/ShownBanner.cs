using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>A banner on screen: its ad, where it sits, its size in density-independent pixels and its background.</summary>
public sealed record ShownBanner(AdInfo Ad, BannerPosition Position, int WidthDp, int HeightDp, Color Background);
