using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The triangles of a <see cref="Heightfield"/> as a mesh: every cell but the holes, cut along the same diagonal
/// the physics ground uses, smooth normals, and each crossing's tint as its vertex colour.
/// </summary>
public static class HeightfieldMesh
{
    public static MeshData Build(Heightfield field)
    {
        var cells = (field.Columns - 1) * (field.Rows - 1);
        var mesh = new MeshData(cells * 6) { Colours = new List<uint>(cells * 6) };
        for (var j = 0; j + 1 < field.Rows; j++)
            for (var i = 0; i + 1 < field.Columns; i++)
            {
                if (field.IsHole(i, j)) continue;
                Corner(mesh, field, i, j); Corner(mesh, field, i, j + 1); Corner(mesh, field, i + 1, j + 1);
                Corner(mesh, field, i, j); Corner(mesh, field, i + 1, j + 1); Corner(mesh, field, i + 1, j);
            }
        return mesh;
    }

    /// <summary>RGBA bytes in memory order, as the GPU reads a vertex colour.</summary>
    public static uint Pack(Color c)
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24;
    }

    // Both triangles are listed counter-clockwise seen from above, the front face for an upward normal.
    private static void Corner(MeshData mesh, Heightfield field, int i, int j)
    {
        var p = field.Point(i, j);
        mesh.Positions.Add(p);
        mesh.Normals.Add(field.Normal(i, j));
        mesh.Uvs.Add(new Vector2(p.X, p.Z));
        mesh.Colours!.Add(Pack(field.Tint(i, j)));
    }
}
