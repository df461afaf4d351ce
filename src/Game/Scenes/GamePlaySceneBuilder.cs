using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Scenes;

/// <summary>"GamePlay": a yard to drive a box truck around in, with a follow camera and a Home button.</summary>
public static class GamePlaySceneBuilder
{
    public const string SceneName = "GamePlay";

    public static void Build(Scene scene)
    {
        BuildYard(scene);
        var truck = scene.CreateObject("Truck");
        truck.Tag = "Player";
        truck.Transform.LocalPosition = new Vector3(0, 0.2f, 20);
        BoxTruck.AddVisuals(truck);
        truck.AddComponent(new RigidBody { Mass = 8000f, CenterOfMass = new Vector3(0, 0.6f, 0), LinearDamping = 0.1f, AngularDamping = 2f });
        truck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 2.6f, 7.6f), Center = new Vector3(0, 1.55f, 0) });
        truck.AddComponent<SkeletonDrive>();

        var camera = scene.CreateObject("MainCamera");
        camera.Transform.LocalPosition = new Vector3(0, 6, 34);
        camera.AddComponent<Camera>();
        camera.AddComponent(new SkeletonCamera { target = truck.Transform });

        var root = UiKit.Canvas(scene, "HudCanvas");
        var controller = root.SceneObject.AddComponent<GamePlaySkeleton>();
        UiKit.Button(root, "Home", "HOME", UIRect.TopLeft, new(24, 24), new(170, 64), controller.Home, Palette.Neutral);
        UiKit.Label(root, "Hint", "Arrows / WASD / gamepad to drive  ·  Esc for the menu", 24, UIRect.Bottom, new(0, -24), new(900, 40),
            Palette.Text, shadow: true);
        controller.loadingPanel = LoadingPanelBuilder.Build(root, MainMenuSceneBuilder.SceneName, 2f);
    }

    private static void BuildYard(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(240, 1, 240);
        ground.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Plane,
            IsStatic = true,
            Material = new Material(Color.FromHex("#6B8E4E"), TexturePattern.Noise, Color.FromHex("#557A3B"), Tiling: 0.25f),
        });
        var groundBody = scene.CreateObject("GroundCollider");
        groundBody.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        groundBody.AddComponent(new BoxCollider { Size = new Vector3(240, 1, 240) });
        var road = scene.CreateObject("Road");
        road.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        road.Transform.LocalScale = new Vector3(10, 1, 200);
        road.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Plane,
            IsStatic = true,
            Material = new Material(Color.FromHex("#4A4D50"), TexturePattern.Noise, Color.FromHex("#3C3F42"), Tiling: 0.5f),
        });
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            var x = (random.NextSingle() - 0.5f) * 200f;
            var z = (random.NextSingle() - 0.5f) * 200f;
            if (MathF.Abs(x) < 12) x += MathF.CopySign(16, x);
            var crate = scene.CreateObject("Crate");
            crate.Transform.LocalPosition = new Vector3(x, 1f, z);
            crate.Transform.LocalScale = new Vector3(2, 2, 2);
            crate.AddComponent(new MeshRenderer
            {
                Shape = MeshShape.Cube,
                IsStatic = true,
                Material = new Material(Color.FromHex("#B9770E"), TexturePattern.Stripes, Color.FromHex("#9C640C"), Tiling: 1f),
            });
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
        }
    }
}
