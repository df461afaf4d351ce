/*
 * Derives the cost of a physics step by subtraction: it times whole frames with the simulation
 * running, times them again with time frozen, and reports the difference. BuildLevel and
 * BuildTruck set up the scene, and the truck's BenchDriver applies wheel and drive forces in the
 * physics hook, so its work counts as part of the step. Each timing follows its own warm-up and
 * goes through MedianFrameMicros. Raycasts are timed last, around the place the truck has reached.
 */
using System.Diagnostics;
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Bench;

/// <summary>
/// Cost of one physics step in a level-sized scene: an 8000 kg truck body held up by four raycast wheels and
/// driven in a circle over a ground slab, among 300 static boxes of scenery.
/// </summary>
public static class PhysicsStepBench
{
    private const int StaticBoxes = 300;
    private const int WarmUpSteps = 300;
    /// <summary>
    /// Keep this a multiple of the ten batches in MedianFrameMicros, here 300 frames each; a
    /// remainder would be left unstepped though the report prints the full number.
    /// </summary>
    private const int TimedSteps = 3000;
    private const int TimedRays = 100_000;

    public static void Run(TextWriter output)
    {
        using var engine = new GameEngine();
        // Frames are as long as the fixed step so that each should hold one physics step, which
        // the per-step figure relies on.
        var dt = engine.Clock.FixedDeltaTime;
        BuildLevel(engine);
        var truck = BuildTruck(engine);

        for (var i = 0; i < WarmUpSteps; i++) engine.Step(dt);
        var frameMicros = MedianFrameMicros(engine, dt);

        // The same frames with time frozen run no physics step: the difference is the step with its hooks.
        engine.Clock.TimeScale = 0f;
        // Warms up again so that the frozen frames are timed in a steady state too.
        for (var i = 0; i < WarmUpSteps; i++) engine.Step(dt);
        var idleFrameMicros = MedianFrameMicros(engine, dt);
        engine.Clock.TimeScale = 1f;

        var hits = 0;
        var origin = truck.Transform.Position;
        var watch = Stopwatch.StartNew();
        // The offsets cycle through -3 to 3 in x and -2 to 2 in z. As 7 and 5 share no factor, all
        // 35 pairs come up before the pattern repeats.
        for (var i = 0; i < TimedRays; i++)
            if (engine.Physics.Raycast(origin + new Vector3(i % 7 - 3, 0, i % 5 - 2), -Vector3.UnitY, 5f, out _, truck)) hits++;
        watch.Stop();
        var rayMicros = watch.Elapsed.TotalMicroseconds / TimedRays;

        output.WriteLine($"physics step: {frameMicros - idleFrameMicros:F1} µs per step ({TimedSteps} steps, 1 dynamic + " +
                         $"{engine.Physics.StaticColliderCount} static colliders, 4 wheel rays per step; " +
                         $"whole frame {frameMicros:F1} µs, frame without a step {idleFrameMicros:F1} µs)");
        output.WriteLine($"raycast: {rayMicros:F2} µs per ray ({hits} of {TimedRays} hit)");
        output.WriteLine($"truck ended at {truck.Transform.Position:F1}, awake: {!truck.IsSleeping}");
    }

    /// <summary>Steps <see cref="TimedSteps"/> frames in batches and returns the median batch's µs per frame.</summary>
    private static double MedianFrameMicros(GameEngine engine, float dt)
    {
        // Batches keep a short disturbance from other work inside a few values, which sorting
        // moves to the end. With ten batches, index 5 is the upper of the two middle ones.
        const int batches = 10;
        var perFrame = new double[batches];
        for (var b = 0; b < batches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < TimedSteps / batches; i++) engine.Step(dt);
            perFrame[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / (TimedSteps / batches);
        }
        Array.Sort(perFrame);
        return perFrame[batches / 2];
    }

