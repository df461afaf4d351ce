using System.Diagnostics;
using System.Globalization;
using System.Numerics;

using Raylib_cs;

using TruckMissions.Desktop;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.Notifications;

using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;

namespace TruckMissions.Bench;

/// <summary>
/// A level's frame cost in the window, uncapped: the game's own host and renderer (the autopilot driving), against a
/// bare Raylib-cs loop that draws the same level's meshes at the same transforms with plain immediate-mode shape calls
/// (DrawCube, DrawCylinder, DrawSphereEx, DrawPlane), one per renderer, from the game's camera. rlgl transforms those
/// vertices on the CPU and batches them into a few draw calls, which is the plain way a Raylib-cs program draws many
/// small objects; one DrawModel per renderer would instead pay a draw call and matrix upload each. The bare loop takes
/// the scene as it stands once the level is built (moving things at their first pose), unlit and without outlines,
/// so the ratio is the renderer's cost over drawing that geometry the plain way. A ground heightfield is drawn as a
/// plain program draws a terrain: its chunks uploaded once and drawn whole (DrawMesh, Raylib's default shader). Both sides leave out their first
/// window frames. Mode <see cref="MenuMode"/> times the main menu (a returning player's, nothing asked) instead.
/// </summary>
public static class LevelRenderBench
{
    /// <summary>The mode number that stands for the main menu rather than a level.</summary>
    public const int MenuMode = -1;

    /// <summary>What <c>render --all</c> times: the heaviest level of each mode and the main menu.</summary>
    public static readonly (int Mode, int Level)[] Showcase = [(0, 10), (2, 10), (1, 10), (3, 60), (MenuMode, 0)];

    /// <summary>Most headless frames to wait for the main menu after start-up.</summary>
    private const int MenuFrameLimit = 3000;

    /// <summary>Frames stepped headless before either side's window opens: the level is built by then.</summary>
    private const int SettleFrames = 120;

    /// <summary>Window frames left out of either side's figures (first shader use, uploads, code compiled on first call).</summary>
    private const int WarmUpFrames = 60;

    public readonly record struct Figures(long Frames, double MedianMs, double P99Ms, int Renderers, double CpuMsPerFrame);

    /// <summary>Both sides' figures for one level (or the menu) and the ratios between them.</summary>
    public readonly record struct Pair(int Mode, int Level, Figures Game, Figures Bare)
    {
        public double MedianRatio => Game.MedianMs / Bare.MedianMs;

        public double P99Ratio => Game.P99Ms / Bare.P99Ms;

        public double CpuRatio => Game.CpuMsPerFrame / Bare.CpuMsPerFrame;
    }

    /// <summary>Runs the game's frames, and the bare loop's unless <paramref name="bareOnly"/>; prints both and their ratio.</summary>
    public static Pair? Run(int mode, int level, bool bareOnly, double seconds, int width, int height, int quality, TextWriter output)
    {
        var bare = Bare(mode, level, seconds, width, height);
        Print(output, "bare", mode, level, width, height, bare);
        if (bareOnly) return null;
        var game = Game(mode, level, seconds, width, height, quality, output);
        Print(output, "game", mode, level, width, height, game);
        var pair = new Pair(mode, level, game, bare);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {Name(mode, level)} {width}x{height}: game/bare median {pair.MedianRatio:0.00}x, p99 {pair.P99Ratio:0.00}x, cpu {pair.CpuRatio:0.00}x"));
        return pair;
    }

    /// <summary>One row per pair: the game's and the bare loop's median and p99 and the ratio of the medians.</summary>
    public static void PrintTable(TextWriter output, IEnumerable<Pair> pairs)
    {
        output.WriteLine("what         game median  game p99  bare median  bare p99  median ratio  cpu ratio");
        foreach (var p in pairs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Name(p.Mode, p.Level),-12} {p.Game.MedianMs,8:0.00} ms {p.Game.P99Ms,6:0.00} ms {p.Bare.MedianMs,8:0.00} ms {p.Bare.P99Ms,6:0.00} ms  {p.MedianRatio,8:0.00}x  {p.CpuRatio,8:0.00}x"));
    }

