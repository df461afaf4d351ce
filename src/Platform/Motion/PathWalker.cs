using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Platform.Motion;

/// <summary>
/// Walks its object along a list of ground points (x, z) at a steady speed, turning to face the way it goes, and
/// back again from the last point (or round to the first when <see cref="Loop"/> is set). A kinematic body on the
/// same object is moved through physics so it pushes what is in its way; without one the transform is set.
/// </summary>
public sealed class PathWalker : Component
{
    private RigidBody? body;
    private int target = 1;
    private int direction = 1;

    public List<Vector2> points = [];

    /// <summary>Metres per second.</summary>
    public float speed = 1.4f;

    /// <summary>Walk on from the last point to the first instead of turning back.</summary>
    public bool Loop { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>Index of the point being walked to.</summary>
    public int TargetIndex => target;

    /// <summary>Stops where it stands, at once.</summary>
    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    protected override void OnStarted()
    {
        body = GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = true;
        if (points.Count == 0) return;
        var first = points[0];
        Transform.Position = new Vector3(first.X, Transform.Position.Y, first.Y);
        target = points.Count > 1 ? 1 : 0;
        FaceTarget(first);
    }

    protected override void OnUpdate()
    {
        if (IsPaused || points.Count < 2 || speed <= 0) return;
        var here = new Vector2(Transform.Position.X, Transform.Position.Z);
        var step = speed * Engine.Clock.DeltaTime;
        while (step > 0)
        {
            var to = points[target] - here;
            var distance = to.Length();
            if (distance > step)
            {
                here += to / distance * step;
                break;
            }
            here = points[target];
            step -= distance;
            NextTarget();
            if (distance <= 1e-6f && step <= 0) break;
        }
        var rotation = FaceTarget(here);
        var position = new Vector3(here.X, Transform.Position.Y, here.Y);
        if (body is { IsKinematic: true } b && b.IsActiveAndEnabled) b.MoveTo(position, rotation);
        else Transform.SetPositionAndRotation(position, rotation);
    }

    private void NextTarget()
    {
        if (Loop)
        {
            target = (target + 1) % points.Count;
            return;
        }
        if (target + direction is < 0 || target + direction >= points.Count) direction = -direction;
        target += direction;
    }

    private Quaternion FaceTarget(Vector2 here)
    {
        var d = points[target] - here;
        if (d.LengthSquared() < 1e-8f) return Transform.Rotation;
        var rotation = MathUtil.Yaw(MathF.Atan2(-d.X, -d.Y) * MathUtil.Rad2Deg);
        if (body is null) Transform.Rotation = rotation;
        return rotation;
    }
}
