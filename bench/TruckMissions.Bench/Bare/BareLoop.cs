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
/// The bare Raylib-cs loop: a window drawing a <see cref="BareScene"/> with plain calls, uncapped. A plain-coloured
/// renderer is an immediate-mode shape call (DrawCube, DrawCylinder, DrawSphereEx, DrawPlane), one per renderer:
/// rlgl transforms those vertices on the CPU and batches them into a few draw calls, which is the plain way a
/// Raylib-cs program draws many small objects. A patterned renderer is its own mesh's triangles in immediate mode
/// with the game's texture bound (the same pixels, mipmaps, filter and wrap, from the game's texture cache) at the
/// texture coordinates the game gives it, so the window samples the same textures over the same pixels as the game.
/// A ground heightfield is drawn as a plain program draws a terrain: its chunks uploaded once and drawn whole
/// (DrawMesh with Raylib's default material: vertex colours times the tint times its texture). Raylib's default
/// shader throughout: unlit, without fog, shadows or outlines. Then the insets, then the UI.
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
        // Vertex colours times the tint times the texture, in Raylib's default shader, one DrawMesh per chunk.
        var terrain = scene.Grounds.Select(g => MeshUpload.Upload(g.Chunk)).ToList();
        var material = Raylib.LoadMaterialDefault();
        var textures = new TextureCache();
        var white = (uint)Rlgl.GetTextureIdDefault();
        var allGrounds = Enumerable.Range(0, terrain.Count).ToList();
        void Paint(List<BareScene.Item> items, List<int> grounds)
        {
            foreach (var i in grounds)
            {
                var (texture, tint) = textures.For(scene.Grounds[i].Material);
                SetAlbedo(ref material, texture, tint);
                Raylib.DrawMesh(terrain[i], material, scene.Grounds[i].World);
            }
            foreach (var item in items)
            {
                if (item.Pattern is { } pattern)
                {
                    DrawPattern(pattern, textures.For(item.Material).Texture.Id);
                    continue;
                }
                // A new rlgl draw starts only when the texture changes: after patterned ones, back to plain white.
                Rlgl.SetTexture(white);
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(item.World);
                DrawUnit(item.Shape, item.Tint);
                Rlgl.PopMatrix();
            }
            Rlgl.SetTexture(white);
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
        textures.Dispose();
        Raylib.CloseWindow();
        return new(stats.Frames, stats.PercentileMs(50), stats.PercentileMs(99), scene.Items.Count, cpu);
    }

    private static unsafe void SetAlbedo(ref Raylib_cs.Material material, Texture2D texture, RlColor tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
    }

    /// <summary>A patterned renderer's world-space triangles in immediate mode, its texture bound, untinted (the pattern carries its colours).</summary>
    private static void DrawPattern(BarePattern pattern, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(pattern.Positions.Length);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < pattern.Positions.Length; i++)
        {
            var (p, uv) = (pattern.Positions[i], pattern.Uvs[i]);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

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
