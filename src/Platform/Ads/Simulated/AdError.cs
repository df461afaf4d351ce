namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>Why a load or a show failed: a network error code and a message for the log.</summary>
public sealed record AdError(AdErrorCode Code, string Message);
