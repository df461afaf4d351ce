using System.Diagnostics;
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Game;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Bench;

/// <summary>
/// Every level driven by the autopilot. By default one after another in this process, after one untimed warm-up
/// mission, printing each mission's rate against real time (from the play panel to the report) and the slowest.
/// --parallel runs them all at once instead and prints the wall time of the whole set. --truck N picks the truck.
/// </summary>
public static class LevelsBench
{
    public static int Run(string[] args)
    {
        var parallel = args.Contains("--parallel");
        var truckAt = Array.IndexOf(args, "--truck");
        var truck = truckAt >= 0 && truckAt + 1 < args.Length ? int.Parse(args[truckAt + 1], CultureInfo.InvariantCulture) : 0;
        var missions = AllLevels().Select(l => new AutopilotMission { Mode = l.Mode, Level = l.Level, Truck = truck }).ToList();
        var clock = Stopwatch.StartNew();
        if (parallel) Parallel.ForEach(missions, m => m.Run());
        else
        {
            new AutopilotMission { Mode = LevelCatalog.ParkingMode, Level = 1, Truck = truck }.Run();
            clock.Restart();
            foreach (var mission in missions)
            {
                mission.Run();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{LevelCatalog.ModeFolders[mission.Mode],-8}{mission.Level,3}: {mission.GameSeconds,6:0.0} s of game in {mission.WallSeconds * 1000,6:0.0} ms ({mission.Rate,5:0}x, {mission.MicrosecondsPerFrame,5:0.0} µs a frame){(mission.Completed ? "" : "  NOT COMPLETED")}"));
            }
        }
        var wall = clock.Elapsed.TotalSeconds;
        var failed = missions.Count(m => !m.Completed);
        var summary = string.Create(CultureInfo.InvariantCulture, $"{missions.Count} levels{(parallel ? " in parallel" : "")} in {wall:0.0} s wall, {failed} not completed");
        if (!parallel)
        {
            // Rates of missions run side by side measure the contention, not the mission: only the sequential run gives them.
            var slowest = missions.MinBy(m => m.Rate)!;
            summary += string.Create(CultureInfo.InvariantCulture,
                $"; slowest mission {LevelCatalog.ModeFolders[slowest.Mode]} {slowest.Level} at {slowest.Rate:0}x real time, median {Median(missions.Select(m => m.Rate)):0}x");
        }
        Console.WriteLine(summary);
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Every level of the shipped content, by mode then number.</summary>
    internal static IEnumerable<(int Mode, int Level)> AllLevels()
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine);
        var catalog = LevelCatalog.Of(engine)!;
        var levels = new List<(int, int)>();
        for (var mode = 0; mode < LevelCatalog.ModeFolders.Count; mode++)
            for (var level = 1; level <= catalog.LevelCount(mode); level++) levels.Add((mode, level));
        return levels;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
