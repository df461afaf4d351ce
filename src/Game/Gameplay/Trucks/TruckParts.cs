using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// The named pieces of a built truck: its trailer (inactive until connected), the guide arrow above the cab, the
/// tyre transforms in wheel order, the parts that hide the road from the follow camera, the leaning body, and its
/// controller.
/// </summary>
public sealed record TruckParts(
    SceneObject Root,
    CarController Car,
    SceneObject Trailer,
    Transform Arrow,
    IReadOnlyList<Transform> Tyres,
    SceneObject CameraOccluder,
    Transform BodyVisual);
