/*
 * Builds a scene in code, lets it run for one second, then times a driving loop and writes one
 * result to the given writer. Run gets its truck models from the folder TrucksFolder finds and
 * drives the first of them. In the loop a RouteFollower turns the truck's state into input and the
 * engine steps once per frame. Scene setup and the first second stay outside both the stopwatch
 * and the step count.
 */
using System.Diagnostics;
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Bench;

/// <summary>
/// Vehicle cost: 60 s of game time of a truck following a route on flat ground among 10 traffic cars, stepped at
/// 60 frames per second (50 physics steps per second). Reports physics steps per second of real time.
/// </summary>
public static class VehicleBench
{
    private const float Frame = 1f / 60f;
    private const float GameSeconds = 60f;
    private const int TrafficCars = 10;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var engine = new GameEngine();
        var ground = engine.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, the height at
        // which the vehicles are placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        var trucks = TruckTemplates.RegisterAll(engine, TrucksFolder()).Trucks;
        var car = engine.Templates.Create(trucks[0].TemplatePath, Vector3.Zero, Quaternion.Identity).GetComponent<CarController>()!;

        // A long loop of a route for the truck; the traffic drives squares beside it.
        Vector2[] route = [new(0, 0), new(0, -300), new(200, -300), new(200, 100), new(-100, 100), new(-100, -200)];
        for (var i = 0; i < TrafficCars; i++)
        {
            // Two rows of five: i / 5 is an integer division, so car 7 gets x = 30 + 2 * 30 = 90
            // and z = -40 - 1 * 120 = -160.
            var x = 30f + i % 5 * 30f;
            var z = -40f - i / 5 * 120f;
            var traffic = engine.CreateObject($"Traffic{i}");
            traffic.Transform.Position = new Vector3(x, 0, z);
            traffic.AddComponent(new SimpleCar
            {
                Path = [new(x, z), new(x, z - 60), new(x + 20, z - 60), new(x + 20, z)],
                TargetSpeedKmh = 30f + i,
            });
        }
        // Must come before the clock and stopwatch are read, or this second would count towards
        // the result.
        engine.Advance(1f, Frame);
        var follower = new RouteFollower(route, car.Wheelbase, car.Settings.MaxSteerDegrees);

        var stepsBefore = engine.Clock.FixedTime;
        var watch = Stopwatch.StartNew();
        var frames = (int)(GameSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            // Input is set before the step so that this frame's physics can act on it.
            car.Input = follower.Update(car, Frame);
            engine.Step(Frame);
        }
        watch.Stop();

        // Fixed time that passed, divided by the length of one step, gives the number of physics
        // steps without counting them in the loop.
        var steps = (engine.Clock.FixedTime - stepsBefore) / engine.Clock.FixedDeltaTime;
        output.WriteLine($"vehicle: {GameSeconds:F0} s of driving with {TrafficCars} traffic cars, {steps:F0} physics steps in " +
                         $"{watch.Elapsed.TotalMilliseconds:F0} ms: {steps / watch.Elapsed.TotalSeconds:F0} steps/s, " +
                         $"{frames / watch.Elapsed.TotalSeconds:F0} frames/s; truck drove {follower.Route.Count} points to " +
                         $"{follower.DistanceToEnd:F0} m from the end at {car.SpeedKmh:F0} km/h");
    }

    internal static string TrucksFolder()
    {
        // Climbs from the program's folder towards the root and takes the nearest match; Parent is
        // null at the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "trucks");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/trucks not found above " + AppContext.BaseDirectory);
    }
}
