using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>A loop (or a back-and-forth run) of (x, z) points that a traffic car drives at a steady speed.</summary>
public sealed record TrafficPath(IReadOnlyList<Vector2> Points, float SpeedKmh, bool Loop, Color Color);
