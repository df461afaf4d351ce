using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// One piece of static scenery: either a named prop built from primitives (<see cref="Prop"/>, e.g. "tree") or a
/// plain primitive (<see cref="Shape"/> with <see cref="Size"/> and <see cref="Color"/>). A <see cref="Tag"/>
/// makes the truck's sensors react to it ("Barrier", "Finish"); <see cref="Solid"/> gives it a collider.
/// </summary>
public sealed record SceneryItem(
    string? Prop,
    MeshShape Shape,
    Vector3 Position,
    float Yaw,
    Vector3 Size,
    float Scale,
    Color Color,
    string? Tag,
    bool Solid);
