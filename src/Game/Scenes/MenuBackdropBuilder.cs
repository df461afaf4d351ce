using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Scenes;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Scenes;

/// <summary>The 3D scene behind the menus: a yard with a truck under a camera that slowly circles it.</summary>
public static class MenuBackdropBuilder
{
    public static SceneObject Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        ground.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Plane,
            IsStatic = true,
            Material = new Material(Color.FromHex("#6B8E4E"), TexturePattern.Noise, Color.FromHex("#557A3B"), Tiling: 0.25f),
        });
        var pad = scene.CreateObject("Pad");
        pad.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        pad.Transform.LocalScale = new Vector3(14, 0.1f, 14);
        pad.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Cylinder,
            IsStatic = true,
            Material = new Material(Color.FromHex("#9AA3AB"), TexturePattern.Checker, Color.FromHex("#8A939B"), Tiling: 0.5f),
        });
        var truck = ShowTruck(scene);
        var pivot = scene.CreateObject("CameraPivot");
        var camera = pivot.CreateChild("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 4.5f, 13);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 0));
        camera.AddComponent<Camera>();
        pivot.AddComponent<Util.IdleSpin>().degreesPerSecond = 8f;
        return truck;
    }

    /// <summary>The selected truck, parked on the pad: its body held still, nothing driving it.</summary>
    private static SceneObject ShowTruck(Scene scene)
    {
        var trucks = scene.Engine.GetInstance<TruckCatalog>()?.Trucks ?? [];
        if (trucks.Count == 0) return scene.CreateObject("ShowTruck");
        var index = Math.Clamp(scene.Engine.Preferences.GetInt(PrefKeys.CurrentVehicle), 0, trucks.Count - 1);
        var truck = scene.Engine.Templates.Create(trucks[index].TemplatePath, new Vector3(0, 0.12f, 0), MathUtil.Yaw(-35), scene: scene);
        if (truck.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        truck.Find("Arrow")?.SetActive(false);
        return truck;
    }
}
