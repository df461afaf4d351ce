using System.Diagnostics;
using System.Globalization;
using TruckMissions.Desktop;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Game;

namespace TruckMissions.Bench;

/// <summary>
/// A mission stepped headless as fast as it goes: how many times faster than real time it runs. Options:
/// --seconds N (default 60), --play MODE LEVEL (default grass 1), --autopilot (drive it; ends with the mission),
/// --physics (also print where the physics steps spent their time). Also prints the rate of the mission alone, from
/// the moment the play panel shows (the level built, start-up behind it) to the autopilot's report, or the end.
/// </summary>
public static class GameplayBench
{
    public static int Run(string[] args)
    {
        var seconds = 60.0;
        var (mode, level, autopilot, physics) = (0, 1, false, false);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--play": (mode, level) = (int.Parse(args[++i], CultureInfo.InvariantCulture), int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--autopilot": autopilot = true; break;
                case "--physics": physics = true; break;
            }
        }
        using var engine = new GameEngine();
        string? report = null;
        long reportedAt = 0, reportedFrame = 0;
        var first = GameBootstrap.Install(engine, new GameOptions
        {
            PlayMode = mode, PlayLevelIndex = level - 1, Autopilot = autopilot, AutopilotReport = r => (report, reportedAt, reportedFrame) = (r, Stopwatch.GetTimestamp(), engine.Clock.FrameCount),
        });
        engine.Scenes.LoadSceneAsync(first);
        var mission = engine.Scenes.Persistent.CreateObject("MissionClock").AddComponent<MissionClock>();
        if (physics) engine.Physics.Timings = new Engine.Physics.PhysicsTimings();
        var output = new StringWriter();
        var clock = Stopwatch.StartNew();
        new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = seconds, Stats = true }).Run(output);
        var wall = clock.Elapsed.TotalSeconds;
        var played = engine.Clock.UnscaledTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gameplay {mode} {level}: {played:0.0} s of game in {wall:0.000} s wall ({played / wall:0}x real time); {output.ToString().Trim()}"));
        if (mission.Started)
        {
            // Up to the autopilot's report when there is one: the host's stats line after it is not the mission's.
            var missionWall = (reportedAt != 0 ? Stopwatch.GetElapsedTime(mission.StartTimestamp, reportedAt) : Stopwatch.GetElapsedTime(mission.StartTimestamp)).TotalSeconds;
            var missionGame = played - mission.StartGameSeconds;
            var missionFrames = (reportedAt != 0 ? reportedFrame : engine.Clock.FrameCount) - mission.StartFrame;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the mission itself (from the play panel on): {missionGame:0.0} s of game in {missionWall:0.000} s wall ({missionGame / missionWall:0}x real time), {missionFrames} frames at {missionWall * 1e6 / Math.Max(1, missionFrames):0.0} µs each"));
        }
        if (report is not null) Console.WriteLine(report);
        if (engine.Physics.Timings is { } timings) PrintPhysics(engine, timings, wall);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gc: {GC.CollectionCount(0)} gen0, {GC.CollectionCount(1)} gen1, {GC.CollectionCount(2)} gen2, {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MB allocated"));
        return 0;
    }

    private static void PrintPhysics(GameEngine engine, Engine.Physics.PhysicsTimings timings, double wall)
    {
        var counts = engine.Physics.Counts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics: {timings.Steps} steps, {timings.TotalMilliseconds / timings.Steps * 1000:0.0} µs a step, {timings.TotalMilliseconds / 10 / wall:0}% of the wall time; at the end {counts.ActiveBodies} of {counts.Bodies} bodies awake, {counts.ActiveContacts} contacts, {counts.PairSlots} pair slots"));
        foreach (var (phase, ms) in timings.Milliseconds.OrderByDescending(p => p.Value))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {phase,-28} {ms / timings.Steps * 1000,7:0.0} µs"));
    }
}
