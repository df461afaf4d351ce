using System.Numerics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>A solid box of a truck or its trailer: centre and full size in metres, in the truck's axes.</summary>
public sealed record TruckBoxDefinition(Vector3 Center, Vector3 Size);
