using System.Diagnostics;
using System.Numerics;

using Raylib_cs;

using TruckMissions.Desktop.Hosting;
using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

using RlColor = Raylib_cs.Color;

namespace TruckMissions.Bench.Bare;

/// <summary>
/// The bare Raylib-cs loop: a window drawing a <see cref="BareScene"/> with plain calls, uncapped. Renderers are
/// immediate-mode shape calls (DrawCube, DrawCylinder, DrawSphereEx, DrawPlane), one per renderer: rlgl transforms
/// those vertices on the CPU and batches them into a few draw calls, which is the plain way a Raylib-cs program draws
/// many small objects. A ground heightfield is drawn as a plain program draws a terrain: its chunks uploaded once
/// and drawn whole (DrawMesh, Raylib's default shader). Unlit, without outlines. Then the insets, then the UI.
/// </summary>
public static class BareLoop
{
    /// <summary>Draws a set of renderers and ground chunks (indices into the scene's grounds) inside 3D mode.</summary>
    public delegate void Painter(List<BareScene.Item> items, List<int> grounds);

    public static readonly RlColor SkyColour = new(150, 190, 230, 255);

    /// <summary>Tessellation of the game's own round primitives, so both sides draw as many triangles.</summary>
    private const int RoundSegments = 10;

    private const int SphereRings = 6;

    /// <summary>Times <paramref name="scene"/> for <paramref name="seconds"/>, leaving out the first <paramref name="warmUpFrames"/>.</summary>
    public static LevelRenderBench.Figures Run(BareScene scene, double seconds, int width, int height, int warmUpFrames)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "TruckMissions bare");
        Raylib.SetTargetFPS(0);
        // Vertex colours times the tint, in Raylib's default shader, one DrawMesh per chunk.
        var terrain = scene.Grounds.Select(g => MeshUpload.Upload(g.Chunk)).ToList();
        var material = Raylib.LoadMaterialDefault();
        var allGrounds = Enumerable.Range(0, terrain.Count).ToList();
        void Paint(List<BareScene.Item> items, List<int> grounds)
        {
            foreach (var i in grounds)
            {
                SetAlbedo(ref material, scene.Grounds[i].Tint);
                Raylib.DrawMesh(terrain[i], material, scene.Grounds[i].World);
            }
            foreach (var item in items)
            {
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(item.World);
                DrawUnit(item.Shape, item.Tint);
                Rlgl.PopMatrix();
            }
        }
        var insets = scene.Insets.Select(v => new BareInset(v, Paint)).ToList();

        var stats = new FrameStats();
        var drawn = 0;
        var cpuFirst = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            var frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SkyColour);
            Raylib.BeginMode3D(scene.View);
            Paint(scene.Items, allGrounds);
            Raylib.EndMode3D();
            foreach (var inset in insets) inset.Draw(width, height);
            BareUi.Draw(scene.Widgets);
            Raylib.EndDrawing();
            if (++drawn > warmUpFrames) stats.AddFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            if (drawn == warmUpFrames) cpuFirst = ProcessCpu.Now();
        }
        var cpu = stats.Frames == 0 ? 0 : (ProcessCpu.Now() - cpuFirst).TotalMilliseconds / stats.Frames;
        foreach (var mesh in terrain) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return new(stats.Frames, stats.PercentileMs(50), stats.PercentileMs(99), scene.Items.Count, cpu);
    }

    private static unsafe void SetAlbedo(ref Raylib_cs.Material material, RlColor tint) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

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
