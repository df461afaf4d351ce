using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

using Raylib_cs;

using TruckMissions.Desktop;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game;

using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;

namespace TruckMissions.Bench;

/// <summary>
/// A level's frame cost in the window, uncapped: the game's own host and renderer (the autopilot driving), against a
/// bare Raylib-cs loop that draws the same level's meshes at the same transforms with plain DrawModel calls, one per
/// renderer, from the game's camera. The bare loop takes the scene as it stands once the level is built (moving
/// things at their first pose), so the ratio is the renderer's cost over drawing that geometry the plain way.
/// </summary>
public static class LevelRenderBench
{
    /// <summary>Frames stepped headless before either side's window opens: the level is built by then.</summary>
    private const int SettleFrames = 120;

    public readonly record struct Figures(long Frames, double MedianMs, double P99Ms, int Renderers);

    /// <summary>Runs the game's frames, and the bare loop's unless <paramref name="bareOnly"/>; prints both and their ratio.</summary>
    public static int Run(int mode, int level, bool bareOnly, double seconds, int width, int height, int quality, TextWriter output)
    {
        var bare = Bare(mode, level, seconds, width, height);
        Print(output, "bare", mode, level, width, height, bare);
        if (bareOnly) return 0;
        var game = Game(mode, level, seconds, width, height, quality);
        Print(output, "game", mode, level, width, height, game);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render level {mode} {level} {width}x{height}: game/bare median {game.MedianMs / bare.MedianMs:0.00}x, p99 {game.P99Ms / bare.P99Ms:0.00}x"));
        return 0;
    }

    private static void Print(TextWriter output, string what, int mode, int level, int width, int height, Figures f) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render level {mode} {level} {width}x{height} {what}: {f.Frames} frames, median {f.MedianMs:0.00} ms, p99 {f.P99Ms:0.00} ms, {f.Renderers} renderers"));

    /// <summary>An engine with the game installed, going straight into the level with the autopilot.</summary>
    private static GameEngine Start(int mode, int level)
    {
        var engine = new GameEngine();
        var first = GameBootstrap.Install(engine, new GameOptions
        {
            PlayMode = mode, PlayLevelIndex = level - 1, Autopilot = true, AutopilotReport = _ => { }, ConsentAnswer = false,
        });
        engine.Scenes.LoadSceneAsync(first);
        return engine;
    }

    private static Figures Game(int mode, int level, double seconds, int width, int height, int quality)
    {
        using var engine = Start(mode, level);
        engine.Device.QualityLevel = quality;
        // Built headless first, as for the bare loop, so neither side's figures hold the level's loading.
        Settle(engine);
        var output = new StringWriter();
        var host = new WindowHost(engine, new LaunchOptions
        {
            QuitAfterSeconds = seconds, Stats = true, WindowWidth = width, WindowHeight = height, FrameCap = 0,
        });
        host.Run(output);
        using var stats = JsonDocument.Parse(output.ToString());
        var root = stats.RootElement;
        return new(root.GetProperty("frames").GetInt64(), root.GetProperty("medianFrameMs").GetDouble(),
            root.GetProperty("p99FrameMs").GetDouble(), engine.Scenes.FindAll<MeshRenderer>().Count(r => r.IsActiveAndEnabled));
    }

    private sealed record Item(MeshShape Shape, Matrix4x4 World, RlColor Tint);

    private static Figures Bare(int mode, int level, double seconds, int width, int height)
    {
        List<Item> items;
        RlCamera view;
        using (var engine = Start(mode, level))
        {
            Settle(engine);
            items = [.. engine.Scenes.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => new Item(
                r.Shape,
                Matrix4x4.Transpose(r.SceneObject.Transform.WorldMatrix),
                new RlColor(r.Material.Color.R8, r.Material.Color.G8, r.Material.Color.B8, r.Material.Color.A8)))];
            view = MainCamera(engine);
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "TruckMissions bare");
        Raylib.SetTargetFPS(0);
        var models = Enum.GetValues<MeshShape>().Select(s => Raylib.LoadModelFromMesh(Mesh(s))).ToArray();
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            var frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(150, 190, 230, 255));
            Raylib.BeginMode3D(view);
            foreach (var item in items)
            {
                var model = models[(int)item.Shape];
                model.Transform = item.World;
                Raylib.DrawModel(model, Vector3.Zero, 1f, item.Tint);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            stats.AddFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }
        foreach (var model in models) Raylib.UnloadModel(model);
        Raylib.CloseWindow();
        return new(stats.Frames, stats.PercentileMs(50), stats.PercentileMs(99), items.Count);
    }

    private static void Settle(GameEngine engine)
    {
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

    /// <summary>Raylib's own unit meshes for the engine's shapes (a wedge draws as the cube that bounds it).</summary>
    private static Mesh Mesh(MeshShape shape) => shape switch
    {
        MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 16),
        MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 12, 16),
        MeshShape.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        MeshShape.Cone => Raylib.GenMeshCone(0.5f, 1f, 16),
        _ => Raylib.GenMeshCube(1f, 1f, 1f),
    };
}
