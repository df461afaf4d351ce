/*
 * Builds a new triangle list for each call to Build, which hands the shape to its own builder. The
 * builders pass corners and outward normals to MeshData, which turns any triangle whose winding
 * disagrees with its normals. Corner order is therefore free here, but a normal pointing inward
 * would turn a face inside out. Face and Cap make the flat parts, while Around and OnSphere give
 * unit directions that serve both as normals and, scaled by H, as positions.
 */
using System.Numerics;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>The engine's unit primitives as triangle lists, centred on the origin and sized 1 along each axis.</summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// Steps round the cylinder, cone and sphere; the vertex count of each grows in proportion.
    /// </summary>
    private const int RoundSegments = 10;
    private const int SphereRings = 6;
    /// <summary>
    /// Half the unit size, so corners lie between -0.5 and 0.5.
    /// </summary>
    private const float H = 0.5f;

    /// <summary>
    /// A shape without a builder throws, unlike an unlisted texture pattern, which falls back to a
    /// plain colour.
    /// </summary>
    public static MeshData Build(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Cube(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Sphere => Sphere(),
        MeshShape.Plane => Plane(),
        MeshShape.Cone => Cone(),
        MeshShape.Wedge => Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static MeshData Cube()
    {
        var m = new MeshData(36);
        Face(m, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitY);
        Face(m, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitY);
        // Top and bottom need an up direction other than Y: parallel to the normal, it would make
        // the cross product in Face zero and collapse the quad.
        Face(m, Vector3.UnitY, -Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitZ);
        return m;
    }

    /// <summary>
    /// Lies at y = 0 with no thickness and has one side only, facing up.
    /// </summary>
    private static MeshData Plane()
    {
        var m = new MeshData(6);
        m.AddQuad(new(-H, 0, H), new(H, 0, H), new(H, 0, -H), new(-H, 0, -H), Vector3.UnitY);
        return m;
    }

    /// <summary>Bottom, upright back at -Z, a slope rising from +Z to -Z, and two triangular sides.</summary>
    private static MeshData Wedge()
    {
        // Three quads of 6 vertices and two triangles of 3 make 24.
        var m = new MeshData(24);
        Face(m, -Vector3.UnitY, Vector3.UnitZ);
        Face(m, -Vector3.UnitZ, Vector3.UnitY);
        m.AddQuad(new(-H, -H, H), new(H, -H, H), new(H, H, -H), new(-H, H, -H), Vector3.Normalize(new(0, 1, 1)));
        foreach (var x in (ReadOnlySpan<float>)[H, -H])
        {
            var n = new Vector3(MathF.Sign(x), 0, 0);
            // Both sides list their corners in the same order; AddTriangle swaps two of them for
            // the side at -H, where the winding comes out reversed.
            m.AddTriangle(new(x, -H, H), new(x, -H, -H), new(x, H, -H), n, n, n, new(1, 0), new(0, 0), new(0, 1));
        }
        return m;
    }

    private static MeshData Cylinder()
    {
        // Each segment takes 12 vertices: two wall triangles and one triangle in each cap.
        var m = new MeshData(RoundSegments * 12);
        for (var i = 0; i < RoundSegments; i++)
        {
            var (d0, d1) = (Around(i), Around(i + 1));
            var (u0, u1) = (i / (float)RoundSegments, (i + 1) / (float)RoundSegments);
            var (b0, b1, t0, t1) = (d0 * H + new Vector3(0, -H, 0), d1 * H + new Vector3(0, -H, 0), d0 * H + new Vector3(0, H, 0), d1 * H + new Vector3(0, H, 0));
            // Wall normals point straight out from the axis and are shared by neighbouring
            // segments, so the wall shades as round. The caps add their own rim vertices with flat
            // normals, which keeps the edge sharp.
            m.AddTriangle(b0, b1, t1, d0, d1, d1, new(u0, 0), new(u1, 0), new(u1, 1));
            m.AddTriangle(b0, t1, t0, d0, d1, d0, new(u0, 0), new(u1, 1), new(u0, 1));
            Cap(m, t0, t1, H, Vector3.UnitY);
            Cap(m, b0, b1, -H, -Vector3.UnitY);
        }
        return m;
    }

    private static MeshData Cone()
    {
        var m = new MeshData(RoundSegments * 6);
        var apex = new Vector3(0, H, 0);
        for (var i = 0; i < RoundSegments; i++)
        {
            var (d0, d1, dm) = (Around(i), Around(i + 1), Around(i + 0.5f));
            // Slope normal of a cone with radius 0.5 and height 1: outward 1, up 0.5.
            Vector3 Slope(Vector3 d) => Vector3.Normalize(d + new Vector3(0, 0.5f, 0));
            var (b0, b1) = (d0 * H + new Vector3(0, -H, 0), d1 * H + new Vector3(0, -H, 0));
            var (u0, u1) = (i / (float)RoundSegments, (i + 1) / (float)RoundSegments);
            // The tip has no single normal, so each segment gives it the slope normal of its own
            // middle direction.
            m.AddTriangle(b0, b1, apex, Slope(d0), Slope(d1), Slope(dm), new(u0, 0), new(u1, 0), new((u0 + u1) / 2, 1));
            Cap(m, b0, b1, -H, -Vector3.UnitY);
        }
        return m;
    }

    private static MeshData Sphere()
    {
        // An upper bound: the 20 triangles left out at the poles make the real count 300, not 360.
        var m = new MeshData(RoundSegments * SphereRings * 6);
        for (var ring = 0; ring < SphereRings; ring++)
        {
            var (v0, v1) = (ring / (float)SphereRings, (ring + 1) / (float)SphereRings);
            for (var i = 0; i < RoundSegments; i++)
            {
                var (u0, u1) = (i / (float)RoundSegments, (i + 1) / (float)RoundSegments);
                var (p00, p10, p01, p11) = (OnSphere(u0, v0), OnSphere(u1, v0), OnSphere(u0, v1), OnSphere(u1, v1));
                // In the lowest ring p00 and p10 both fall on the south pole, so this triangle
                // would have no area; the next line leaves out its counterpart at the north pole.
                if (ring > 0) m.AddTriangle(p00 * H, p10 * H, p11 * H, p00, p10, p11, new(u0, v0), new(u1, v0), new(u1, v1));
                if (ring < SphereRings - 1) m.AddTriangle(p00 * H, p11 * H, p01 * H, p00, p11, p01, new(u0, v0), new(u1, v1), new(u0, v1));
            }
        }
        return m;
    }

    /// <summary>A square face of the unit cube with outward normal <paramref name="n"/> and texture up along <paramref name="up"/>.</summary>
    private static void Face(MeshData m, Vector3 n, Vector3 up)
    {
        // For n = +Z and up = +Y this gives +X, the right-hand side as seen from outside. Both
        // inputs must be unit length and perpendicular, or the face is not a unit square.
        var right = Vector3.Cross(up, n);
        var c = n * H;
        m.AddQuad(c - right * H - up * H, c + right * H - up * H, c + right * H + up * H, c - right * H + up * H, n);
    }

    /// <summary>
    /// Adds one slice of a flat end disc, from the axis to the rim edge a-b; both rim points must
    /// already lie at height y.
    /// </summary>
    private static void Cap(MeshData m, Vector3 a, Vector3 b, float y, Vector3 n)
    {
        var centre = new Vector3(0, y, 0);
        // Projects the disc straight down onto the texture, so the centre lands at (0.5, 0.5) and
        // the rim touches the texture's edges.
        static Vector2 Uv(Vector3 p) => new(p.X + H, p.Z + H);
        m.AddTriangle(centre, a, b, n, n, n, Uv(centre), Uv(a), Uv(b));
    }

    /// <summary>Unit direction in XZ at step <paramref name="i"/> of the round segments.</summary>
    private static Vector3 Around(float i)
    {
        // Takes fractions so that the cone can ask for the middle of a segment. Step 0 points to
        // +X and step 2.5, a quarter turn, to -Z.
        var a = i / RoundSegments * MathF.Tau;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    /// <summary>Unit vector at longitude fraction u and latitude fraction v (0 at the south pole, 1 at the north).</summary>
    private static Vector3 OnSphere(float u, float v)
    {
        // Maps v from 0..1 to -90..90 degrees: v = 0 gives (0, -1, 0), and u = 0.25 with v = 0.5
        // gives (0, 0, -1), turning the same way as Around.
        var lat = (v - 0.5f) * MathF.PI;
        var lon = u * MathF.Tau;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Sin(lon));
    }
}