    private static string Name(int mode, int level) => mode == MenuMode ? "menu" : $"level {mode} {level}";

    private static void Print(TextWriter output, string what, int mode, int level, int width, int height, Figures f) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {Name(mode, level)} {width}x{height} {what}: {f.Frames} frames, median {f.MedianMs:0.00} ms, p99 {f.P99Ms:0.00} ms, " +
            $"cpu {f.CpuMsPerFrame:0.00} ms/frame, {f.Renderers} renderers"));

    /// <summary>
    /// An engine with the game installed, going straight into the level with the autopilot, or for the menu booting
    /// as a returning player whose questions are all answered, so no dialog covers the page. No ad fills.
    /// </summary>
    private static GameEngine Start(int mode, int level)
    {
        var engine = new GameEngine();
        if (mode == MenuMode)
        {
            engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
            engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
            var permission = NotificationPermission.For(engine);
            permission.Prompt = reply => reply(PermissionAnswer.Granted);
            permission.Request(_ => { });
            permission.Prompt = null;
        }
        // The ad networks fill nothing: a full-screen ad over the first seconds would time the ad, not the scene.
        var options = new GameOptions { ConsentAnswer = false, AdNetworks = new SimulatedAdOptions { FillRate = 0 } };
        if (mode != MenuMode) options = options with { PlayMode = mode, PlayLevelIndex = level - 1, Autopilot = true, AutopilotReport = _ => { } };
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, options));
        return engine;
    }

    private static Figures Game(int mode, int level, double seconds, int width, int height, int quality, TextWriter output)
    {
        using var engine = Start(mode, level);
        // Built headless first, as for the bare loop, so neither side's figures hold the level's loading.
        Settle(engine, mode);
        engine.Device.QualityLevel = quality;
        var frames = engine.Scenes.Persistent.CreateObject("FrameIntervals").AddComponent<FrameIntervals>();
        frames.WarmUpFrames = WarmUpFrames;
        var host = new WindowHost(engine, new LaunchOptions
        {
            QuitAfterSeconds = seconds, Stats = true, WindowWidth = width, WindowHeight = height, FrameCap = 0,
        });
        frames.DrawCallSource = () => host.Renderer?.DrawCalls ?? 0;
        host.Run(TextWriter.Null);
        var s = host.Sections;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {Name(mode, level)} sections (median ms): step {s.Step.PercentileMs(50):0.00}, scene {s.Scene.PercentileMs(50):0.00}, " +
            $"ui {s.Ui.PercentileMs(50):0.00}, present {s.Present.PercentileMs(50):0.00}; draw calls {frames.DrawCalls}; " +
            $"quality {engine.Device.QualityLevel}, render scale {engine.Device.RenderScale:0.00}, haze {engine.Render.HeatHaze:0.00}"));
        var stats = frames.Stats;
        return new(stats.Frames, stats.PercentileMs(50), stats.PercentileMs(99),
            engine.Scenes.FindAll<MeshRenderer>().Count(r => r.IsActiveAndEnabled), frames.CpuMsPerFrame);
    }

    private sealed record Item(MeshShape Shape, Matrix4x4 World, RlColor Tint);

    /// <summary>A ground heightfield's triangles, as a plain program would keep a terrain: meshes drawn whole.</summary>
    private sealed record Ground(List<HeightfieldMesh.Chunk> Chunks, Matrix4x4 World, RlColor Tint);

    private static Figures Bare(int mode, int level, double seconds, int width, int height)
    {
        List<Item> items;
        List<Ground> grounds;
        RlCamera view;
        using (var engine = Start(mode, level))
        {
            Settle(engine, mode);
            items = [.. engine.Scenes.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => new Item(
                r.Shape,
                Matrix4x4.Transpose(r.SceneObject.Transform.WorldMatrix),
                new RlColor(r.Material.Color.R8, r.Material.Color.G8, r.Material.Color.B8, r.Material.Color.A8)))];
            grounds = [.. engine.Scenes.FindAll<HeightfieldRenderer>().Where(g => g.IsActiveAndEnabled && g.Field is not null).Select(g => new Ground(
                HeightfieldMesh.Build(g.Field!),
                Matrix4x4.Transpose(g.SceneObject.Transform.WorldMatrix),
                new RlColor(g.Material.Color.R8, g.Material.Color.G8, g.Material.Color.B8, g.Material.Color.A8)))];
            view = MainCamera(engine);
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "TruckMissions bare");
        Raylib.SetTargetFPS(0);
        // Vertex colours times the tint, in Raylib's default shader, one DrawMesh per chunk.
        var terrain = grounds.SelectMany(g => g.Chunks.Select(c => (Mesh: MeshUpload.Upload(c), g.World, g.Tint))).ToList();
        var terrainMaterial = Raylib.LoadMaterialDefault();
        var stats = new FrameStats();
        var drawn = 0;
        var cpuFirst = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            var frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(150, 190, 230, 255));
            Raylib.BeginMode3D(view);
            foreach (var (mesh, world, tint) in terrain)
            {
                SetAlbedo(ref terrainMaterial, tint);
                Raylib.DrawMesh(mesh, terrainMaterial, world);
            }
            foreach (var item in items)
            {
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(item.World);
                DrawUnit(item.Shape, item.Tint);
                Rlgl.PopMatrix();
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (++drawn > WarmUpFrames) stats.AddFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            if (drawn == WarmUpFrames) cpuFirst = ProcessCpu.Now();
        }
        var cpu = stats.Frames == 0 ? 0 : (ProcessCpu.Now() - cpuFirst).TotalMilliseconds / stats.Frames;
        foreach (var (mesh, _, _) in terrain) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return new(stats.Frames, stats.PercentileMs(50), stats.PercentileMs(99), items.Count, cpu);
    }

    private static unsafe void SetAlbedo(ref Raylib_cs.Material material, RlColor tint) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    private static void Settle(GameEngine engine, int mode)
    {
        for (var i = 0; i < SettleFrames; i++) engine.Step(1f / 60f);
        if (mode != MenuMode) return;
        for (var i = 0; i < MenuFrameLimit && engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName; i++) engine.Step(1f / 60f);
        if (engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName)
            throw new InvalidOperationException($"the main menu did not open within {MenuFrameLimit} frames");
        for (var i = 0; i < SettleFrames; i++) engine.Step(1f / 60f);
    }

    /// <summary>The game's main view: the enabled full-window camera drawn first.</summary>
    private static RlCamera MainCamera(GameEngine engine)
    {
        var camera = engine.Scenes.FindAll<Camera>().Where(c => c.IsActiveAndEnabled && !c.IsInset).MinBy(c => c.Depth);
        if (camera is null) return new RlCamera(new Vector3(0, 40, 40), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var t = camera.SceneObject.Transform;
        return new RlCamera(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfViewDegrees, CameraProjection.Perspective);
    }

    /// <summary>Tessellation of the game's own round primitives, so both sides draw as many triangles.</summary>
    private const int RoundSegments = 10;

    private const int SphereRings = 6;

    /// <summary>
    /// The engine's unit shape, centred on the origin, with Raylib's immediate-mode calls (a wedge draws as the cube
    /// that bounds it).
    /// </summary>
    private static void DrawUnit(MeshShape shape, RlColor tint)
    {
        var bottom = new Vector3(0f, -0.5f, 0f);
        switch (shape)
        {
            case MeshShape.Cylinder: Raylib.DrawCylinder(bottom, 0.5f, 0.5f, 1f, RoundSegments, tint); break;
            case MeshShape.Cone: Raylib.DrawCylinder(bottom, 0f, 0.5f, 1f, RoundSegments, tint); break;
            case MeshShape.Sphere: Raylib.DrawSphereEx(Vector3.Zero, 0.5f, SphereRings, RoundSegments, tint); break;
            case MeshShape.Plane: Raylib.DrawPlane(Vector3.Zero, Vector2.One, tint); break;
            default: Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, tint); break;
        }
    }
}
