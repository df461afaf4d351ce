using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>The box collider of a solid prop in the prop's own space at scale 1: full size and centre.</summary>
public readonly record struct PropCollider(Vector3 Size, Vector3 Center);
