using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;

namespace TruckMissions.Desktop.Tests;

public class HeightfieldMeshTests
{
    /// <summary>A 3 × 2 cell field with a raised middle, uneven line spacing, a tint per crossing and one hole.</summary>
    private static Heightfield Field()
    {
        float[] xs = [0f, 4f, 5f, 9f];
        float[] zs = [-2f, 3f, 8f];
        var heights = new float[xs.Length * zs.Length];
        var tints = new Color[heights.Length];
        for (var k = 0; k < heights.Length; k++)
        {
            heights[k] = (k * 7 % 5) * 0.4f;
            tints[k] = new Color(k / 12f, 1f - k / 12f, 0.5f);
        }
        var holes = new bool[3 * 2];
        holes[4] = true;
        return new Heightfield(xs, zs, heights, tints, holes);
    }

    [Fact]
    public void Mesh_IsTheFieldsTriangles_WithEachCrossingsHeightAndTint_FacingUp_AndLeavesHolesOpen()
    {
        var field = Field();
        var mesh = HeightfieldMesh.Build(field);

        Assert.Equal(5 * 6, mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.Colours!.Count);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Positions[v];
            var i = field.Xs.ToList().IndexOf(p.X);
            var j = field.Zs.ToList().IndexOf(p.Z);
            Assert.True(i >= 0 && j >= 0, $"vertex {p} is not on a crossing");
            Assert.Equal(field.Height(i, j), p.Y);
            Assert.Equal(HeightfieldMesh.Pack(field.Tint(i, j)), mesh.Colours[v]);
            Assert.True(mesh.Normals[v].Y > 0.5f);
        }
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            var (a, b, c) = (mesh.Positions[t], mesh.Positions[t + 1], mesh.Positions[t + 2]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {t / 3} faces down");
            // Every point of a drawn triangle is where the field says the ground is.
            var centre = (a + b + c) / 3;
            Assert.Equal(field.HeightAt(centre.X, centre.Z), centre.Y, 4);
            Assert.False(centre.X > 4f && centre.X < 5f && centre.Z > 3f, "the hole is drawn");
        }
    }

    [Fact]
    public void Pack_PutsRedInTheFirstByte()
    {
        Assert.Equal(0xFF336600u, HeightfieldMesh.Pack(new Color(0f, 0.4f, 0.2f)));
        Assert.Equal(0x000000FFu, HeightfieldMesh.Pack(new Color(1f, 0f, 0f, 0f)));
    }
}
