using System.Numerics;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The footprint of one moving object tree (a truck, a cone) for its contact shadow: extents along the root's
/// heading and the lowest point of its shadow-casting parts. A caster with a lean (scenery under a high sun) also
/// covers where its parts' shadows fall: each corner is carried along the sunlight down to the caster's base.
/// </summary>
internal sealed class ShadowCaster
{
    private static readonly Vector3[] UnitCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private Vector3 right;
    private Vector3 forward;
    private Vector3 lean;
    private float baseY;
    private float minRight, maxRight, minForward, maxForward, minY;

    public void Begin(Vector3 rootForward) => Begin(rootForward, Vector2.Zero, 0f);

    /// <param name="leanPerMetre">How far (x, z) a shadow falls per metre of height above <paramref name="groundY"/>.</param>
    public void Begin(Vector3 rootForward, Vector2 leanPerMetre, float groundY)
    {
        lean = new Vector3(leanPerMetre.X, 0, leanPerMetre.Y);
        baseY = groundY;
        var flat = new Vector3(rootForward.X, 0, rootForward.Z);
        forward = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        right = new Vector3(-forward.Z, 0, forward.X);
        minRight = minForward = minY = float.MaxValue;
        maxRight = maxForward = float.MinValue;
    }

    /// <summary>Grows the footprint by a unit primitive placed by <paramref name="world"/>.</summary>
    public void Include(Matrix4x4 world)
    {
        foreach (var corner in UnitCorners)
        {
            var p = Vector3.Transform(corner, world);
            Grow(p);
            if (lean != Vector3.Zero && p.Y > baseY) Grow(p + lean * (p.Y - baseY));
        }
    }

    /// <summary>Where the sunlight carries a point one metre down, for a sun direction (from the sun to the ground).</summary>
    public static Vector2 LeanOf(Vector3 sunDirection, float maxLean)
    {
        if (sunDirection.Y > -1e-3f) return Vector2.Zero;
        var l = new Vector2(sunDirection.X, sunDirection.Z) / -sunDirection.Y;
        return l.Length() > maxLean ? Vector2.Normalize(l) * maxLean : l;
    }

    private void Grow(Vector3 p)
    {
        var r = Vector3.Dot(p, right);
        var f = Vector3.Dot(p, forward);
        minRight = MathF.Min(minRight, r);
        maxRight = MathF.Max(maxRight, r);
        minForward = MathF.Min(minForward, f);
        maxForward = MathF.Max(maxForward, f);
        minY = MathF.Min(minY, p.Y);
    }

    /// <summary>
    /// World matrix (row-vector convention) of the unit plane that darkens the ground under the footprint, a little
    /// larger than it so the soft edge shows, and lifted off the ground so it does not fight with it.
    /// </summary>
    public Matrix4x4 ShadowMatrix(float spread, float lift)
    {
        var width = (maxRight - minRight) * spread;
        var length = (maxForward - minForward) * spread;
        var centre = right * ((minRight + maxRight) / 2) + forward * ((minForward + maxForward) / 2);
        centre.Y = minY + lift;
        var basis = new Matrix4x4(
            right.X, 0, right.Z, 0,
            0, 1, 0, 0,
            -forward.X, 0, -forward.Z, 0,
            centre.X, centre.Y, centre.Z, 1);
        return Matrix4x4.CreateScale(width, 1, length) * basis;
    }

    public Vector4 Bounds()
    {
        var m = ShadowMatrix(1f, 0f);
        var radius = 0.5f * MathF.Sqrt((maxRight - minRight) * (maxRight - minRight) + (maxForward - minForward) * (maxForward - minForward));
        return new Vector4(m.Translation, radius);
    }
}
