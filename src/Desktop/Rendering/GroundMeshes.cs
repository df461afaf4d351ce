using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the ground heightfields, built once per field and dropped when its level is gone: a level's
/// ground is a few indexed chunks, each one draw call in the vertex-tinted lit shader, skipped when out of view or
/// past the draw distance.
/// </summary>
internal sealed class GroundMeshes : IDisposable
{
    private readonly Dictionary<Heightfield, List<(Mesh Mesh, Vector3 Centre, float Radius)>> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Heightfield> used = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader shader = new(ShaderSources.LitVertex, vertexTint: true);

    public void SetView(in ViewLighting light) => shader.SetView(light);

    /// <summary>Draws every visible ground chunk (of the grounds <see cref="Sync"/> has built) and returns the draw calls it took.</summary>
    public int Draw(List<HeightfieldRenderer> grounds, TextureCache textures, in ViewFrustum frustum, float drawDistance)
    {
        var calls = 0;
        foreach (var ground in grounds)
        {
            if (!meshes.TryGetValue(ground.Field!, out var chunks)) continue;
            var world = ground.Transform.WorldMatrix;
            var (texture, tint) = textures.For(ground.Material);
            var material = shader.Use(texture, tint, ground.Material.Tiling, ground.Material.Unlit, ground.Material.Pattern == TexturePattern.None);
            // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
            var transform = Matrix4x4.Transpose(world);
            foreach (var (mesh, centre, radius) in chunks)
            {
                var at = Vector3.Transform(centre, world);
                if (!frustum.Intersects(at, radius) || Vector3.Distance(at, frustum.Position) - radius > drawDistance) continue;
                Raylib.DrawMesh(mesh, material, transform);
                calls++;
            }
        }
        return calls;
    }

    /// <summary>
    /// Once a frame before drawing: builds the meshes of grounds new to the scene and unloads those of grounds no
    /// longer in it (their level is gone). Returns whether it built any.
    /// </summary>
    public bool Sync(List<HeightfieldRenderer> grounds)
    {
        var built = false;
        foreach (var ground in grounds)
        {
            var field = ground.Field!;
            used.Add(field);
            if (meshes.ContainsKey(field)) continue;
            var chunks = new List<(Mesh Mesh, Vector3 Centre, float Radius)>();
            foreach (var chunk in HeightfieldMesh.Build(field))
            {
                var (centre, radius) = chunk.Bounds();
                chunks.Add((MeshUpload.Upload(chunk), centre, radius));
            }
            meshes[field] = chunks;
            built = true;
        }
        if (used.Count != meshes.Count)
            foreach (var field in meshes.Keys.Where(f => !used.Contains(f)).ToList())
            {
                foreach (var chunk in meshes[field]) Raylib.UnloadMesh(chunk.Mesh);
                meshes.Remove(field);
            }
        used.Clear();
        return built;
    }

    public void Dispose()
    {
        foreach (var chunk in meshes.Values.SelectMany(c => c)) Raylib.UnloadMesh(chunk.Mesh);
        meshes.Clear();
        shader.Dispose();
    }
}
