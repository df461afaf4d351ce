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
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            var (p, q, uv) = (data.Positions[i], data.Normals[i], data.Uvs[i]);
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            n[i * 3] = q.X; n[i * 3 + 1] = q.Y; n[i * 3 + 2] = q.Z;
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
        }
        Raylib.UploadMesh(ref mesh, false);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        // UnloadMesh frees these too; null is what it skips.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        return mesh;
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
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
