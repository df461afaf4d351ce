using System.Numerics;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// One primitive of a truck's looks: a unit shape scaled to <see cref="Size"/> metres at a position and turn
/// (Euler degrees) in the truck's axes. Occluder parts are the ones that hide the road behind the truck from the
/// follow camera, gathered under one object the game can hide. A <see cref="Light"/> part glows while the brakes or
/// reverse gear are on.
/// </summary>
public sealed record TruckPartDefinition(string Name, MeshShape Shape, Vector3 Position, Vector3 Size,
    Vector3 RotationDegrees, Material Material, bool IsOccluder, TruckLight Light = TruckLight.None);
