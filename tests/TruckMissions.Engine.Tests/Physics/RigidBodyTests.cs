/*
 * Runs rigid bodies through falling, resting, being pushed, teleported and frozen in small scenes,
 * and checks the outcome against worked figures. A test builds its own engine, sets up bodies
 * through PhysicsScene or by hand, steps simulated time with Seconds or Frames, and then reads
 * poses, velocities or ray hits. Forces and kinematic moves are given during the physics step, by
 * private components that the engine calls through OnPhysicsStep. These look up the RigidBody on
 * their own object and need one to be there.
 */
using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Theory]
    // A unit box rests with its centre half a metre up.
    [InlineData("box", 1f, 0.5f)]
    // A sphere of radius 0.5 on an object scaled by 2 rests a metre up.
    [InlineData("sphere", 2f, 1f)]
    public void FallingBody_RestsOnGroundWithoutSinking_AndFallsAsleep(string shape, float scale, float restHeight)
    {
        using var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        var obj = engine.CreateObject("Crate");
        obj.Transform.Position = new Vector3(0, 3, 0);
        obj.Transform.LocalScale = new Vector3(scale);
        if (shape == "box") obj.AddComponent<BoxCollider>();
        else obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<RigidBody>();

        engine.Seconds(0.5f);
        Assert.True(body.Transform.Position.Y < 2f, "the body should be falling");

        // The lowest point is followed frame by frame, since a body that sank in and was pushed
        // out again would look right at the end.
        var lowest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            engine.Frames();
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        Assert.InRange(lowest, restHeight - 0.05f, restHeight + 0.05f);
        Assert.InRange(body.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.02f);
        Assert.True(body.LinearVelocity.Length() < 0.05f, $"v {body.LinearVelocity} at {body.Transform.Position}");
        Assert.True(body.IsSleeping);
        // At rest the transform and the simulated position must match exactly, without a
        // tolerance.
        Assert.Equal(body.Transform.Position, body.Position);

        body.WakeUp();
        engine.Seconds(0.05f);
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void MovingBodyMadeKinematic_StopsWhereItIs_AndFallsAgainWhenReleased()
    {
        using var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        var body = PhysicsScene.Box(engine, "Truck", new Vector3(0, 0.5f, 0), mass: 100);
        engine.Seconds(0.5f);
        body.LinearVelocity = new Vector3(5, 0, 0);
        // One frame lets the velocity take hold, so the body is really moving when it is made
        // kinematic. Had it kept its 5 m/s, it would be 5 m further on after the second stepped
        // below.
        engine.Frames();
        body.IsKinematic = true;
        var frozenAt = body.Transform.Position;
        engine.Seconds(1f);
        Assert.True(Vector3.Distance(frozenAt, body.Transform.Position) < 0.01f, $"moved to {body.Transform.Position}");
        body.IsKinematic = false;
        // Lifted to about 2.5, it needs some 0.64 s to fall the 2 m back, which fits in the second
        // stepped.
        body.Transform.Position += new Vector3(0, 2, 0);
        engine.Seconds(1f);
        Assert.InRange(body.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void CompoundBody_FromChildColliders_UsesEveryChildAndItsScale()
    {
        using var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        var truck = engine.CreateObject("Truck");
        truck.Transform.Position = new Vector3(0, 2, 0);
        var body = truck.AddComponent<RigidBody>();
        body.Mass = 100;
        // The colliders are added after the body and on child objects, so the body has to gather
        // them from below it.
        var cab = truck.CreateChild("Cab");
        cab.Transform.LocalPosition = new Vector3(2, 0, 0);
        var cabBox = cab.AddComponent<BoxCollider>();
        var bed = truck.CreateChild("Bed");
        bed.Transform.LocalPosition = new Vector3(-1, 0, 0);
        bed.Transform.LocalScale = new Vector3(2, 1, 1);
        var bedBox = bed.AddComponent<BoxCollider>();

        engine.Seconds(3f);

        Assert.Same(body, cabBox.AttachedRigidBody);
        Assert.Same(body, bedBox.AttachedRigidBody);
        // The children make no bodies of their own, and the one static collider is the ground.
        Assert.Single(engine.Physics.Bodies);
        Assert.Equal(1, engine.Physics.StaticColliderCount);
        // Resting level on both children: the bed (2 m wide) and cab are both at ground level.
        Assert.InRange(truck.Transform.Position.Y, 0.47f, 0.53f);
        Assert.True(MathF.Abs(truck.Transform.Up.Y - 1f) < 1e-3f);
        // The centre of mass sits between them, weighted by volume: (2 * 1 + (-1) * 2) / 3 = 0.
        Assert.InRange(body.WorldCenterOfMass.X, -0.02f, 0.02f);

        // Rays find the scaled bed from x = -2 to 0 and the cab from 1.5 to 2.5, and the gap between.
        Assert.True(engine.Physics.Raycast(new Vector3(-1.9f, 5, 0), -Vector3.UnitY, 10, out var bedHit));
        Assert.Same(bedBox, bedHit.Collider);
        Assert.True(engine.Physics.Raycast(new Vector3(2.4f, 5, 0), -Vector3.UnitY, 10, out var cabHit));
        Assert.Same(cabBox, cabHit.Collider);
        // Between the two shapes the ray must pass through, which rules out one hull or box around
        // both.
        Assert.True(engine.Physics.Raycast(new Vector3(0.75f, 5, 0), -Vector3.UnitY, 10, out var gapHit));
        Assert.Equal("Ground", gapHit.Collider.Name);
    }

    [Fact]
    public void KinematicBody_MovedWithMoveTo_PushesDynamicBody()
    {
        using var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(0, 0.5f, 0));
        // At 1.2 m across and centred at 0.5, the pusher reaches 0.1 m into the ground; being
        // kinematic it is not pushed out, so its height must stay 0.5.
        var pusher = PhysicsScene.Box(engine, "Pusher", new Vector3(-3, 0.5f, 0), size: 1.2f);
        pusher.IsKinematic = true;
        var drive = pusher.SceneObject.AddComponent<DriveAlongX>();
        drive.SpeedMs = 2f;

        engine.Seconds(3f);

        // From -3, 2 m/s for 3 s leads to x = 3. The crate's centre is kept 0.6 + 0.5 = 1.1 m
        // ahead of the pusher's, hence the margin of 1 m.
        Assert.InRange(pusher.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(pusher.Transform.Position.Y, 0.49f, 0.51f);
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 1f, $"crate at {crate.Transform.Position}");

        // Once MoveTo stops being called, the kinematic body stops too.
        drive.Enabled = false;
        engine.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, pusher.LinearVelocity);
    }

    [Fact]
    public void MovingTheTransform_TeleportsTheBody()
    {
        using var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        var box = PhysicsScene.Box(engine, "Crate", new Vector3(0, 0.5f, 0));
        engine.Seconds(2f);
        // Asleep first, so the move must also reach a body that has come to rest.
        Assert.True(box.IsSleeping);

        box.Transform.Position = new Vector3(5, 3, 0);
        engine.Seconds(3f);

        Assert.InRange(box.Transform.Position.X, 4.95f, 5.05f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        // The ray ends at y = 0.4, short of the ground but past the crate's old top at 1, so a
        // miss means that nothing was left behind.
        Assert.False(engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.6f, out _));
    }

    [Fact]
    public void MovingAStaticCollidersTransform_MovesItsShape()
    {
        using var engine = new GameEngine();
        var ground = PhysicsScene.Ground(engine);
        engine.Seconds(0.1f);

        ground.Transform.Position = new Vector3(100, -0.5f, 0);
        engine.Seconds(0.1f);

        Assert.False(engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        Assert.True(engine.Physics.Raycast(new Vector3(100, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void Teleport_MovesAtOnce_AndCanStopTheBody()
    {
        using var engine = new GameEngine();
        var box = PhysicsScene.Box(engine, "Crate", new Vector3(0, 10, 0));
        box.LinearVelocity = new Vector3(3, 0, 0);
        engine.Seconds(0.2f);

        box.Teleport(new Vector3(1, 20, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), zeroVelocity: true);

        // No frame is stepped between the teleport and these checks, so transform, body and ray
        // queries must agree at once. The ray starts at 30 and meets the box's top at 20.5, a
        // distance of 9.5.
        Assert.Equal(new Vector3(1, 20, 1), box.Transform.Position);
        Assert.Equal(new Vector3(1, 20, 1), box.Position);
        Assert.Equal(Vector3.Zero, box.LinearVelocity);
        Assert.True(engine.Physics.Raycast(new Vector3(1, 30, 1), -Vector3.UnitY, 20, out var hit));
        Assert.InRange(hit.Distance, 9.49f, 9.51f);
    }

    [Theory]
    // A constant force of 2 g for one second on a truck-sized mass, with gravity off, gives 2 m/s along it.
    [InlineData(false)]
    // The same force applied at the centre of mass through AddForceAtPosition adds no spin.
    [InlineData(true)]
    public void Force_ForOneSecond_ChangesVelocityByForceOverMassTimesTime(bool atCentreOfMass)
    {
        using var engine = new GameEngine();
        var truck = PhysicsScene.Box(engine, "Truck", new Vector3(0, 10, 0), size: 2f, mass: 8000f);
        truck.UseGravity = false;
        truck.CenterOfMass = new Vector3(0, -0.6f, 0);
        var push = truck.SceneObject.AddComponent<PushForOneSecond>();
        push.Force = new Vector3(16000, 0, 0);
        push.AtCentreOfMass = atCentreOfMass;

        // 16000 N on 8000 kg is 2 m/s², which over 50 steps of 0.02 s gives 2 m/s. The extra half
        // second shows that the speed holds once the push has ended.
        engine.Seconds(1.5f);

        Assert.InRange(truck.LinearVelocity.X, 1.99f, 2.01f);
        Assert.True(truck.AngularVelocity.Length() < 1e-4f);
    }

    [Fact]
    public void ForceAboveTheCentreOfMass_TipsTheBodyOverItsLowCentre()
    {
        using var engine = new GameEngine();
        var truck = PhysicsScene.Box(engine, "Truck", new Vector3(0, 10, 0), size: 2f, mass: 100f);
        truck.UseGravity = false;
        // Damping is off and the inertia is fixed at 50 about all three axes, so the expected spin
        // can be worked out by hand and is not worn down in the steps after the push.
        truck.AngularDamping = 0;
        truck.CenterOfMass = new Vector3(0, -0.5f, 0);
        truck.Inertia = new Vector3(50, 50, 50);
        engine.Frames();

        // 100 N along +X one metre above the centre of mass: torque -100 N·m about Z, and 100 N·m about Y,
        // for one 0.02 s step on 50 kg·m² gives -0.04 and 0.04 rad/s.
        var spin = truck.SceneObject.AddComponent<PushOnce>();
        spin.Apply = body =>
        {
            body.AddForceAtPosition(new Vector3(100, 0, 0), body.WorldCenterOfMass + Vector3.UnitY);
            body.AddTorque(new Vector3(0, 100, 0));
        };
        engine.Seconds(0.1f);

        Assert.InRange(truck.AngularVelocity.Z, -0.04f - 1e-4f, -0.04f + 1e-4f);
        Assert.InRange(truck.AngularVelocity.Y, 0.04f - 1e-4f, 0.04f + 1e-4f);
        Assert.InRange(truck.LinearVelocity.X, 100f * 0.02f / 100f - 1e-5f, 100f * 0.02f / 100f + 1e-5f);
    }

    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(1f, 2f)]
    public void SlidingBox_SlowsByItsMaterialFriction(float friction, float expectedReach)
    {
        using var engine = new GameEngine();
        var ground = PhysicsScene.Ground(engine);
        ground.Material = new PhysicsMaterial(friction, 0f);
        var box = PhysicsScene.Box(engine, "Crate", new Vector3(0, 0.5f, 0));
        box.SceneObject.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(friction, 0f);
        engine.Seconds(0.5f);
        box.LinearVelocity = new Vector3(5, 0, 0);

        engine.Seconds(2f);

        // The reach is a lower bound without friction, where 5 m/s for 2 s covers 10 m, and an
        // upper bound with friction 1, where the box stops after about 25 / (2 × 9.81) = 1.3 m.
        if (friction == 0f) Assert.True(box.Transform.Position.X > expectedReach, $"slid to {box.Transform.Position.X}");
        else Assert.True(box.Transform.Position.X < expectedReach, $"slid to {box.Transform.Position.X}");
    }

    [Fact]
    public void SameInputsTwice_GiveIdenticalPoses()
    {
        static (Vector3, Quaternion)[] Run()
        {
            using var engine = new GameEngine();
            PhysicsScene.Ground(engine);
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 4; i++)
            {
                // Overlapping footprints, rising heights and different turns make the boxes strike
                // one another on the way down, so the contact solving is part of what has to
                // repeat.
                var b = PhysicsScene.Box(engine, $"Box{i}", new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), mass: 1 + i);
                b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, 0.2f);
                b.AngularVelocity = new Vector3(0.5f * i, 1, 0);
                bodies.Add(b);
            }
            engine.Seconds(4f);
            return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
        }

        var first = Run();
        var second = Run();
        // Compared without tolerance: a new engine in each run must give the same floats after 4
        // s.
        Assert.Equal(first, second);
    }

    /// <summary>Drives its kinematic body along +X with MoveTo every physics step.</summary>
    private sealed class DriveAlongX : Component
    {
        public float SpeedMs { get; set; }

        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            // The target is one step ahead of where the body is now, 2 × 0.02 = 0.04 m at the
            // speed used here, so the motion ends when the calls do.
            body.MoveTo(body.Position + new Vector3(SpeedMs * Engine.Clock.FixedDeltaTime, 0, 0), body.Rotation);
        }
    }

    /// <summary>Runs an action on its body in its first physics step.</summary>
    private sealed class PushOnce : Component
    {
        private bool done;

        public Action<RigidBody> Apply { get; set; } = _ => { };

        protected internal override void OnPhysicsStep()
        {
            if (done) return;
            // Set before the action runs, so an action that throws is not tried again in the next
            // step.
            done = true;
            Apply(GetComponent<RigidBody>()!);
        }
    }

    /// <summary>Applies a force every physics step for the first second.</summary>
    private sealed class PushForOneSecond : Component
    {
        private int steps;

        public Vector3 Force { get; set; }

        public bool AtCentreOfMass { get; set; }

        protected internal override void OnPhysicsStep()
        {
            // The count is compared before it goes up, so steps 0 to 49 push: 50 steps of 0.02 s
            // make the second.
            if (steps++ >= 50) return;
            var body = GetComponent<RigidBody>()!;
            if (AtCentreOfMass) body.AddForceAtPosition(Force, body.WorldCenterOfMass);
            else body.AddForce(Force);
        }
    }
}
