using TruckMissions.Engine;
using TruckMissions.Game.Menus.Garage;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The menu's 3D yard as built: <see cref="Env"/> is the garage's show lighting (hidden until the garage opens),
/// <see cref="Vehicles"/> the trucks on the turntable in catalog order (only the first active), and
/// <see cref="Camera"/> the orbit camera circling the turntable.
/// </summary>
public sealed record GarageScenery(SceneObject Root, SceneObject Env, SceneObject Turntable, SceneObject[] Vehicles, CameraRotate2 Camera);
