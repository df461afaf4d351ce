namespace TruckMissions.Game.Promotion;

/// <summary>The links document: the store links of promoted games 1 to 4 (index 0 to 3); an unusable link is empty.</summary>
public sealed record Credentials(IReadOnlyList<string> GameUrls);
