using System.Globalization;
using System.Text.Json;

using TruckMissions.Desktop;
using TruckMissions.Desktop.Diagnostics;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;

namespace TruckMissions.Bench;

/// <summary>
/// Frame rate of the window host on the render showcase (about 600 static boxes, 150 instanced props, a moving
/// truck, a chase camera and an inset map), uncapped, at 1280×720 and 1920×1080. Needs a display (Xvfb will do)
/// at least 1920×1080 large. Options: --seconds N, --quality LEVEL, --snow DENSITY, --haze AMOUNT,
/// --sizes 1280x720,1920x1080, --screenshot PREFIX (writes PREFIX-WIDTHxHEIGHT.png at the end of each run).
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        var seconds = 10.0;
        var quality = 0;
        var snow = 0f;
        var haze = 0f;
        var sizes = "1280x720,1920x1080";
        string? screenshot = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--quality": quality = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--snow": snow = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--haze": haze = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--sizes": sizes = value; break;
                case "--screenshot": screenshot = value; break;
                default:
                    Console.Error.WriteLine($"render bench: unknown option {args[i]}");
                    return 2;
            }
        }
        foreach (var size in sizes.Split(','))
        {
            var parts = size.Split('x');
            var (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            using var engine = new GameEngine();
            engine.Device.TargetFrameRate = 0; // uncapped: measure what the frame costs
            engine.Device.QualityLevel = quality;
            engine.Render.SnowfallDensity = snow;
            engine.Render.HeatHaze = haze;
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadSceneAsync(ShowcaseScene.Name);
            var output = new StringWriter();
            var host = new WindowHost(engine, new LaunchOptions
            {
                QuitAfterSeconds = seconds, Stats = true, ScreenshotPath = screenshot is null ? null : $"{screenshot}-{width}x{height}.png",
                WindowWidth = width, WindowHeight = height, FrameCap = 0,
            });
            host.Run(output);
            using var stats = JsonDocument.Parse(output.ToString());
            var root = stats.RootElement;
            var frames = root.GetProperty("frames").GetInt32();
            var mean = root.GetProperty("meanFrameMs").GetDouble();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render {width}x{height} quality {quality}: {frames} frames, {1000 / mean:0.0} FPS, mean {mean:0.00} ms, " +
                $"p99 {root.GetProperty("p99FrameMs").GetDouble():0.00} ms, peak {root.GetProperty("peakWorkingSetMB").GetDouble():0} MB"));
        }
        return 0;
    }
}
