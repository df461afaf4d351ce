using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>A road drawn on the ground along a polyline of (x, z) points, <see cref="Width"/> metres wide.</summary>
public sealed record RoadDefinition(IReadOnlyList<Vector2> Points, float Width);
