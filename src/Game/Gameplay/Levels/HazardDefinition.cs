using System.Numerics;
using System.Text.Json;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// A hazard or animated prop (toll plaza, spikes, door, ramp, police officer, ...): its kind, pose and the rest of
/// its fields as they stand in the file, for the hazard's own builder to read.
/// </summary>
public sealed record HazardDefinition(string Kind, Pose Pose, IReadOnlyList<Vector2> Path, JsonElement Fields);
