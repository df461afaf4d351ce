namespace TruckMissions.Tools.LevelGenerator;

/// <summary>The words and landmark props a mission theme uses.</summary>
internal sealed record ThemeLook(string Depot, string PickUpBuilding, string Load, string DepotName, string WaterWarning, string[] Names);
