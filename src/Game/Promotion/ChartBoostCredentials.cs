namespace TruckMissions.Game.Promotion;

/// <summary>
/// The house-interstitial document: the first candidate's app identifier and the store links of the first and
/// second candidates (the second is promoted when the first is this app).
/// </summary>
public sealed record ChartBoostCredentials(string FirstGameBundleID, string Gameurl1, string Gameurl2);
