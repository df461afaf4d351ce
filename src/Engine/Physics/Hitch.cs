using System.Numerics;

using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// A towing joint between two rigid bodies: a ball socket at the coupling, and a cone that keeps the towed body's
/// axis within a largest angle of the tower's axis (short of jack-knifing into it). Both bodies keep colliding with
/// each other, so at the limit they stop rather than pass through.
/// </summary>
public sealed class Hitch
{
    private readonly World world;
    private readonly BallSocket socket;
    private readonly ConeLimit cone;
    private readonly Vector3 towerAxis;
    private readonly Vector3 towedAxis;

    internal Hitch(World world, RigidBody tower, RigidBody towed, Vector3 towerAnchor, Vector3 towedAnchor, Vector3 towerAxis,
        Vector3 towedAxis, float maxAngleDegrees)
    {
        this.world = world;
        Tower = tower;
        Towed = towed;
        var a = tower.Body!;
        var b = towed.Body!;
        socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(towerAnchor);
        // The towed body's anchor may start a little off the tower's: the socket closes the gap over a few steps.
        socket.Anchor2 = towedAnchor;
        cone = world.CreateConstraint<ConeLimit>(a, b);
        // Each body's own axis, so a trailer coupled at an angle is measured from in line, not from where it stood.
        cone.Initialize(towerAxis, towedAxis, AngularLimit.FromDegree(0f, maxAngleDegrees));
        // A truck reversing into the limit pushes with its whole weight: the stop must be hard, not springy.
        cone.Softness = 0f;
        cone.Bias = 0.4f;
        this.towerAxis = Vector3.Transform(towerAxis, Quaternion.Inverse(tower.Rotation));
        this.towedAxis = Vector3.Transform(towedAxis, Quaternion.Inverse(towed.Rotation));
        MaxAngleDegrees = maxAngleDegrees;
    }

    public RigidBody Tower { get; }

    public RigidBody Towed { get; }

    public float MaxAngleDegrees { get; }

    /// <summary>False once removed (or when either body left the world).</summary>
    public bool IsAttached { get; private set; } = true;

    /// <summary>World position of the coupling on the tower.</summary>
    public Vector3 TowerAnchor => socket.Anchor1;

    /// <summary>World position of the coupling on the towed body; equal to <see cref="TowerAnchor"/> while it holds.</summary>
    public Vector3 TowedAnchor => socket.Anchor2;

    /// <summary>Degrees between the tower's axis and the towed body's, from 0 (in line) up to about the limit.</summary>
    public float AngleDegrees
    {
        get
        {
            var a = Vector3.Transform(towerAxis, Tower.Rotation);
            var b = Vector3.Transform(towedAxis, Towed.Rotation);
            return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Uncouples the bodies; they fall apart under gravity and contacts from the next step.</summary>
    public void Remove()
    {
        if (!IsAttached) return;
        IsAttached = false;
        if (socket.IsValid) world.Remove(socket);
        if (cone.IsValid) world.Remove(cone);
    }
}
