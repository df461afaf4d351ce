using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Marks a traffic car driven by the traffic system; it has no behaviour of its own.</summary>
public sealed class TrafficAI : Component;
