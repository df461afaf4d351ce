using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>A rectangular trigger zone on the ground: centre, heading, width (x) and length (z) in metres.</summary>
public sealed record ZoneDefinition(Pose Pose, Vector2 Size);
