using System.Text.Json.Serialization;

namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>Ads put on screen, by format: banner impressions (each load shown), interstitials, rewarded ads of both kinds, app-open ads.</summary>
public readonly record struct AdTally(
    [property: JsonPropertyName("banner")] int Banner,
    [property: JsonPropertyName("interstitial")] int Interstitial,
    [property: JsonPropertyName("rewarded")] int Rewarded,
    [property: JsonPropertyName("appOpen")] int AppOpen)
{
    public static AdTally operator +(AdTally a, AdTally b) =>
        new(a.Banner + b.Banner, a.Interstitial + b.Interstitial, a.Rewarded + b.Rewarded, a.AppOpen + b.AppOpen);

    /// <summary>This tally with one more ad of <paramref name="kind"/>.</summary>
    public AdTally With(AdKind kind) => kind switch
    {
        AdKind.Banner => this with { Banner = Banner + 1 },
        AdKind.Interstitial => this with { Interstitial = Interstitial + 1 },
        AdKind.AppOpen => this with { AppOpen = AppOpen + 1 },
        _ => this with { Rewarded = Rewarded + 1 },
    };
}
