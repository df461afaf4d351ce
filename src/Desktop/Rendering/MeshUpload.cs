using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Copies a triangle list into a Raylib mesh on the GPU. Only called when a mesh is first needed, never per frame.
/// The mesh keeps no copy of its vertices in main memory once they are on the GPU: drawing reads only the GPU
/// buffers, and a software GL driver holds those in main memory too, so a kept copy counted twice.
/// </summary>
public static unsafe class MeshUpload
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.VertexCount / 3);
        CopyVertices(ref mesh, data.Positions, data.Normals, data.Uvs);
        ToGpu(ref mesh);
        return mesh;
    }

    /// <summary>An indexed part (see <see cref="IndexedMeshData.Weld"/>), drawn with its 16-bit indices, and its vertex colours if it has them.</summary>
    public static Mesh Upload(IndexedMeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        CopyVertices(ref mesh, data.Positions, data.Normals, data.Uvs);
        if (data.Colours.Count > 0)
        {
            mesh.AllocColors();
            var colours = mesh.ColorsAs<uint>();
            for (var i = 0; i < data.Colours.Count; i++) colours[i] = data.Colours[i];
        }
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        ToGpu(ref mesh);
        return mesh;
    }

    private static void CopyVertices(ref Mesh mesh, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs)
    {
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        for (var i = 0; i < positions.Count; i++)
        {
            var (p, q, uv) = (positions[i], normals[i], uvs[i]);
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            n[i * 3] = q.X; n[i * 3 + 1] = q.Y; n[i * 3 + 2] = q.Z;
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
        }
    }

    /// <summary>An indexed ground chunk, vertex colours included.</summary>
    public static Mesh Upload(HeightfieldMesh.Chunk chunk)
    {
        var mesh = new Mesh(chunk.Positions.Length, chunk.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        chunk.Positions.CopyTo(v);
        chunk.Normals.CopyTo(n);
        chunk.Uvs.CopyTo(t);
        chunk.Colours.CopyTo(mesh.ColorsAs<uint>());
        chunk.Indices.CopyTo(mesh.IndicesAs<ushort>());
        ToGpu(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Uploads the mesh and frees its vertex arrays in main memory. The indices stay: Raylib draws a mesh with its
    /// index buffer only while the mesh still holds them.
    /// </summary>
    private static void ToGpu(ref Mesh mesh)
    {
        Raylib.UploadMesh(ref mesh, false);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        // UnloadMesh frees these too; null is what it skips.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }
}
