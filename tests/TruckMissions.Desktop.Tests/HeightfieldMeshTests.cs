/*
 * Checks that the drawn mesh of a height field agrees with the field itself. Field makes a small
 * uneven terrain with one hole, HeightfieldMesh.Build cuts it into chunks, and the main test walks
 * every vertex and triangle back to the crossing or cell it came from. A separate test fixes the
 * byte order of the packed colours that the main test relies on.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;

namespace TruckMissions.Desktop.Tests;

public class HeightfieldMeshTests
{
    /// <summary>
    /// A field longer than one chunk (40 × 2 cells), uneven line spacing, bumpy heights, a tint per crossing and
    /// one hole at cell (35, 1).
    /// </summary>
    private static Heightfield Field()
    {
        // The lines fall at 0, 2.3, 4.6, 6 and so on, so gaps of 2.3 and 1.4 mix. With 3 lines in
        // z there are 41 × 3 = 123 crossings, the divisor in the tints.
        var xs = Enumerable.Range(0, 41).Select(i => i * 2f + (i % 3) * 0.3f).ToArray();
        float[] zs = [-2f, 3f, 8f];
        var heights = new float[xs.Length * zs.Length];
        var tints = new Color[heights.Length];
        for (var k = 0; k < heights.Length; k++)
        {
            heights[k] = (k * 7 % 5) * 0.4f;
            tints[k] = new Color(k / 123f, 1f - k / 123f, 0.5f);
        }
        var holes = new bool[40 * 2];
        // Cells are stored row by row, 40 to a row, so cell (35, 1) is at 1 * 40 + 35.
        holes[40 + 35] = true;
        return new Heightfield(xs, zs, heights, tints, holes);
    }

    [Fact]
    public void Chunks_HoldTheFieldsTriangles_OnceEach_WithEachCrossingsHeightAndTint_FacingUp_HolesLeftOpen()
    {
        var field = Field();
        var chunks = HeightfieldMesh.Build(field);

        Assert.Equal(2, chunks.Count);
        var cells = new List<Vector2>();
        foreach (var chunk in chunks)
        {
            // The indices are 16-bit, so a chunk's vertices have to stay within their range.
            Assert.True(chunk.Positions.Length <= ushort.MaxValue);
            for (var v = 0; v < chunk.Positions.Length; v++)
            {
                var p = chunk.Positions[v];
                // The lookup needs exact float equality: a coordinate worked out slightly
                // differently by the mesh gives -1 and fails.
                var i = Array.IndexOf(field.Xs.ToArray(), p.X);
                var j = Array.IndexOf(field.Zs.ToArray(), p.Z);
                Assert.True(i >= 0 && j >= 0, $"vertex {p} is not on a crossing");
                Assert.Equal(field.Height(i, j), p.Y);
                Assert.Equal(HeightfieldMesh.Pack(field.Tint(i, j)), chunk.Colours[v]);
                Assert.True(chunk.Normals[v].Y > 0.5f);
            }
            for (var t = 0; t < chunk.Indices.Length; t += 3)
            {
                var (a, b, c) = (chunk.Positions[chunk.Indices[t]], chunk.Positions[chunk.Indices[t + 1]], chunk.Positions[chunk.Indices[t + 2]]);
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle at {a} faces down");
                // Every point of a drawn triangle is where the field (and so the physics ground) says the ground is.
                var centre = (a + b + c) / 3;
                // The centre lies inside the triangle, so this also catches a cell split along the
                // other diagonal than HeightAt uses, which vertex heights alone would not show.
                Assert.Equal(field.HeightAt(centre.X, centre.Z), centre.Y, 4);
                // Any three corners of a cell include its lowest x and its lowest z, so both
                // triangles of a cell give the same key.
                cells.Add(new Vector2(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z))));
            }
        }
        // Two triangles for every cell but the hole, none twice.
        Assert.Equal((40 * 2 - 1) * 2, cells.Count);
        Assert.All(cells.GroupBy(c => c), g => Assert.Equal(2, g.Count()));
        Assert.DoesNotContain(new Vector2(field.Xs[35], field.Zs[1]), cells);
    }

    [Fact]
    public void Pack_PutsRedInTheFirstByte()
    {
        // 0.4 × 255 = 102 (0x66) and 0.2 × 255 = 51 (0x33). Red is the lowest byte and alpha the
        // highest, and a colour given without alpha is opaque.
        Assert.Equal(0xFF336600u, HeightfieldMesh.Pack(new Color(0f, 0.4f, 0.2f)));
        Assert.Equal(0x000000FFu, HeightfieldMesh.Pack(new Color(1f, 0f, 0f, 0f)));
    }
}
