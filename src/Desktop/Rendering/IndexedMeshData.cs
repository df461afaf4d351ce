using System.Numerics;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// A triangle list with its shared corners stored once and an index per corner. Software GL shades each stored
/// vertex once per draw where a plain list shades every corner, so a merged chunk of rounded props costs a fraction
/// of the vertex work. Indices are 16-bit, as Raylib's meshes take them, so a big list is split into parts.
/// </summary>
public sealed class IndexedMeshData
{
    /// <summary>Most vertices a part may hold: every one must be reachable by a 16-bit index.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    /// <summary>Per-vertex colours as in <see cref="MeshData.Colours"/>; empty when the source had none.</summary>
    public List<uint> Colours { get; } = [];

    /// <summary>Three per triangle, in the order and winding of the source list.</summary>
    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>
    /// Joins corners that agree exactly in position, normal, uv and colour, keeping every triangle, its order and its winding;
    /// starts a new part whenever the next triangle's corners might not fit under <paramref name="maxVertices"/>.
    /// </summary>
    public static List<IndexedMeshData> Weld(MeshData triangles, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, MaxVertices);
        var parts = new List<IndexedMeshData>();
        var part = new IndexedMeshData();
        var coloured = triangles.Colours.Count == triangles.VertexCount && triangles.VertexCount > 0;
        var lookup = new Dictionary<(Vector3, Vector3, Vector2, uint), ushort>();
        for (var i = 0; i + 2 < triangles.VertexCount; i += 3)
        {
            if (part.VertexCount + 3 > maxVertices)
            {
                parts.Add(part);
                part = new IndexedMeshData();
                lookup.Clear();
            }
            for (var k = i; k < i + 3; k++)
            {
                var key = (triangles.Positions[k], triangles.Normals[k], triangles.Uvs[k], coloured ? triangles.Colours[k] : 0u);
                if (!lookup.TryGetValue(key, out var index))
                {
                    index = (ushort)part.VertexCount;
                    lookup[key] = index;
                    part.Positions.Add(key.Item1);
                    part.Normals.Add(key.Item2);
                    part.Uvs.Add(key.Item3);
                    if (coloured) part.Colours.Add(key.Item4);
                }
                part.Indices.Add(index);
            }
        }
        if (part.Indices.Count > 0) parts.Add(part);
        return parts;
    }

    /// <summary>The parts' triangles as a plain list again: three corners per triangle, in order.</summary>
    public MeshData Expand()
    {
        var list = new MeshData(Indices.Count);
        foreach (var i in Indices)
        {
            list.Positions.Add(Positions[i]);
            list.Normals.Add(Normals[i]);
            list.Uvs.Add(Uvs[i]);
            if (Colours.Count > 0) list.Colours.Add(Colours[i]);
        }
        return list;
    }
}