    private static void BuildLevel(GameEngine engine)
    {
        var ground = engine.CreateObject("Ground");
        // The slab is 1 thick, so a centre at -0.5 puts its top at height 0, where the boxes and
        // the wheel rays expect the ground.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        // Scenery on a grid around the open driving area: walls, crates and posts of a few sizes.
        var level = engine.CreateObject("Level");
        var placed = 0;
        // The grid has 625 cells, less the 49 kept open in the middle, so 576 are free and the
        // limit of 300 ends the loops, at gx = 1. The nearest boxes are centred 48 m from the
        // middle along an axis.
        for (var gx = -12; gx <= 12 && placed < StaticBoxes; gx++)
            for (var gz = -12; gz <= 12 && placed < StaticBoxes; gz++)
            {
                if (Math.Abs(gx) < 4 && Math.Abs(gz) < 4) continue;
                var box = level.CreateChild($"Prop{placed}");
                box.Transform.Position = new Vector3(gx * 12f, 1f, gz * 12f);
                // Turning each box by a different angle and varying its size from 1 to 4 by 1 to 3
                // keeps the colliders from all being axis-aligned and alike.
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, placed * 0.37f);
                box.AddComponent<BoxCollider>().Size = new Vector3(1 + placed % 4, 2, 1 + placed % 3);
                placed++;
            }
    }

    private static RigidBody BuildTruck(GameEngine engine)
    {
        var truck = engine.CreateObject("Truck");
        // At this height the wheel mounts are 0.85 above the ground, within the 1.2 rest length,
        // so the springs carry load from the first step.
        truck.Transform.Position = new Vector3(0, 1.6f, 0);
        var body = truck.AddComponent<RigidBody>();
        body.Mass = 8000f;
        // A centre of mass below the body's origin makes the truck harder to tip over while it
        // turns.
        body.CenterOfMass = new Vector3(0, -0.6f, 0);
        body.LinearDamping = 0.1f;
        body.AngularDamping = 0.5f;
        var chassis = truck.CreateChild("Chassis");
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1.5f, 8f);
        var cab = truck.CreateChild("Cab");
        cab.Transform.LocalPosition = new Vector3(0, 1.2f, -3f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.2f, 1.8f);
        truck.AddComponent<BenchDriver>();
        return body;
    }

    /// <summary>Four spring wheels on raycasts plus a steady drive force and turn torque: the truck circles.</summary>
    private sealed class BenchDriver : Component
    {
        private const float RestLength = 1.2f;
        private const float Stiffness = 120_000f;
        private const float Damping = 12_000f;
        private static readonly Vector3[] Wheels =
            [new(-1.1f, -0.75f, -3f), new(1.1f, -0.75f, -3f), new(-1.1f, -0.75f, 3f), new(1.1f, -0.75f, 3f)];

        /// <summary>
        /// Each wheel is a spring without mass or grip: it pushes along the ground's normal only,
        /// and not at all when its ray finds nothing within the rest length.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            var down = -Transform.Up;
            foreach (var wheel in Wheels)
            {
                var mount = Transform.TransformPoint(wheel);
                if (!Engine.Physics.Raycast(mount, down, RestLength, out var hit, body)) continue;
                var compression = RestLength - hit.Distance;
                var closing = Vector3.Dot(body.GetPointVelocity(mount), down);
                // Closing speed is positive while the mount sinks, which stiffens the spring, and
                // negative on the rebound. The floor of zero stops a wheel from pulling the truck
                // down: 0.2 of compression gives 24,000, but rising at 3 m/s takes off 36,000, so
                // the force is 0.
                var force = MathF.Max(0f, compression * Stiffness + closing * Damping);
                body.AddForceAtPosition(hit.Normal * force, mount);
            }
            // Drive and turn apply whether or not a wheel touches the ground. The force alone
            // gives 8000 kg an acceleration of 2 m/s².
            body.AddForce(Transform.Forward * 16_000f);
            body.AddTorque(Transform.Up * 30_000f);
        }
    }
}
