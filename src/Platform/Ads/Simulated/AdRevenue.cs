namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>What one paid impression earned, in millionths of <see cref="Currency"/>.</summary>
public readonly record struct AdRevenue(long Micros, string Currency)
{
    public double CurrencyUnits => Micros / 1_000_000.0;
}
