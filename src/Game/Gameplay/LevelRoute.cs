using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>The level's guide route from the start to the parking zone, as (x, z) points: the guide arrow and the autopilot follow it.</summary>
public sealed class LevelRoute : Component
{
    public IReadOnlyList<Vector2> points = [];
}
