namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>How a simulated network behaves: how often it fills, how long loads take, what it pays.</summary>
public sealed record SimulatedAdOptions
{
    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Seed of the network's random draws (fill and latency), so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;

    public double MinLatencySeconds { get; init; } = 0.3;

    public double MaxLatencySeconds { get; init; } = 1.5;

    /// <summary>How long an interstitial or app-open ad runs before its close button shows.</summary>
    public double InterstitialSeconds { get; init; } = 3;

    /// <summary>How long a rewarded ad must be watched to pay.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Seconds between a shown banner's automatic refreshes.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    /// <summary>What one impression earns, in millionths of a dollar, per format.</summary>
    public long BannerMicros { get; init; } = 400;

    public long InterstitialMicros { get; init; } = 6_000;

    public long RewardedMicros { get; init; } = 12_000;

    public long AppOpenMicros { get; init; } = 4_000;

    /// <summary>The options with the fill rate and latencies checked: out-of-range values are refused.</summary>
    public SimulatedAdOptions Validated()
    {
        if (double.IsNaN(FillRate) || FillRate is < 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "fill rate must be between 0 and 1");
        if (!(MinLatencySeconds >= 0) || !(MaxLatencySeconds >= MinLatencySeconds) || double.IsInfinity(MaxLatencySeconds))
            throw new ArgumentOutOfRangeException(nameof(MaxLatencySeconds), "latency must be 0 <= min <= max");
        return this;
    }

    public long MicrosFor(AdKind kind) => kind switch
    {
        AdKind.Banner => BannerMicros,
        AdKind.Interstitial => InterstitialMicros,
        AdKind.AppOpen => AppOpenMicros,
        _ => RewardedMicros,
    };
}
