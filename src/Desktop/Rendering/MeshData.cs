using System.Numerics;

namespace TruckMissions.Desktop.Rendering;

/// <summary>A non-indexed triangle list on the CPU: three vertices per triangle, counter-clockwise seen from outside.</summary>
public sealed class MeshData(int capacity = 64)
{
    public List<Vector3> Positions { get; } = new(capacity);

    public List<Vector3> Normals { get; } = new(capacity);

    public List<Vector2> Uvs { get; } = new(capacity);

    /// <summary>Per-vertex RGBA colours (R in the lowest byte), or empty when the mesh has none.</summary>
    public List<uint> Colours { get; } = [];

    public int VertexCount => Positions.Count;

    /// <summary>
    /// Adds a triangle, turning it so its winding agrees with the vertex normals; the shapes below can list their
    /// corners in whichever order reads best.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, na + nb + nc) < 0)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (ub, uc) = (uc, ub);
        }
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(na); Normals.Add(nb); Normals.Add(nc);
        Uvs.Add(ua); Uvs.Add(ub); Uvs.Add(uc);
    }

    /// <summary>A flat quad from its corners in order around the edge; UVs run (0,0), (1,0), (1,1), (0,1).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        AddTriangle(p0, p1, p2, normal, normal, normal, new(0, 0), new(1, 0), new(1, 1));
        AddTriangle(p0, p2, p3, normal, normal, normal, new(0, 0), new(1, 1), new(0, 1));
    }

    /// <summary>
    /// Appends <paramref name="source"/> moved by a world matrix, every new vertex coloured <paramref name="colour"/>
    /// (RGBA, R in the lowest byte). Only for meshes that give every vertex a colour.
    /// </summary>
    public void AppendTransformed(MeshData source, Matrix4x4 world, uint colour)
    {
        if (Colours.Count != VertexCount) throw new InvalidOperationException("the mesh already holds vertices without colours");
        AppendTransformed(source, world);
        while (Colours.Count < VertexCount) Colours.Add(colour);
    }

    /// <summary>Appends <paramref name="source"/> moved by a world matrix (row-vector convention, as the engine's transforms).</summary>
    public void AppendTransformed(MeshData source, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns the winding inside out; AddTriangle puts it right again from the normals.
        for (var i = 0; i < source.VertexCount; i += 3)
        {
            var n0 = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix));
            var n1 = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i + 1], normalMatrix));
            var n2 = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i + 2], normalMatrix));
            AddTriangle(Vector3.Transform(source.Positions[i], world), Vector3.Transform(source.Positions[i + 1], world),
                Vector3.Transform(source.Positions[i + 2], world), n0, n1, n2, source.Uvs[i], source.Uvs[i + 1], source.Uvs[i + 2]);
        }
    }
}
