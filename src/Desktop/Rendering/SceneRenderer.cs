using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

using EngineCamera = TruckMissions.Engine.Rendering.Camera;
using EngineColor = TruckMissions.Engine.Color;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D scene: every enabled camera in depth order, each with the sky, the merged static scenery,
/// the moving renderers (instanced when one shape and material repeats), contact shadows, transparent surfaces and
/// snow, lit by the scene's render settings at the device's quality level. Reads the scene; never changes it.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>From this many visible copies of one shape and material on, they go in one instanced draw.</summary>
    public const int InstancingThreshold = 4;

    public const float MinRenderScale = 0.25f;
    public const float MaxRenderScale = 2f;

    /// <summary>Longest side of a supersampled view image, in pixels (kept within every GL's texture limit).</summary>
    public const int MaxViewSide = 4096;

    private readonly RenderQueue queue = new();
    private readonly PrimitiveLibrary primitives = new();
    private readonly TextureCache textures = new();
    private readonly LitShader lit = new(ShaderSources.LitVertex);
    private readonly LitShader litInstanced = new(ShaderSources.LitInstancedVertex, instanced: true);
    private readonly LitShader litWorld = new(ShaderSources.LitWorldVertex);
    private readonly LitShader litWorldTinted = new(ShaderSources.LitWorldVertex, vertexTint: true);
    private readonly StaticBatches statics = new();
    private readonly GroundMeshes grounds = new();
    private readonly SkyDome sky = new();
    // The off-screen view, the haze band and the snow are made when a frame first needs them: each links a shader
    // program, which software GL holds in main memory, and most levels at most qualities need none of them.
    private Snowfall? snow;
    private readonly ContactShadows shadows = new();
    private ViewTarget? target;
    private HeatHazeBand? haze;
    private readonly StillSceneryPicture still = new();
    private EngineCamera? stillCamera;
    private ViewPart stillPart;
    private long frame;
    private Matrix4x4[] visible = new Matrix4x4[256];

    /// <summary>Draw calls issued for the scene in the last frame (the sky and the final blit included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Merged static meshes currently on the GPU.</summary>
    public int StaticChunks => statics.ChunkCount;

    /// <summary>Call between BeginDrawing and the UI, once per frame.</summary>
    public void Draw(GameEngine engine)
    {
        DrawCalls = 0;
        queue.Collect(engine);
        if (queue.Cameras.Count == 0)
        {
            DrawWithoutCamera(engine);
            return;
        }
        DrawQueued(engine);
    }

    /// <summary>Draws what the queue holds: every camera's view of it, then what goes over the view.</summary>
    private void DrawQueued(GameEngine engine)
    {
        // Both build only on a level's first frame (or when its scenery changes), before anything is drawn.
        if (statics.Sync(queue, primitives) | grounds.Sync(queue.Grounds))
        {
            ReleaseBuildScratch();
            releaseWhenShown = drawingAhead;
        }
        else if (releaseWhenShown && !drawingAhead)
        {
            // The scenes the switch replaced and the new one's start-up garbage: as a merge's scratch, see below.
            ReleaseBuildScratch();
            releaseWhenShown = false;
        }
        var settings = engine.Render;
        var profile = QualityProfile.For(engine.Device.QualityLevel);
        var (screenWidth, screenHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var (width, height) = ViewSize(screenWidth, screenHeight, profile.RenderScale * engine.Device.RenderScale);
        // At window size the view is drawn straight to the window; heat haze then bends only its band round the
        // horizon afterwards instead of the whole view going through an off-screen image (a reduced or supersampled
        // view is bent the same way, after it is stretched over the window).
        var offscreen = width != screenWidth || height != screenHeight;
        var hazy = settings.HeatHaze > 0;
        var insetsLast = offscreen || hazy;
        frame++;
        if (aheadStillOnly) stillCamera = null;
        else PrepareStillScenery(engine, width, height, settings, profile);
        if (offscreen) (target ??= new ViewTarget()).Begin(width, height);
        // A camera over the whole view clears it itself; clearing twice costs a full-screen pass on software GL.
        if (!CoversView(queue.Cameras)) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var seconds = (float)engine.Clock.Time;
        var horizon = 0.5f;
        for (var i = queue.Cameras.Count - 1; i >= 0; i--)
            if (queue.Cameras[i] is { IsInset: false, OrthographicSize: <= 0 } main) horizon = HorizonFromTop(main);
        // Inset views (maps) skip the off-screen image: they are small, and the haze should not bend them.
        foreach (var camera in queue.Cameras)
            if (!insetsLast || !camera.IsInset) DrawCamera(camera, width, height, settings, profile, seconds);
        still.EndFrame(frame);
        if (!insetsLast) return;
        if (offscreen)
        {
            target!.EndAndPresent(screenWidth, screenHeight);
            DrawCalls++;
        }
        // Bent once the view is on the window, wherever it was drawn: only the band's rows go through the shimmer.
        if (hazy) DrawCalls += (haze ??= new HeatHazeBand()).Apply(screenWidth, screenHeight, settings.HeatHaze, seconds, horizon);
        foreach (var camera in queue.Cameras)
            if (camera.IsInset) DrawCamera(camera, screenWidth, screenHeight, settings, profile, seconds);
    }

    /// <summary>
    /// Size of the image the 3D view is drawn into for a window and a render scale: below 1 a cheaper, blurrier
    /// picture, above 1 supersampled (up to twice the window, and no side over <see cref="MaxViewSide"/> pixels).
    /// </summary>
    public static (int Width, int Height) ViewSize(int screenWidth, int screenHeight, float renderScale)
    {
        var scale = float.IsFinite(renderScale) ? Math.Clamp(renderScale, MinRenderScale, MaxRenderScale) : 1f;
        var longest = Math.Max(screenWidth, screenHeight);
        if (scale > 1f && longest * scale > MaxViewSide) scale = Math.Max(1f, MaxViewSide / (float)longest);
        if (MathF.Abs(scale - 1f) < 0.001f) return (screenWidth, screenHeight);
        return (Math.Max(1, (int)MathF.Round(screenWidth * scale)), Math.Max(1, (int)MathF.Round(screenHeight * scale)));
    }

    /// <summary>
    /// For a camera that keeps its still scenery (the first one, over the whole view): decides how it is drawn this
    /// frame and, when the kept picture is due, draws the still part into it before anything else is bound.
    /// </summary>
    private void PrepareStillScenery(GameEngine engine, int width, int height, RenderSettings settings, QualityProfile profile)
    {
        stillCamera = queue.Cameras.Count > 0 && queue.Cameras[0] is { KeepsStillScenery: true, IsInset: false, OrthographicSize: <= 0 } c &&
                      c.Viewport == new Vector4(0, 0, 1, 1) ? c : null;
        if (stillCamera is null) return;
        var step = still.Plan(StillView.Of(stillCamera, width, height, queue, engine.Device.QualityLevel, settings), frame);
        stillPart = step == StillViewStep.Plain ? ViewPart.All : ViewPart.Moving;
        if (step != StillViewStep.Redraw) return;
        if (!still.Begin(width, height))
        {
            stillPart = ViewPart.All;
            return;
        }
        DrawView(stillCamera, 0, 0, width, height, settings, profile, (float)engine.Clock.Time, ViewPart.Still);
        StillSceneryPicture.End();
    }

    /// <summary>Whether the first camera drawn fills the whole view, so its own clear leaves nothing of the last frame.</summary>
    internal static bool CoversView(IReadOnlyList<EngineCamera> cameras) =>
        cameras.Count > 0 && cameras[0].Viewport is { X: <= 0f, Y: <= 0f } v && v.X + v.Z >= 1f && v.Y + v.W >= 1f;

    public void Dispose()
    {
        statics.Dispose();
        grounds.Dispose();
        shadows.Dispose();
        snow?.Dispose();
        sky.Dispose();
        target?.Dispose();
        haze?.Dispose();
        still.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        litWorld.Dispose();
        litWorldTinted.Dispose();
        textures.Dispose();
        primitives.Dispose();
    }

    /// <summary>
    /// Collects the managed heap and hands its free memory back to the system, once the new scenery is on the GPU
    /// and before its first draws. The level's build and the merged meshes leave tens of megabytes of garbage,
    /// most of it arrays big enough for the large-object heap, which only a full collection frees; a game that
    /// allocates little per frame would otherwise keep it resident for minutes, while the GL driver compiles the
    /// new scene's shader variants on top of it. A few milliseconds, on a frame that builds a level anyway.
    /// </summary>
    private static void ReleaseBuildScratch() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    internal static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Vector3 SafeSunDirection(Vector3 d) =>
        d.LengthSquared() > 1e-8f && float.IsFinite(d.X + d.Y + d.Z) ? Vector3.Normalize(d) : -Vector3.UnitY;

    private void DrawCamera(EngineCamera camera, int targetWidth, int targetHeight, RenderSettings settings, QualityProfile profile, float seconds)
    {
        var vp = camera.Viewport;
        var x = (int)MathF.Round(vp.X * targetWidth);
        var w = (int)MathF.Round(vp.Z * targetWidth);
        var h = (int)MathF.Round(vp.W * targetHeight);
        var y = targetHeight - (int)MathF.Round(vp.Y * targetHeight) - h; // GL counts rows from the bottom
        if (w <= 0 || h <= 0) return;
        DrawView(camera, x, y, w, h, settings, profile, seconds, aheadStillOnly ? ViewPart.Still : camera == stillCamera ? stillPart : ViewPart.All);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Draws <paramref name="part"/> of one camera's view into the pixel rectangle (x, y from the bottom) of whatever is bound.</summary>
    private void DrawView(EngineCamera camera, int x, int y, int w, int h, RenderSettings settings, QualityProfile profile, float seconds, ViewPart part)
    {
        var stillPart = part != ViewPart.Moving;
        var movingPart = part != ViewPart.Still;
        var orthographic = camera.OrthographicSize > 0;
        var position = camera.Transform.Position;
        var (forward, up) = orthographic ? (-Vector3.UnitY, TopDownUp(camera.Transform.Forward)) : (camera.Transform.Forward, camera.Transform.Up);
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var aspect = w / (float)h;
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(near + 0.1f, camera.FarClip);
        // Past the end of the fog nothing shows, so nothing there is drawn.
        var drawDistance = MathF.Min(far, profile.Fog && settings.FogEnd > settings.FogStart ? MathF.Min(profile.DrawDistance, settings.FogEnd) : profile.DrawDistance);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var clear = TextureCache.ToRaylib(camera.DrawSky ? settings.SkyHorizon : camera.BackgroundColor);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
        Rlgl.ClearScreenBuffers();
        if (part == ViewPart.Moving)
        {
            // Still in 2D: the kept scenery covers the view (x and y are 0 for such a camera), depth included.
            still.Show(w, h);
            DrawCalls++;
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        if (orthographic)
        {
            var s = camera.OrthographicSize;
            Rlgl.Ortho(-s * aspect, s * aspect, -s, s, near, far);
        }
        else
        {
            var top = near * MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(position, position + forward, up));
        Rlgl.EnableDepthTest();

        var frustum = orthographic
            ? ViewFrustum.Orthographic(position, forward, up, camera.OrthographicSize, aspect, near, drawDistance)
            : ViewFrustum.Perspective(position, forward, up, camera.FieldOfViewDegrees, aspect, near, drawDistance);

        var detail = InsetDetail.For(camera, h);
        var light = Lighting(settings, profile, camera, position, drawDistance);
        lit.SetView(light);
        litInstanced.SetView(light);
        litWorld.SetView(light);
        litWorldTinted.SetView(light);
        grounds.SetView(light);

        // The moving things first: the truck fills the front of the chase view, so the road and ground behind it
        // fail the depth test instead of being shaded and then painted over.
        if (movingPart) DrawMoving(frustum, drawDistance, detail, transparent: false);
        if (stillPart)
        {
            DrawCalls += statics.Draw(litWorld, litWorldTinted, textures, frustum, drawDistance, transparent: false);
            // The ground after what stands on it: the depth test then skips shading the ground they cover.
            DrawCalls += grounds.Draw(queue.Grounds, textures, frustum, drawDistance);
            if (camera.DrawSky && !orthographic)
            {
                sky.Draw(settings, position, SkyDome.GlowInView(forward, settings.SunDirection, camera.FieldOfViewDegrees, aspect));
                DrawCalls++;
            }
        }
        // Both kinds of shadow are black, so the order they are blended in does not change the picture.
        if (profile.Shadows && !camera.IsInset)
        {
            if (movingPart) DrawCalls += shadows.DrawContact(queue, litInstanced, primitives, frustum, drawDistance);
            if (stillPart) DrawCalls += shadows.DrawScenery(queue, litInstanced, primitives, frustum, drawDistance, SafeSunDirection(settings.SunDirection));
        }
        if (!movingPart)
        {
            EndView();
            return;
        }
        DrawCalls += statics.Draw(litWorld, litWorldTinted, textures, frustum, drawDistance, transparent: true);
        DrawMoving(frustum, drawDistance, detail, transparent: true);
        if (settings.SnowfallDensity > 0 && !camera.IsInset && !orthographic)
        {
            (snow ??= new Snowfall()).Draw(settings.SnowfallDensity, position, right, Vector3.Cross(right, forward), seconds);
            DrawCalls++;
        }
        EndView();
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    private void DrawMoving(in ViewFrustum frustum, float drawDistance, InsetDetail detail, bool transparent)
    {
        foreach (var batch in queue.Batches)
        {
            if (batch.Material.IsTransparent != transparent) continue;
            var count = 0;
            for (var i = 0; i < batch.Count; i++)
            {
                var b = batch.Bounds[i];
                var centre = new Vector3(b.X, b.Y, b.Z);
                if (!frustum.Intersects(centre, b.W)) continue;
                var distance = Vector3.Distance(centre, frustum.Position);
                if (distance - b.W > drawDistance || detail.Skips(b.W, distance)) continue;
                if (count == visible.Length) Array.Resize(ref visible, count * 2);
                // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
                visible[count++] = Matrix4x4.Transpose(batch.Worlds[i]);
            }
            if (count == 0) continue;
            var (texture, tint) = textures.For(batch.Material);
            if (count >= InstancingThreshold)
            {
                var material = litInstanced.Use(texture, tint, batch.Material.Tiling, batch.Material.Unlit, batch.Material.Pattern == TexturePattern.None);
                Raylib.DrawMeshInstanced(primitives.Instanced(batch.Shape), material, visible, count);
                DrawCalls++;
                continue;
            }
            var single = lit.Use(texture, tint, batch.Material.Tiling, batch.Material.Unlit, batch.Material.Pattern == TexturePattern.None);
            var mesh = primitives.Plain(batch.Shape);
            for (var i = 0; i < count; i++) Raylib.DrawMesh(mesh, single, visible[i]);
            DrawCalls += count;
        }
    }

    private static ViewLighting Lighting(RenderSettings s, QualityProfile profile, EngineCamera camera, Vector3 position, float drawDistance)
    {
        var fog = Vector2.Zero;
        if (profile.Fog && !camera.IsInset && s.FogEnd > s.FogStart)
        {
            // Fog is complete by the draw distance at the latest, so culled things fade out rather than pop.
            var end = MathF.Min(s.FogEnd, drawDistance);
            fog = new Vector2(MathF.Min(s.FogStart, end * 0.8f), end);
        }
        return new ViewLighting(SafeSunDirection(s.SunDirection), Rgb(s.SunColor), Rgb(s.AmbientColor), Rgb(s.FogColor), fog, position);
    }

    /// <summary>Screen-up for a camera looking straight down: the way its object faces, flattened.</summary>
    private static Vector3 TopDownUp(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
    }

    /// <summary>Where the horizon crosses the middle of a perspective camera's view, as a fraction of the screen from the top.</summary>
    private static float HorizonFromTop(EngineCamera camera)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) return 0.5f;
        flat = Vector3.Normalize(flat);
        var depth = Vector3.Dot(flat, t.Forward);
        if (depth <= 1e-3f) return 0.5f;
        var ndcY = Vector3.Dot(flat, t.Up) / depth / MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        return camera.Viewport.Y + camera.Viewport.W * (0.5f - ndcY * 0.5f);
    }
}
