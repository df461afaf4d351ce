using System.Numerics;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>Where the truck stood <paramref name="Seconds"/> of mission time (game time since play started) into a run.</summary>
public readonly record struct GhostPose(double Seconds, Vector3 Position, Quaternion Rotation);
