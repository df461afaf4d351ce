/*
 * Checks the triangles that PrimitiveGeometry builds for the basic shapes, and the copy that
 * MeshData appends under a transform. Positions are read three at a time, with no index list. The
 * cross product of two edges gives the winding normal, which must point away from a point inside
 * the shape; this test is sound only for convex shapes.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class PrimitiveGeometryTests
{
    [Theory]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Wedge)]
    public void Shapes_FitTheUnitCube_AndFaceOutwards(MeshShape shape)
    {
        var mesh = PrimitiveGeometry.Build(shape);

        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        foreach (var p in mesh.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside");
        // A point inside each shape (the wedge's slope passes through the origin; the plane has no inside).
        var centre = shape switch
        {
            MeshShape.Plane => new Vector3(0, -1, 0),
            MeshShape.Wedge => new Vector3(0, -1 / 6f, -1 / 6f),
            _ => Vector3.Zero,
        };
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
            // Not normalised: its length is twice the triangle's area, so a triangle with no area
            // gives zero and fails the strict comparison below as well.
            var face = Vector3.Cross(b - a, c - a);
            // Counter-clockwise seen from outside: the winding normal points away from the middle of the (convex) shape.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"triangle {i / 3} of {shape} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                Assert.Equal(1f, mesh.Normals[i + k].Length(), 3);
                // Only the same side is asked for, not equality, because a smoothly shaded curved
                // shape has vertex normals that differ from the flat face.
                Assert.True(Vector3.Dot(mesh.Normals[i + k], face) > 0, $"normal {i + k} of {shape} disagrees with its face");
            }
        }
    }

    [Fact]
    public void Wedge_RisesFromPlusZToMinusZ()
    {
        var top = PrimitiveGeometry.Build(MeshShape.Wedge).Positions.Where(p => p.Y > 0.49f).ToArray();

        Assert.NotEmpty(top);
        Assert.All(top, p => Assert.Equal(-0.5f, p.Z));
    }

    [Fact]
    public void AppendTransformed_KeepsWindingUnderAMirroringScale()
    {
        var merged = new MeshData();
        // The scale applies first, then the move, so the cube spans 9 to 11 in X around (10, 0,
        // 0). The negative X scale turns each triangle's winding round, and the merge has to turn
        // it back for the faces to point outwards.
        merged.AppendTransformed(PrimitiveGeometry.Build(MeshShape.Cube), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0));

        for (var i = 0; i < merged.VertexCount; i += 3)
        {
            var (a, b, c) = (merged.Positions[i], merged.Positions[i + 1], merged.Positions[i + 2]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - new Vector3(10, 0, 0)) > 0);
        }
    }
}
