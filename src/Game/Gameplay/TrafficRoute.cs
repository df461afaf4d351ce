using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The path a traffic car drives, in its level's (x, z) coordinates: a loop, or back and forth when
/// <see cref="loop"/> is false. Data only; the car's driver reads it.
/// </summary>
public sealed class TrafficRoute : Component
{
    public IReadOnlyList<Vector2> points = [];
    public float speedKmh = 30f;
    public bool loop = true;
}
