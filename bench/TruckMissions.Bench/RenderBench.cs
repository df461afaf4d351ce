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
/// at least 1920×1080 large. Options: --seconds N, --quality LEVEL (0 low, 1 medium, the default, 2 high), --snow DENSITY, --haze AMOUNT,
/// --sizes 1280x720,1920x1080, --screenshot PREFIX (writes PREFIX-WIDTHxHEIGHT.png at the end of each run).
/// With --level MODE N it times that level instead, the game against a bare Raylib-cs loop (see
/// <see cref="LevelRenderBench"/>); --bare times the full bare loop alone (with the game's insets and UI),
/// --bare-scene the scene-only bare loop alone, --game the game alone; --menu times the main menu the same way;
/// --all times Grass 10, Snow 10, Desert 10, Parking 60 and the main menu and ends with a table of them.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        var seconds = 10.0;
        // Medium: the level a player starts at on a software renderer, and the one the frame-time goals name.
        var quality = 1;
        var snow = 0f;
        var haze = 0f;
        var sizes = "1280x720,1920x1080";
        string? screenshot = null;
        (int Mode, int Level)? level = null;
        var sides = LevelRenderBench.Sides.All;
        var all = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--quality": quality = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--snow": snow = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--haze": haze = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--sizes": sizes = Next(); break;
                case "--screenshot": screenshot = Next(); break;
                case "--level": level = (Mode(Next()), int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--bare": sides = LevelRenderBench.Sides.BareFull; break;
                case "--bare-scene": sides = LevelRenderBench.Sides.BareScene; break;
                case "--game": sides = LevelRenderBench.Sides.Game; break;
                case "--menu": level = (LevelRenderBench.MenuMode, 0); break;
                case "--all": all = true; break;
                default:
                    Console.Error.WriteLine($"render bench: unknown option {args[i]}");
                    return 2;
            }
        }
        if (sides != LevelRenderBench.Sides.All && level is null)
        {
            Console.Error.WriteLine("render bench: --bare, --bare-scene and --game need --level MODE N or --menu");
            return 2;
        }
        if (all)
        {
            var pairs = new List<LevelRenderBench.Pair>();
            foreach (var (width, height) in Sizes(sizes))
                foreach (var (mode, n) in LevelRenderBench.Showcase)
                    if (LevelRenderBench.Run(mode, n, LevelRenderBench.Sides.All, seconds, width, height, quality, Console.Out) is { } pair) pairs.Add(pair);
            LevelRenderBench.PrintTable(Console.Out, pairs);
            return 0;
        }
        if (level is { } chosen)
        {
            foreach (var (width, height) in Sizes(sizes))
                LevelRenderBench.Run(chosen.Mode, chosen.Level, sides, seconds, width, height, quality, Console.Out);
            return 0;
        }
        foreach (var (width, height) in Sizes(sizes))
        {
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

    private static IEnumerable<(int Width, int Height)> Sizes(string list) =>
        list.Split(',').Select(size => size.Split('x')).Select(p =>
            (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)));

    private static readonly string[] ModeNames = ["grass", "desert", "snow", "parking"];

    /// <summary>A mode by name or number, as --play takes it.</summary>
    private static int Mode(string value) =>
        Array.IndexOf(ModeNames, value.ToLowerInvariant()) is >= 0 and var named ? named : int.Parse(value, CultureInfo.InvariantCulture);
}
