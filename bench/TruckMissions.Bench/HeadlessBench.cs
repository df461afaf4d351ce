/*
 * Registers the showcase scene in a new engine, lets the headless host step it for a span of game
 * time, then turns the JSON statistics the host wrote into one console line.
 */
using System.Globalization;
using System.Text.Json;

using TruckMissions.Desktop;
using TruckMissions.Desktop.Diagnostics;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;

namespace TruckMissions.Bench;

/// <summary>Cost of one engine frame without drawing: the headless host stepping the render showcase. Option: --seconds N of game time.</summary>
public static class HeadlessBench
{
    public static int Run(string[] args)
    {
        // The option counts only as the first argument with a value behind it; otherwise the run
        // lasts 60 seconds.
        var seconds = args.Length >= 2 && args[0] == "--seconds" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60.0;
        using var engine = new GameEngine();
        ShowcaseScene.Register(engine);
        engine.Scenes.LoadSceneAsync(ShowcaseScene.Name);
        // Collects the host's statistics for the parse below, which needs the text to be one JSON
        // document.
        var output = new StringWriter();
        new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = seconds, Stats = true }).Run(output);
        using var stats = JsonDocument.Parse(output.ToString());
        var root = stats.RootElement;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: {root.GetProperty("frames").GetInt32()} frames, mean {root.GetProperty("meanFrameMs").GetDouble():0.000} ms, " +
            $"p99 {root.GetProperty("p99FrameMs").GetDouble():0.000} ms per frame"));
        return 0;
    }
}
