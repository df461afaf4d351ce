namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>What a network says about one ad in its events: the network, the ad unit and the format.</summary>
public sealed record AdInfo(string Network, string UnitId, AdKind Kind);
