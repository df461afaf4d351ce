using System.Numerics;

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// Static ground made of a <see cref="Heightfield"/>'s triangles, at its object's pose (scale is not applied). Only the
/// cells that rise above height 0 get triangles: the flat rest is left to the ground box below, whose top is at 0.
/// It never joins a rigid body.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    public Heightfield? Field { get; set; }

    /// <summary>The triangles of the last build, each a shape of the collider's static body.</summary>
    internal List<RigidBodyShape> Triangles { get; } = [];

    /// <summary>The triangles of every raised cell, in the collider's own space, normals up.</summary>
    internal static List<JTriangle> RaisedTriangles(Heightfield field)
    {
        var list = new List<JTriangle>();
        for (var j = 0; j + 1 < field.Rows; j++)
            for (var i = 0; i + 1 < field.Columns; i++)
            {
                if (field.IsHole(i, j) || field.IsFlat(i, j)) continue;
                for (var half = 0; half < 2; half++)
                {
                    var (a, b, c) = field.Triangle(i, j, half);
                    list.Add(new JTriangle(a, b, c));
                }
            }
        return list;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new InvalidOperationException("A heightfield is static ground: it has no single shape to join a body with");

    internal override float Volume(Vector3 scale) => 0f;
}
