namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>The trucks of this run, in garage order (index = stored "CurrentVehicle").</summary>
public sealed record TruckCatalog(IReadOnlyList<TruckDefinition> Trucks);
