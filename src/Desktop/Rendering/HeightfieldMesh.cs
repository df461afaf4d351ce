using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The triangles of a <see cref="Heightfield"/> as indexed meshes, one per square chunk of cells so the ones out of
/// view can be skipped: every cell but the holes, cut along the same diagonal the physics ground uses, smooth
/// normals, and each crossing's tint as its vertex colour. Crossings are shared by the cells round them.
/// </summary>
public static class HeightfieldMesh
{
    /// <summary>Cells along a chunk's side: (32 + 1)² crossings stay well inside a 16-bit index.</summary>
    public const int ChunkCells = 32;

    /// <summary>One chunk: its crossings (position, normal, world-xz texture coordinates, packed tint) and triangle indices.</summary>
    public sealed record Chunk(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, uint[] Colours, ushort[] Indices)
    {
        public (Vector3 Centre, float Radius) Bounds()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return ((min + max) / 2, Vector3.Distance(min, max) / 2);
        }
    }

    public static List<Chunk> Build(Heightfield field)
    {
        var chunks = new List<Chunk>();
        for (var j0 = 0; j0 + 1 < field.Rows; j0 += ChunkCells)
            for (var i0 = 0; i0 + 1 < field.Columns; i0 += ChunkCells)
                if (BuildChunk(field, i0, j0) is { } chunk) chunks.Add(chunk);
        return chunks;
    }

    private static Chunk? BuildChunk(Heightfield field, int i0, int j0)
    {
        var i1 = Math.Min(i0 + ChunkCells, field.Columns - 1);
        var j1 = Math.Min(j0 + ChunkCells, field.Rows - 1);
        var columns = i1 - i0 + 1;
        var indices = new List<ushort>();
        ushort At(int i, int j) => (ushort)((j - j0) * columns + (i - i0));
        for (var j = j0; j < j1; j++)
            for (var i = i0; i < i1; i++)
            {
                if (field.IsHole(i, j)) continue;
                // Both triangles counter-clockwise seen from above, the front face for an upward normal.
                indices.AddRange([At(i, j), At(i, j + 1), At(i + 1, j + 1), At(i, j), At(i + 1, j + 1), At(i + 1, j)]);
            }
        if (indices.Count == 0) return null;
        var count = columns * (j1 - j0 + 1);
        var (positions, normals, uvs, colours) = (new Vector3[count], new Vector3[count], new Vector2[count], new uint[count]);
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
            {
                var k = At(i, j);
                positions[k] = field.Point(i, j);
                normals[k] = field.Normal(i, j);
                uvs[k] = new Vector2(positions[k].X, positions[k].Z);
                colours[k] = Pack(field.Tint(i, j));
            }
        return new Chunk(positions, normals, uvs, colours, [.. indices]);
    }

    /// <summary>RGBA bytes in memory order, as the GPU reads a vertex colour.</summary>
    public static uint Pack(Color c)
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24;
    }
}
