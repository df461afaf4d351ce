using System.Numerics;

using Raylib_cs;

using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine.Rendering;

using EngineMaterial = TruckMissions.Engine.Rendering.Material;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The static renderers merged into one mesh per material and ground chunk (indexed, in world space, split where a
/// chunk outgrows 16-bit indices), so a level's scenery costs a few draw calls and whole chunks can be culled.
/// Opaque plain-coloured materials share one mesh per chunk (lit and unlit apart), their colours in the vertices:
/// on software GL each draw call costs the main thread more than its few hundred vertices do.
/// Rebuilt only when the set of static renderers changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a ground chunk in metres: big enough for few draws, small enough to cull behind the camera.</summary>
    public const float ChunkSize = 64f;

    /// <summary>Chunks wider than this are ground or terrain: nearly everything stands in front of them.</summary>
    private const float GroundRadius = ChunkSize * 2;

    /// <summary>What merged plain-coloured chunks are drawn with: white, their colours in the vertices.</summary>
    private static readonly EngineMaterial PlainLit = new(TruckMissions.Engine.Color.White);

    private static readonly EngineMaterial PlainUnlit = new(TruckMissions.Engine.Color.White, Unlit: true);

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
    /// Draws the visible chunks of one kind and returns how many: per-material ones with <paramref name="shader"/>,
    /// merged plain-coloured ones with <paramref name="tintedShader"/> (its vertex-colour form). Opaque ones go nearest
    /// first, and ground-sized ones after the rest, so software GL's depth test skips shading what is hidden.
    /// </summary>
    public int Draw(LitShader shader, LitShader tintedShader, TextureCache textures, in ViewFrustum frustum, float drawDistance, bool transparent)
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
            var material = (chunk.Tinted ? tintedShader : shader).Use(texture, tint, chunk.Material.Tiling, chunk.Material.Unlit,
                chunk.Material.Pattern == TruckMissions.Engine.Rendering.TexturePattern.None);
            Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
        }
        return order.Count;
    }

    public void Dispose() => Unload();

    /// <summary>
    /// Groups the renderers first (by index) and then builds, welds and uploads one merged mesh at a time, each sized
    /// for its vertices up front: holding every merged mesh at once, grown by doubling, took a big level's build to
    /// some 35 MB of managed memory on top of the scene, the highest the process ever went. Each mesh is garbage once
    /// on the GPU, and the young generation is collected as the window's frames do (a level's build is one frame),
    /// so the build's garbage never grows to the runtime's own budget. The meshes, their order and their vertices
    /// are what merging all of them first gave.
    /// </summary>
    private void Rebuild(RenderQueue queue, PrimitiveLibrary primitives)
    {
        Unload();
        RebuildCount++;
        var groups = new Dictionary<(EngineMaterial, int, int), List<int>>();
        for (var i = 0; i < queue.Statics.Count; i++)
        {
            var r = queue.Statics[i];
            var p = r.Transform.WorldMatrix.Translation;
            var material = MergesByColour(r.Material) ? (r.Material.Unlit ? PlainUnlit : PlainLit) : r.Material;
            var key = (material, (int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
            if (!groups.TryGetValue(key, out var members)) groups[key] = members = [];
            members.Add(i);
        }
        var youngHeap = new YoungHeapCap();
        foreach (var ((material, _, _), members) in groups)
        {
            foreach (var part in IndexedMeshData.Weld(Merge(queue.Statics, members, primitives)))
            {
                var (centre, radius) = Sphere(part.Positions);
                chunks.Add(new Chunk(MeshUpload.Upload(part), material, centre, radius, part.Colours.Count > 0));
            }
            youngHeap.CollectWhenDue();
        }
    }

    /// <summary>The renderers at <paramref name="members"/> in world space, in that order, in one list of exactly their size.</summary>
    private static MeshData Merge(List<MeshRenderer> statics, List<int> members, PrimitiveLibrary primitives)
    {
        var vertices = 0;
        foreach (var i in members) vertices += primitives.Data(statics[i].Shape).VertexCount;
        var mesh = new MeshData(vertices);
        // Every renderer of a group merges by colour or none does: the plain materials are a key of their own.
        if (MergesByColour(statics[members[0]].Material)) mesh.Colours.Capacity = vertices;
        foreach (var i in members)
        {
            var r = statics[i];
            var world = r.Transform.WorldMatrix;
            if (MergesByColour(r.Material)) mesh.AppendTransformed(primitives.Data(r.Shape), world, PackedColour(r.Material.Color));
            else mesh.AppendTransformed(primitives.Data(r.Shape), world);
        }
        return mesh;
    }

    /// <summary>
    /// Whether a material's renderers go into the shared plain-coloured mesh: opaque (see-through ones keep their own
    /// meshes, drawn farthest first) and without a pattern, so its whole look is its colour and whether light applies.
    /// </summary>
    internal static bool MergesByColour(EngineMaterial material) =>
        material.Pattern == TruckMissions.Engine.Rendering.TexturePattern.None && !material.IsTransparent;

    /// <summary>A colour as the vertex colours hold it: the bytes Raylib's tint would take, R in the lowest byte.</summary>
    internal static uint PackedColour(TruckMissions.Engine.Color c) => c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;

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

    /// <summary>One merged mesh; <paramref name="Tinted"/> when its colours are in its vertices.</summary>
    private sealed record Chunk(Mesh Mesh, EngineMaterial Material, Vector3 Centre, float Radius, bool Tinted);
}
