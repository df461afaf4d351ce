using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.Rendering;

using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;

namespace TruckMissions.Bench.Bare;

/// <summary>
/// One inset view (rear view, minimap) drawn the plain Raylib way: its own camera into its own part of the window,
/// scissored, with only what lies within its far clip.
/// </summary>
public sealed class BareInset
{
    /// <summary>An inset camera as the game had it, with the renderers and ground chunks (indices) within its far clip.</summary>
    public sealed record View(RlCamera Camera, float OrthographicSize, float Near, float Far, Vector4 Viewport,
        RlColor Clear, List<BareScene.Item> Items, List<int> Grounds)
    {
        public static View Of(Camera camera, List<BareScene.Item> items, List<BareScene.Ground> grounds)
        {
            var t = camera.SceneObject.Transform;
            var position = t.Position;
            var far = camera.FarClip;
            var rl = camera.OrthographicSize > 0
                ? new RlCamera(position, position - Vector3.UnitY, TopDownUp(t.Forward), 2f * camera.OrthographicSize, CameraProjection.Orthographic)
                : BareScene.Perspective(camera);
            // A map inset clears to its own colour; a view with sky clears to the main view's sky colour.
            var clear = camera.DrawSky ? BareLoop.SkyColour : BareScene.ToRaylib(camera.BackgroundColor);
            return new View(rl, camera.OrthographicSize, MathF.Max(0.01f, camera.NearClip), far, camera.Viewport, clear,
                [.. items.Where(i => Vector3.Distance(position, i.Position) - i.Extent <= far)],
                [.. grounds.Select((g, index) => (g, index)).Where(p => Vector3.Distance(position, p.g.Centre) - p.g.Radius <= far).Select(p => p.index)]);
        }

        private static Vector3 TopDownUp(Vector3 forward)
        {
            var flat = new Vector3(forward.X, 0, forward.Z);
            return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        }
    }

    private readonly View view;
    private readonly BareLoop.Painter paint;

    public BareInset(View view, BareLoop.Painter paint)
    {
        this.view = view;
        this.paint = paint;
    }

    /// <summary>Draws the inset over the window of the given size. Call between BeginDrawing and EndDrawing, outside 3D mode.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var vp = view.Viewport;
        var x = (int)MathF.Round(vp.X * screenWidth);
        var top = (int)MathF.Round(vp.Y * screenHeight);
        var w = (int)MathF.Round(vp.Z * screenWidth);
        var h = (int)MathF.Round(vp.W * screenHeight);
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, top, w, h);
        Raylib.ClearBackground(view.Clear);
        Rlgl.Viewport(x, screenHeight - top - h, w, h); // GL counts rows from the bottom
        Scene(w, h);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Raylib.EndScissorMode();
    }

    /// <summary>The camera's view into a w×h viewport: BeginMode3D, with the projection set for the inset's shape and clip planes.</summary>
    private void Scene(int w, int h)
    {
        Raylib.BeginMode3D(view.Camera);
        var aspect = w / (float)h;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (view.OrthographicSize > 0)
        {
            var s = view.OrthographicSize;
            Rlgl.Ortho(-s * aspect, s * aspect, -s, s, view.Near, view.Far);
        }
        else
        {
            var half = view.Near * MathF.Tan(view.Camera.FovY * MathF.PI / 360f);
            Rlgl.Frustum(-half * aspect, half * aspect, -half, half, view.Near, view.Far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        paint(view.Items, view.Grounds);
        Raylib.EndMode3D();
    }
}
