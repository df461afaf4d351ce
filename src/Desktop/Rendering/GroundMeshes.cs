using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the ground heightfields, built once per field and dropped when its level is gone; each level's
/// ground is one draw call in the vertex-tinted lit shader.
/// </summary>
internal sealed class GroundMeshes : IDisposable
{
    private readonly Dictionary<Heightfield, (Mesh Mesh, Vector3 Centre, float Radius)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Heightfield> used = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader shader = new(instanced: false, vertexTint: true);

    public void SetView(in ViewLighting light) => shader.SetView(light);

    /// <summary>Draws every visible ground and returns the draw calls it took.</summary>
    public int Draw(List<HeightfieldRenderer> grounds, TextureCache textures, in ViewFrustum frustum)
    {
        var calls = 0;
        foreach (var ground in grounds)
        {
            var field = ground.Field!;
            if (!meshes.TryGetValue(field, out var entry))
            {
                var data = HeightfieldMesh.Build(field);
                if (data.VertexCount == 0) continue;
                var centre = new Vector3((field.Xs[0] + field.Xs[^1]) / 2, field.MaxHeight / 2, (field.Zs[0] + field.Zs[^1]) / 2);
                var radius = Vector3.Distance(centre, new Vector3(field.Xs[0], 0, field.Zs[0])) + field.MaxHeight;
                entry = (MeshUpload.Upload(data), centre, radius);
                meshes[field] = entry;
            }
            var world = ground.Transform.WorldMatrix;
            if (!frustum.Intersects(Vector3.Transform(entry.Centre, world), entry.Radius)) continue;
            var (texture, tint) = textures.For(ground.Material);
            var material = shader.Use(texture, tint, ground.Material.Tiling, ground.Material.Unlit);
            // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
            Raylib.DrawMesh(entry.Mesh, material, Matrix4x4.Transpose(world));
            calls++;
        }
        return calls;
    }

    /// <summary>Once a frame before drawing: unloads the meshes of grounds no longer in the scene (their level is gone).</summary>
    public void DropUnused(List<HeightfieldRenderer> grounds)
    {
        foreach (var ground in grounds) used.Add(ground.Field!);
        if (used.Count != meshes.Count)
            foreach (var field in meshes.Keys.Where(f => !used.Contains(f)).ToList())
            {
                Raylib.UnloadMesh(meshes[field].Mesh);
                meshes.Remove(field);
            }
        used.Clear();
    }

    public void Dispose()
    {
        foreach (var (mesh, _, _) in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        shader.Dispose();
    }
}
