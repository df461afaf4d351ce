using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;
using UI = TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Ghosts;
using TruckMissions.Game.Gameplay.InputScripts;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Motion;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Scenes;

/// <summary>"GamePlay": the mission controller with its cameras, panels and loaders; the level joins it.</summary>
public static class GamePlaySceneBuilder
{
    public const string SceneName = "GamePlay";

    /// <summary>Seconds the level's loading panel shows at least.</summary>
    public const float LevelLoadSeconds = 1.5f;

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var options = engine.GetInstance<GameOptions>() ?? new GameOptions();
        var catalog = LevelCatalog.Of(engine);
        var truckCatalog = engine.GetInstance<TruckCatalog>();
        var trucks = truckCatalog?.Trucks ?? [];

        var camera = scene.CreateObject("MainCamera");
        camera.Transform.LocalPosition = new Vector3(0, 8, 20);
        camera.AddComponent<Camera>();
        var follow = camera.AddComponent<FollowCamera>();
        // After the follow camera, so the shake rides on top of where it put the camera.
        camera.AddComponent<CameraShake>();

        var minimap = scene.CreateObject("MiniMapCamera");
        minimap.Transform.LocalPosition = new Vector3(0, 120, 0);
        minimap.Transform.LocalRotation = MathUtil.FromEulerDegrees(-90, 0, 0);
        minimap.AddComponent(new Camera
        {
            OrthographicSize = 45,
            Depth = 1,
            IsInset = true,
            DrawSky = false,
            BackgroundColor = Color.FromHex("#22313F"),
            Viewport = new Vector4(0.8156f, 0.1333f, 0.1719f, 0.2333f),
            FarClip = 300,
            // Drawn every frame: a kept picture copied into place costs more on software GL than the redraw it
            // saves (the copy waits until everything drawn before it in the frame has been filled in).
        });
        minimap.AddComponent<MiniMapCam>();
        var minimapFollow = minimap.AddComponent<MiniMapFollow>();

        scene.CreateObject("GameAnalytics").AddComponent<GameAnalyticsController>();

        var root = UiKit.Canvas(scene, "HudCanvas");
        var controls = root.SceneObject.AddComponent<PlayerDriveInput>();
        var managerObject = scene.CreateObject("GameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent(new GameManager
        {
            followCamera = follow,
            developerShortcuts = options.DeveloperShortcuts,
            trucksString = [.. trucks.Select(t => t.FileStem)],
            truckStoredIndices = [.. truckCatalog?.Slots ?? []],
            levelsString = [.. LevelNames(catalog, 0)],
            DesertlevelsString = [.. LevelNames(catalog, 1)],
            SnowylevelsString = [.. LevelNames(catalog, 2)],
            ParkinglevelsString = [.. (catalog?.ParkingTemplates ?? []).Select(t => t[(t.IndexOf('/') + 1)..])],
        });
        var driving = GameplayHudBuilder.Build(root, manager, controls);
        InPlayAdsBuilder.Build(scene, root.SceneObject.Find("GameplayPanel")?.GetComponent<UI.UIRect>());
        var rearView = BuildRearView(scene, manager, driving.RearViewFrame);
        var views = camera.AddComponent(new CameraViewChoice { followCamera = follow, caption = driving.ViewCaption });
        var beeper = BuildTruckSounds(scene, manager);
        minimapFollow.frame = root.SceneObject.Find("GameplayPanel/MiniMapFrame")?.GetComponent<UI.UIRect>();
        manager.AssetsLoader = LoadingPanelBuilder.Build(root, "", LevelLoadSeconds, executeInStart: false);
        // The level's load carries on the bar the load into play left.
        manager.AssetsLoader.barFrom = GameManager.LevelLoadBarStart;
        manager.loadingPanel = LoadingPanelBuilder.Build(root, MainMenuSceneBuilder.SceneName, 2f);
        manager.TruckSpawned += controls.SetTruck;
        manager.TruckSpawned += truck => minimapFollow.target = truck.Transform;
        manager.TruckSpawned += rearView.SetTruck;
        manager.TruckSpawned += beeper.SetTruck;
        root.SceneObject.AddComponent(new GameplayKeys { manager = manager, cameraView = views });
        if (options.Autopilot || options.InputScript is not null)
            managerObject.AddComponent(new Autopilot { manager = manager, drive = controls, report = options.AutopilotReport, drives = options.Autopilot });
        if (options.InputScript is { } script) root.SceneObject.AddComponent(new InputScriptPlayer { script = script });
        if (options.Replay)
        {
            var status = UiKit.Label(root, "ReplayStatus", "", 26, UI.UIRect.Top, new(0, 146), new(520, 40), Palette.Accent, shadow: true);
            root.SceneObject.AddComponent(new Gameplay.Replays.ReplayDirector { manager = manager, follow = follow, statusText = status });
        }
        // Every mission is recorded: its best run is kept for the level's ghost.
        var recorder = root.SceneObject.AddComponent(new InputRecorder { path = options.RecordPath, drive = controls });
        GhostHudBuilder.Build(root, manager, new GhostRace
        {
            manager = manager,
            inputs = recorder,
            store = GhostStore.For(engine),
            trucks = truckCatalog,
            levels = catalog,
            trucksFolder = Path.Combine(options.ContentFolder ?? ContentPaths.Content, "trucks"),
        });
        var achievements = scene.CreateObject("AchievementProgress");
        achievements.AddComponent(new AchievementPlayFeed { manager = manager, handle = achievements.AddComponent<ProgressAchievementHandle>() });
        // The controller starts once its panels and loaders are in place (its start-up shows and loads them).
        managerObject.SetActive(true);
    }

    /// <summary>The reversing camera, drawn as an inset into its HUD frame on Parking levels and levels with a trailer.</summary>
    private static RearViewCamera BuildRearView(Scene scene, GameManager manager, UI.UIRect frame)
    {
        var rear = scene.CreateObject("RearViewCamera");
        rear.AddComponent(new Camera
        {
            FieldOfViewDegrees = 70,
            Depth = 2,
            IsInset = true,
            NearClip = 0.2f,
            FarClip = 120,
            Enabled = false,
        });
        return rear.AddComponent(new RearViewCamera { manager = manager, frame = frame });
    }

    /// <summary>The horn (a looping clip while held) and the reversing beep, each on its own source.</summary>
    private static ReverseBeeper BuildTruckSounds(Scene scene, GameManager manager)
    {
        var sounds = scene.CreateObject("TruckSounds");
        var hornSource = sounds.CreateChild("Horn").AddComponent(new Engine.Audio.AudioSource { Clip = ProceduralClips.Horn(), Loop = true });
        sounds.AddComponent(new TruckHorn { manager = manager, source = hornSource });
        var beepSource = sounds.CreateChild("ReverseBeep").AddComponent<Engine.Audio.AudioSource>();
        return sounds.AddComponent(new ReverseBeeper { manager = manager, source = beepSource, beep = ProceduralClips.ReverseBeep() });
    }

    private static string[] LevelNames(LevelCatalog? catalog, int mode)
    {
        var names = new string[catalog?.LevelCount(mode) ?? 0];
        for (var n = 1; n <= names.Length; n++) names[n - 1] = LevelCatalog.SceneName(mode, n);
        return names;
    }

}
