using System.Numerics;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// What one camera can see, for culling bounding spheres: perspective or top-down orthographic, clipped by the
/// near plane and the draw distance.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float near;
    private readonly float far;
    private readonly float halfWidth;   // tan of the half angle (perspective) or half extent in metres (orthographic)
    private readonly float halfHeight;
    private readonly float widthGrow;   // how far a sphere of radius 1 may stick out of a side plane and still show
    private readonly float heightGrow;
    private readonly bool orthographic;

    private ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float near, float far, float halfWidth, float halfHeight, bool orthographic)
    {
        this.position = position;
        this.forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(Vector3.Cross(this.forward, up));
        this.up = Vector3.Cross(right, this.forward);
        this.near = near;
        this.far = far;
        this.halfWidth = halfWidth;
        this.halfHeight = halfHeight;
        this.orthographic = orthographic;
        widthGrow = orthographic ? 1f : MathF.Sqrt(1 + halfWidth * halfWidth);
        heightGrow = orthographic ? 1f : MathF.Sqrt(1 + halfHeight * halfHeight);
    }

    public static ViewFrustum Perspective(Vector3 position, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        var tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new ViewFrustum(position, forward, up, near, far, tanY * aspect, tanY, orthographic: false);
    }

    public static ViewFrustum Orthographic(Vector3 position, Vector3 forward, Vector3 up, float halfHeight, float aspect, float near, float far) =>
        new(position, forward, up, near, far, halfHeight * aspect, halfHeight, orthographic: true);

    public Vector3 Position => position;

    public bool Intersects(Vector3 centre, float radius)
    {
        var v = centre - position;
        var z = Vector3.Dot(v, forward);
        if (z < near - radius || z > far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(v, right));
        var y = MathF.Abs(Vector3.Dot(v, up));
        var reachX = orthographic ? halfWidth : z * halfWidth;
        var reachY = orthographic ? halfHeight : z * halfHeight;
        return x <= reachX + radius * widthGrow && y <= reachY + radius * heightGrow;
    }
}
