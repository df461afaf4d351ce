using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Bench.Bare;

/// <summary>
/// A patterned renderer's triangles as the bare loop sends them: the game's own mesh for its shape moved into world
/// space, with the texture coordinates the game's lit shader gives it (a tiled pattern projected from world space
/// along each vertex normal's main axis, so it repeats per metre; otherwise the mesh's own). Baked once when the
/// scene is copied, so a frame only hands rlgl the vertices, and the texture is sampled as densely as the game samples it.
/// </summary>
public sealed record BarePattern(Vector3[] Positions, Vector2[] Uvs)
{
    public static BarePattern Bake(MeshData mesh, Matrix4x4 world, float tiling)
    {
        var placed = new MeshData(mesh.VertexCount);
        placed.AppendTransformed(mesh, world);
        var uvs = new Vector2[placed.VertexCount];
        for (var i = 0; i < uvs.Length; i++) uvs[i] = Uv(placed.Positions[i], placed.Normals[i], placed.Uvs[i], tiling);
        return new BarePattern([.. placed.Positions], uvs);
    }

    /// <summary>The texture coordinate of a world-space vertex, by the same rule as the game's lit vertex shaders.</summary>
    public static Vector2 Uv(Vector3 world, Vector3 normal, Vector2 meshUv, float tiling)
    {
        if (tiling <= 0f) return meshUv;
        var a = Vector3.Abs(normal);
        var projected = a.Y >= a.X && a.Y >= a.Z ? new Vector2(world.X, world.Z) : a.X >= a.Z ? new Vector2(world.Z, world.Y) : new Vector2(world.X, world.Y);
        return projected * tiling;
    }

    /// <summary>
    /// A ground chunk with the texture coordinates the game's lit shader gives it under <paramref name="world"/>
    /// (row-vector convention, as the engine's transforms).
    /// </summary>
    public static HeightfieldMesh.Chunk Ground(HeightfieldMesh.Chunk chunk, Matrix4x4 world, Material material)
    {
        if (material.Pattern == TexturePattern.None || material.Tiling <= 0f) return chunk;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var uvs = new Vector2[chunk.Positions.Length];
        for (var i = 0; i < uvs.Length; i++)
            uvs[i] = Uv(Vector3.Transform(chunk.Positions[i], world), Vector3.Normalize(Vector3.TransformNormal(chunk.Normals[i], normalMatrix)),
                chunk.Uvs[i], material.Tiling);
        return chunk with { Uvs = uvs };
    }
}
