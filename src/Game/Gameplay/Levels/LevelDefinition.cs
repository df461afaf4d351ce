using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>A level as read from its file in content/levels/.</summary>
/// <param name="TrailerType">The file stem of the parked trailer's type in content/trailers; null for the first type.</param>
public sealed record LevelDefinition(
    string File,
    string Name,
    LevelTheme Theme,
    int Reward,
    int TimeLimitSeconds,
    string Objective,
    Vector2 GroundSize,
    LevelMarkers Markers,
    ZoneDefinition? Pickup,
    Pose? TrailerConnector,
    IReadOnlyList<SceneryItem> Scenery,
    IReadOnlyList<RoadDefinition> Roads,
    IReadOnlyList<ZoneDefinition> Water,
    IReadOnlyList<SceneryItem> Barriers,
    IReadOnlyList<SceneryItem> Finish,
    IReadOnlyList<TrafficPath> Traffic,
    IReadOnlyList<HazardDefinition> Hazards,
    IReadOnlyList<Vector2> Route,
    string? TrailerType = null);
