/*
 * Builds a small playable mission in code for tests of the mission rules. The constructor wires
 * services, templates, ground, camera, HUD and a GameManager, but leaves the level inactive; a
 * test then adds zones or changes Info and calls Start, which activates the level and begins play.
 * Everything hangs on the one Engine, which the fixture owns and Dispose releases. The order of
 * set-up matters: preferences come before the manager is activated, and the manager's fields and
 * panels are filled in while its object is still inactive.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>
/// A mission without a level file: the run's services, the real truck templates and panels, a flat ground, and a
/// level root with its markers that the test adds zones to before calling <see cref="Start"/>.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const float Frame = 1f / 60;

    public MissionFixture(int mode = 0, int level = 0, int levelsUnlocked = 0, int levelCount = 10)
    {
        // Engine and Log have property initialisers, which run before this body, so both exist
        // here. The sink goes in first so that messages from the rest of the set-up are captured
        // too.
        Engine.Log.AddSink(Log);
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        var trucks = TruckTemplates.RegisterAll(Engine, Path.Combine(AppContext.BaseDirectory, "content", "trucks"), TruckSetup.Configure).Trucks;
        TrailerTemplates.RegisterAll(Engine, Path.Combine(AppContext.BaseDirectory, "content", "trailers"));
        // The manager takes its selection from these preferences when it sets up, so they must be
        // stored before its object is activated below.
        Engine.Preferences.SetInt(PrefKeys.Mode, mode);
        Engine.Preferences.SetInt(PrefKeys.CurrentLevel, level);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(mode), levelsUnlocked);

        var ground = Engine.CreateObject("Ground");
        // The box is 1 m thick and centred half a metre down, which puts its top at height 0,
        // where the markers stand.
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });

        var camera = Engine.CreateObject("Camera");
        Follow = camera.AddComponent<FollowCamera>();
        var canvas = UiKit.Canvas(Engine.Scenes.ActiveScene, "Hud");
        Drive = canvas.SceneObject.AddComponent<PlayerDriveInput>();
        var managerObject = Engine.CreateObject("GameManager");
        // Kept inactive until its lists, panels and event handler are in place, so that it does
        // not set up half wired.
        managerObject.SetActive(false);
        // Mode 2 with three levels gives 2_Level1 to 2_Level3. Just the list of the chosen mode is
        // filled; mode 3 uses Parking1, Parking2 and so on.
        var names = Enumerable.Range(1, levelCount).Select(n => $"{mode}_Level{n}").ToList();
        Manager = managerObject.AddComponent(new GameManager
        {
            followCamera = Follow,
            trucksString = [.. trucks.Select(t => t.FileStem)],
            levelsString = mode == 0 ? names : [],
            DesertlevelsString = mode == 1 ? names : [],
            SnowylevelsString = mode == 2 ? names : [],
            ParkinglevelsString = mode == 3 ? [.. names.Select((_, i) => $"Parking{i + 1}")] : [],
        });
        GameplayHudBuilder.Build(canvas, Manager, Drive);
        Manager.loadingPanel = LoadingPanelBuilder.Build(canvas, "MainMenu", 1f);
        // Subscribed before activation, so a truck spawned during the manager's set-up still
        // reaches the drive input.
        Manager.TruckSpawned += Drive.SetTruck;
        managerObject.SetActive(true);

        Level = Engine.CreateObject("Level");
        // Stays inactive until Start, which gives a test time to change Info, such as the time
        // limit, before the level comes in.
        Level.SetActive(false);
        Marker("StartPos", new Vector3(0, 0, 0));
        // Parking and end points share a spot 40 m along -Z from the start, the way an unturned
        // truck faces.
        var parking = Marker("ParkingPoint", new Vector3(0, 0, -40));
        Marker("EndPos", new Vector3(0, 0, -40));
        Marker("CamFinalPos", new Vector3(10, 8, -30));
        Info = Level.AddComponent(new LevelInfo
        {
            startPos = Level.Find("StartPos")!.Transform,
            parkingPoint = parking.Transform,
            endpos = Level.Find("EndPos")!.Transform,
            camFinalPos = Level.Find("CamFinalPos")!.Transform,
            levelReward = 120,
            objective = "Park the truck.",
            timeLimitSeconds = 60,
        });
    }

    public GameEngine Engine { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public GameManager Manager { get; }

    public FollowCamera Follow { get; }

    public PlayerDriveInput Drive { get; }

    public SceneObject Level { get; }

    public LevelInfo Info { get; }

    /// <summary>
    /// Valid once the manager has spawned its truck; before that the property yields null despite
    /// its type.
    /// </summary>
    public SceneObject Truck => Manager.vehicleObj!;

    public RigidBody TruckBody => Truck.GetComponent<RigidBody>()!;

    public M_CarController Sensor => Manager.carController!;

    public int Coins => Engine.Preferences.GetInt(PrefKeys.Coins);

    public SceneObject Marker(string name, Vector3 position)
    {
        var marker = Level.CreateChild(name);
        marker.Transform.LocalPosition = position;
        return marker;
    }

    /// <summary>A trigger zone of the given tag, 6 m wide and 14 m long, centred at <paramref name="position"/>.</summary>
    public SceneObject Zone(string tag, Vector3 position, Vector3? size = null)
    {
        var zone = Engine.CreateObject(tag + "Zone");
        zone.Tag = tag;
        // Raised 1.5 m so that the default 3 m height spans 0 to 3 above the given position. A
        // custom size of another height would not rest on the ground.
        zone.Transform.LocalPosition = position + new Vector3(0, 1.5f, 0);
        zone.AddComponent(new BoxCollider { Size = size ?? new Vector3(6, 3, 14), IsTrigger = true });
        return zone;
    }

    /// <summary>A solid box of the given tag.</summary>
    public SceneObject Obstacle(string tag, Vector3 position, Vector3 size)
    {
        var box = Engine.CreateObject(tag);
        box.Tag = tag;
        // Raised by half its own height, so the box stands on the given position: one 2 m high has
        // its centre 1 m up.
        box.Transform.LocalPosition = position + new Vector3(0, size.Y / 2, 0);
        box.AddComponent(new BoxCollider { Size = size });
        box.AddComponent(new TruckMissions.Engine.Rendering.MeshRenderer { Material = TruckMissions.Engine.Rendering.Material.Solid(Color.White) });
        return box;
    }

    /// <summary>Brings the level in (as a level scene's activation would), dismisses the objective and waits out the start hold.</summary>
    public void Start(bool dismissObjective = true)
    {
        Level.SetActive(true);
        Engine.Step(Frame);
        if (!dismissObjective) return;
        Manager.StartGame();
        Engine.Advance(2.2f);
    }

    public void Advance(float seconds) => Engine.Advance(seconds);

    /// <summary>Moves the truck to a pose (as a teleport, facing -Z turned by <paramref name="yawDegrees"/>) and lets physics see it.</summary>
    public void PlaceTruck(Vector3 position, float yawDegrees = 0, float frameSeconds = Frame)
    {
        // Velocity is zeroed so that earlier motion does not carry the truck away from the pose in
        // the step that follows.
        TruckBody.Teleport(position, MathUtil.Yaw(yawDegrees), zeroVelocity: true);
        Engine.Step(frameSeconds);
    }

    public void Dispose() => Engine.Dispose();
}
