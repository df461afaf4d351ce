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

    /// <summary>Draws every visible ground chunk and returns the draw calls it took.</summary>
    public int Draw(List<HeightfieldRenderer> grounds, TextureCache textures, in ViewFrustum frustum, float drawDistance)
    {
        var calls = 0;
        foreach (var ground in grounds)
        {
            var field = ground.Field!;
            if (!meshes.TryGetValue(field, out var chunks))
            {
                chunks = [];
                foreach (var chunk in HeightfieldMesh.Build(field))
                {
                    var (centre, radius) = chunk.Bounds();
                    chunks.Add((MeshUpload.Upload(chunk), centre, radius));
                }
                meshes[field] = chunks;
            }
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

    /// <summary>Once a frame before drawing: unloads the meshes of grounds no longer in the scene (their level is gone).</summary>
    public void DropUnused(List<HeightfieldRenderer> grounds)
    {
        foreach (var ground in grounds) used.Add(ground.Field!);
        if (used.Count != meshes.Count)
            foreach (var field in meshes.Keys.Where(f => !used.Contains(f)).ToList())
            {
                foreach (var chunk in meshes[field]) Raylib.UnloadMesh(chunk.Mesh);
                meshes.Remove(field);
            }
        used.Clear();
    }

    public void Dispose()
    {
        foreach (var chunk in meshes.Values.SelectMany(c => c)) Raylib.UnloadMesh(chunk.Mesh);
        meshes.Clear();
        shader.Dispose();
    }
}
