/*
 * Tests the step that turns a plain triangle list, three vertices to a triangle, into indexed
 * parts with shared corners. MergedChunk and PrimitiveGeometry supply the lists,
 * IndexedMeshData.Weld makes the parts, and Expand turns a part back into a list that can be
 * compared with the input. The bounding sphere that StaticBatches works out is tested on the same
 * welded parts.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class IndexedMeshDataTests
{
    /// <summary>A chunk as the static batches merge it: every shape, several times, placed and turned.</summary>
    private static MeshData MergedChunk(int copies)
    {
        var chunk = new MeshData();
        // System.Numerics applies the factors from left to right: scale, turn, then move. The
        // scale differs by axis, with widths of 1, 2 and 3 in rotation, so copies are not just
        // shifted duplicates.
        for (var i = 0; i < copies; i++)
            foreach (var shape in Enum.GetValues<MeshShape>())
                chunk.AppendTransformed(PrimitiveGeometry.Build(shape),
                    Matrix4x4.CreateScale(1 + i % 3, 2, 0.5f) * Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(i * 3f, 0, -i));
        return chunk;
    }

    [Theory]
    [InlineData(1, IndexedMeshData.MaxVertices)]
    [InlineData(40, IndexedMeshData.MaxVertices)]
    [InlineData(40, 500)]   // forced to split into many parts
    [InlineData(3, 3)]      // the smallest part there can be: one triangle each
    public void Weld_KeepsEveryTriangleInOrder_AndEachPartUnderTheLimit(int copies, int maxVertices)
    {
        var chunk = MergedChunk(copies);

        var parts = IndexedMeshData.Weld(chunk, maxVertices);

        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, maxVertices));
        // Indices count from 0 within their own part, not through the whole chunk.
        Assert.All(parts, p => Assert.All(p.Indices, i => Assert.InRange(i, 0, p.VertexCount - 1)));
        // Expanding the parts one after another must give back the input corner for corner with
        // exact equality, so a weld that merged nearly equal corners, or a split that moved a
        // triangle, fails here.
        var expanded = parts.SelectMany(p => Corners(p.Expand())).ToList();
        Assert.Equal(Corners(chunk), expanded);
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cube)]
    public void Weld_SharesCorners_SoFewerVerticesAreShaded(MeshShape shape)
    {
        var list = PrimitiveGeometry.Build(shape);

        var part = Assert.Single(IndexedMeshData.Weld(list));

        Assert.True(part.VertexCount < list.VertexCount, $"{part.VertexCount} of {list.VertexCount}");
        // The list spends three vertices on each triangle, so welding may lower the vertex count
        // but not this one.
        Assert.Equal(list.VertexCount / 3, part.TriangleCount);
    }

    [Fact]
    public void ChunkSphere_HoldsEveryPointOfTheMergedParts()
    {
        var chunk = MergedChunk(12);

        foreach (var part in IndexedMeshData.Weld(chunk, 700))
        {
            // Each part has its own sphere, made from its own positions; the 1e-3 allows for float
            // rounding.
            var (centre, radius) = StaticBatches.Sphere(part.Positions);
            Assert.All(part.Positions, p => Assert.True(Vector3.Distance(p, centre) <= radius + 1e-3f, $"{p} lies outside"));
        }
    }

    [Fact]
    public void Weld_KeepsCornersOfDifferentColoursApart_AndEveryCornersColour()
    {
        // Two plain-coloured boxes in one place, as merged scenery of two colours can overlap.
        const uint red = 0xFF0000FF, blue = 0xFFFF0000;
        var cube = PrimitiveGeometry.Build(MeshShape.Cube);
        var chunk = new MeshData();
        // Both boxes have the same positions, normals and texture coordinates, so colour alone
        // tells their corners apart. A weld that ignored it would end with the vertex count of one
        // box instead of two.
        chunk.AppendTransformed(cube, Matrix4x4.Identity, red);
        chunk.AppendTransformed(cube, Matrix4x4.Identity, blue);
        var single = Assert.Single(IndexedMeshData.Weld(cube)).VertexCount;

        var part = Assert.Single(IndexedMeshData.Weld(chunk));

        Assert.Equal(2 * single, part.VertexCount);
        Assert.Equal(part.VertexCount, part.Colours.Count);
        Assert.Equal(chunk.Colours, part.Expand().Colours);
    }

    /// <summary>
    /// Colours are left out here; the colour test compares them separately.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector2)> Corners(MeshData m) =>
        Enumerable.Range(0, m.VertexCount).Select(i => (m.Positions[i], m.Normals[i], m.Uvs[i]));
}
