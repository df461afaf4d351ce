namespace TruckMissions.Platform.Analytics;

/// <summary>Ad types of the ByteBrew service's ad events, with the service's numbers.</summary>
public enum ByteBrewAdTypes
{
    Interstitial = 0,
    Reward = 1,
    Banner = 2,
    AppOpen = 3,
}
