namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>The markers every level has: start, parking zone, end pose after parking, final camera pose.</summary>
public sealed record LevelMarkers(Pose Start, ZoneDefinition Parking, Pose End, CameraPose Camera);
