using System.Numerics;

using Raylib_cs;

using EngineMaterial = TruckMissions.Engine.Rendering.Material;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The static renderers merged into one mesh per material and ground chunk (indexed, in world space, split where a
/// chunk outgrows 16-bit indices), so a level's scenery costs a few draw calls and whole chunks can be culled.
/// Rebuilt only when the set of static renderers changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a ground chunk in metres: big enough for few draws, small enough to cull behind the camera.</summary>
    public const float ChunkSize = 64f;

    /// <summary>Chunks wider than this are ground or terrain: nearly everything stands in front of them.</summary>
    private const float GroundRadius = ChunkSize * 2;

    private readonly List<Chunk> chunks = [];
    private readonly List<(float Key, Chunk Chunk)> order = [];
    private long signature;
    private int count = -1;

    public int ChunkCount => chunks.Count;

    public int RebuildCount { get; private set; }

    /// <summary>Rebuilds the chunks when the static renderers changed; returns whether it did.</summary>
    public bool Sync(RenderQueue queue, PrimitiveLibrary primitives)
    {
        if (queue.StaticSignature == signature && queue.Statics.Count == count) return false;
        signature = queue.StaticSignature;
        count = queue.Statics.Count;
        Rebuild(queue, primitives);
        return true;
    }

    /// <summary>
    /// Draws the visible chunks of one kind and returns how many. Opaque ones go nearest first, and ground-sized
    /// ones after the rest, so software GL's depth test skips shading what is hidden.
    /// </summary>
    public int Draw(LitShader shader, TextureCache textures, in ViewFrustum frustum, float drawDistance, bool transparent)
    {
        order.Clear();
        foreach (var chunk in chunks)
        {
            if (chunk.Material.IsTransparent != transparent) continue;
            if (!frustum.Intersects(chunk.Centre, chunk.Radius)) continue;
            var distance = Vector3.Distance(chunk.Centre, frustum.Position);
            if (distance - chunk.Radius > drawDistance) continue;
            var key = chunk.Radius > GroundRadius ? distance + 1e6f : distance;
            order.Add((transparent ? -key : key, chunk));
        }
        order.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var (_, chunk) in order)
        {
            var (texture, tint) = textures.For(chunk.Material);
            var material = shader.Use(texture, tint, chunk.Material.Tiling, chunk.Material.Unlit, chunk.Material.Pattern == TruckMissions.Engine.Rendering.TexturePattern.None);
            Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
        }
        return order.Count;
    }

    public void Dispose() => Unload();

    private void Rebuild(RenderQueue queue, PrimitiveLibrary primitives)
    {
        Unload();
        RebuildCount++;
        var groups = new Dictionary<(EngineMaterial, int, int), MeshData>();
        foreach (var r in queue.Statics)
        {
            var world = r.Transform.WorldMatrix;
            var p = world.Translation;
            var key = (r.Material, (int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
            if (!groups.TryGetValue(key, out var mesh))
            {
                mesh = new MeshData(1024);
                groups[key] = mesh;
            }
            mesh.AppendTransformed(primitives.Data(r.Shape), world);
        }
        foreach (var ((material, _, _), data) in groups)
            foreach (var part in IndexedMeshData.Weld(data))
            {
                var (centre, radius) = Sphere(part.Positions);
                chunks.Add(new Chunk(MeshUpload.Upload(part), material, centre, radius));
            }
    }

    /// <summary>A sphere round the points' bounding box: every point lies inside it.</summary>
    internal static (Vector3 Centre, float Radius) Sphere(List<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) / 2, Vector3.Distance(min, max) / 2);
    }

    private void Unload()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c.Mesh);
        chunks.Clear();
    }

    private sealed record Chunk(Mesh Mesh, EngineMaterial Material, Vector3 Centre, float Radius);
}
