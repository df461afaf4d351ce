using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>Where a camera stands and the point it looks at.</summary>
public sealed record CameraPose(Vector3 Position, Vector3 LookAt);
