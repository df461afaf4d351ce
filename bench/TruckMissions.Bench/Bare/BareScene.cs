using System.Numerics;

using Raylib_cs;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

using Material = TruckMissions.Engine.Rendering.Material;
using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;

namespace TruckMissions.Bench.Bare;

/// <summary>
/// What the bare loop draws, copied out of a built game scene: every enabled renderer at its transform, the ground
/// heightfields' chunks, the main camera, and (for the full loop) the inset views and the UI widgets of that frame.
/// Renderers come grouped by the texture they are drawn with (plain colours first, see-through ones last), as a
/// plain program orders its draws so that rlgl batches them. Taken from the engine before any window opens; the
/// engine is not needed afterwards.
/// </summary>
public sealed class BareScene
{
    /// <summary>
    /// One renderer: the engine's unit shape under its world matrix (transposed, as rlgl takes it), its material,
    /// and for a patterned material its triangles baked in world space with the game's texture coordinates.
    /// </summary>
    public sealed record Item(MeshShape Shape, Matrix4x4 World, Vector3 Position, float Extent, RlColor Tint, Material Material, BarePattern? Pattern);

    /// <summary>
    /// One heightfield chunk (its texture coordinates as the game's shader tiles its material) with its world matrix
    /// (transposed), its bounds in world space and its material.
    /// </summary>
    public sealed record Ground(HeightfieldMesh.Chunk Chunk, Matrix4x4 World, Vector3 Centre, float Radius, Material Material);

    public required List<Item> Items { get; init; }

    public required List<Ground> Grounds { get; init; }

    public required RlCamera View { get; init; }

    /// <summary>The inset cameras the game shows, lowest depth first; empty for the scene-only loop.</summary>
    public required List<BareInset.View> Insets { get; init; }

    /// <summary>The UI widgets the game draws, in drawing order; empty for the scene-only loop.</summary>
    public required List<BareUi.Widget> Widgets { get; init; }

    /// <summary>Copies the scene; <paramref name="full"/> adds the insets and the UI as laid out for the window's size.</summary>
    public static BareScene Take(GameEngine engine, bool full)
    {
        var meshes = new Dictionary<MeshShape, MeshData>();
        var items = engine.Scenes.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r =>
        {
            var world = r.SceneObject.Transform.WorldMatrix;
            // Half the diagonal of the unit shape's scaled bounds: how far the shape reaches from its centre.
            var scale = new Vector3(
                new Vector3(world.M11, world.M12, world.M13).Length(),
                new Vector3(world.M21, world.M22, world.M23).Length(),
                new Vector3(world.M31, world.M32, world.M33).Length());
            var material = r.Material;
            BarePattern? pattern = null;
            if (material.Pattern != TexturePattern.None)
            {
                if (!meshes.TryGetValue(r.Shape, out var mesh)) meshes[r.Shape] = mesh = PrimitiveGeometry.Build(r.Shape);
                pattern = BarePattern.Bake(mesh, world, material.Tiling);
            }
            return new Item(r.Shape, Matrix4x4.Transpose(world), world.Translation, scale.Length() * 0.5f, ToRaylib(material.Color), material, pattern);
        })
            .GroupBy(i => i.Pattern is null ? (i.Material.IsTransparent, TexturePattern.None, default, default) : (i.Material.IsTransparent, i.Material.Pattern, i.Material.Color, i.Material.SecondColor))
            .OrderBy(g => g.Key.IsTransparent).ThenBy(g => g.Key.Pattern != TexturePattern.None)
            .SelectMany(g => g).ToList();
        var grounds = engine.Scenes.FindAll<HeightfieldRenderer>().Where(g => g.IsActiveAndEnabled && g.Field is not null).SelectMany(g =>
        {
            var world = g.SceneObject.Transform.WorldMatrix;
            return HeightfieldMesh.Build(g.Field!).Select(c =>
            {
                var (centre, radius) = c.Bounds();
                return new Ground(BarePattern.Ground(c, world, g.Material), Matrix4x4.Transpose(world), Vector3.Transform(centre, world),
                    radius * MaxScale(world), g.Material);
            });
        }).ToList();
        var cameras = engine.Scenes.FindAll<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList();
        var main = cameras.FirstOrDefault(c => !c.IsInset);
        return new BareScene
        {
            Items = items,
            Grounds = grounds,
            View = main is null ? new RlCamera(new Vector3(0, 40, 40), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective) : Perspective(main),
            Insets = full ? [.. cameras.Where(c => c.IsInset).Select(c => BareInset.View.Of(c, items, grounds))] : [],
            Widgets = full ? BareUi.Take(engine.UI) : [],
        };
    }

    internal static RlColor ToRaylib(TruckMissions.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    internal static RlCamera Perspective(Camera camera)
    {
        var t = camera.SceneObject.Transform;
        return new RlCamera(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfViewDegrees, CameraProjection.Perspective);
    }

    private static float MaxScale(Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
