using System.Diagnostics;
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Bench;

/// <summary>
/// What towing costs: the first truck follows the same looping route for 60 s of game time at 60 frames per second,
/// alone and then with each trailer type hitched on. Reports frames per second of real time and the ratio to alone
/// (the aim: a rig costs at most 1.5 times a truck alone).
/// </summary>
public static class TrailerBench
{
    private const float Frame = 1f / 60f;
    private const float GameSeconds = 60f;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var content = Path.GetDirectoryName(VehicleBench.TrucksFolder())!;
        var trailerStems = TrailerFileReader.ReadFolder(Path.Combine(content, "trailers")).Select(t => t.FileStem).ToList();
        // Warm-up runs first, so the JIT is not billed to the first measurements.
        Drive(content, null);
        if (trailerStems.Count > 0) Drive(content, trailerStems[0]);
        var alone = Drive(content, null);
        output.WriteLine($"trailer: truck alone {alone.FramesPerSecond:F0} frames/s");
        foreach (var stem in trailerStems)
        {
            var rig = Drive(content, stem);
            output.WriteLine($"trailer: with {stem} {rig.FramesPerSecond:F0} frames/s, {alone.FramesPerSecond / rig.FramesPerSecond:F2}x the cost " +
                             $"of the truck alone; hitch angle at most {rig.WorstHitchDegrees:F0}°");
        }
    }

    private static (double FramesPerSecond, float WorstHitchDegrees) Drive(string content, string? trailer)
    {
        using var engine = new GameEngine();
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        var truck = TruckTemplates.RegisterAll(engine, Path.Combine(content, "trucks")).Trucks[0];
        var catalog = TrailerTemplates.RegisterAll(engine, Path.Combine(content, "trailers"));
        var root = engine.Templates.Create(truck.TemplatePath, Vector3.Zero, Quaternion.Identity);
        var car = root.GetComponent<CarController>()!;
        engine.Advance(1f, Frame);
        TowedTrailer? towed = null;
        if (catalog.Trailers.FirstOrDefault(t => t.FileStem == trailer) is { } type)
        {
            var rig = root.GetComponent<TruckRig>()!;
            var at = root.Transform.TransformPoint(TowedTrailer.CouplingOn(truck, type)) - type.Coupling;
            towed = engine.Templates.Create(type.TemplatePath, at, Quaternion.Identity).GetComponent<TowedTrailer>()!;
            engine.Step(Frame);
            towed.CoupleTo(rig);
            engine.Advance(1f, Frame);
        }

        Vector2[] route = [new(0, 0), new(0, -300), new(200, -300), new(200, 100), new(-100, 100), new(-100, -200)];
        var follower = new RouteFollower(route, car.Wheelbase, car.Settings.MaxSteerDegrees);
        var worst = 0f;
        var frames = (int)(GameSeconds / Frame);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            car.Input = follower.Update(car, Frame);
            engine.Step(Frame);
            if (towed is not null) worst = MathF.Max(worst, towed.HitchAngleDegrees);
        }
        watch.Stop();
        return (frames / watch.Elapsed.TotalSeconds, worst);
    }
}
