using System.Diagnostics;
using System.Globalization;
using TruckMissions.Desktop;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Game;

namespace TruckMissions.Bench;

/// <summary>The real gameplay scene stepped headless: how many times faster than real time it runs.</summary>
public static class GameplayBench
{
    public static int Run(string[] args)
    {
        var seconds = args.Length >= 2 && args[0] == "--seconds" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60.0;
        using var engine = new GameEngine();
        GameBootstrap.Install(engine);
        engine.Scenes.LoadSceneAsync("GamePlay");
        var output = new StringWriter();
        var clock = Stopwatch.StartNew();
        new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = seconds, Stats = true }).Run(output);
        var wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gameplay: {seconds:0} s of game in {wall:0.000} s wall ({seconds / wall:0}x real time); {output.ToString().Trim()}"));
        return 0;
    }
}
