namespace TruckMissions.Game.Promotion;

/// <summary>The names document: names and descriptions of promoted games 1 to 4 (index 0 to 3).</summary>
public sealed record NamesAndDescription(IReadOnlyList<string> GameNames, IReadOnlyList<string> GameDescriptions);
