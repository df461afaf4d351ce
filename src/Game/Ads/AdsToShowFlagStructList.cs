namespace TruckMissions.Game.Ads;

/// <summary>
/// A parsed remote ad settings file: the records that were well formed, in file order, and a line for each record
/// that was left out and why.
/// </summary>
public sealed record AdsToShowFlagStructList(IReadOnlyList<AdsToShowFlagStruct> AdIds, IReadOnlyList<string> Rejected);
