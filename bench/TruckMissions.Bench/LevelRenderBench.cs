using System.Globalization;

using TruckMissions.Bench.Bare;
using TruckMissions.Desktop;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Bench;

/// <summary>
/// A level's frame cost in the window, uncapped: the game's own host and renderer (the autopilot driving), against
/// the bare Raylib-cs loop (<see cref="BareLoop"/>) drawing the same level's meshes at the same transforms with plain
/// calls. The full bare loop also draws the insets the game shows (each its own camera and viewport, what lies within
/// its far clip) and the UI widgets of that frame; the scene-only one draws the main camera's view alone. The bare
/// loops take the scene as it stands once the level is built (moving things at their first pose). All sides leave
/// out their first window frames. Mode <see cref="MenuMode"/> times the main menu (a returning player's, nothing
/// asked) instead.
/// </summary>
public static class LevelRenderBench
{
    /// <summary>The mode number that stands for the main menu rather than a level.</summary>
    public const int MenuMode = -1;

    /// <summary>What <c>render --all</c> times: the heaviest level of each mode and the main menu.</summary>
    public static readonly (int Mode, int Level)[] Showcase = [(0, 10), (2, 10), (1, 10), (3, 60), (MenuMode, 0)];

    /// <summary>Most headless frames to wait for the main menu after start-up.</summary>
    private const int MenuFrameLimit = 3000;

    /// <summary>Frames stepped headless before either side's window opens: the level is built by then.</summary>
    private const int SettleFrames = 120;

    /// <summary>Window frames left out of either side's figures (first shader use, uploads, code compiled on first call).</summary>
    private const int WarmUpFrames = 60;

    public readonly record struct Figures(long Frames, double MedianMs, double P99Ms, int Renderers, double CpuMsPerFrame);

    /// <summary>Which loops a run times.</summary>
    public enum Sides
    {
        /// <summary>The game, the full bare loop and the scene-only bare loop.</summary>
        All,

        /// <summary>The full bare loop alone.</summary>
        BareFull,

        /// <summary>The scene-only bare loop alone.</summary>
        BareScene,

        /// <summary>The game alone.</summary>
        Game,
    }

    /// <summary>The game's figures for one level (or the menu), both bare loops' figures, and the ratios to each.</summary>
    public readonly record struct Pair(int Mode, int Level, Figures Game, Figures Bare, Figures BareScene)
    {
        public double MedianRatio => Game.MedianMs / Bare.MedianMs;

        public double SceneMedianRatio => Game.MedianMs / BareScene.MedianMs;

        public double P99Ratio => Game.P99Ms / Bare.P99Ms;

        public double CpuRatio => Game.CpuMsPerFrame / Bare.CpuMsPerFrame;
    }

    /// <summary>Runs the loops <paramref name="sides"/> names; for all of them prints the game's ratios to both bare loops.</summary>
    public static Pair? Run(int mode, int level, Sides sides, double seconds, int width, int height, int quality, TextWriter output)
    {
        Figures? bare = null;
        if (sides is Sides.All or Sides.BareFull)
        {
            bare = Bare(mode, level, full: true, seconds, width, height);
            Print(output, "bare", mode, level, width, height, bare.Value);
        }
        Figures? scene = null;
        if (sides is Sides.All or Sides.BareScene)
        {
            scene = Bare(mode, level, full: false, seconds, width, height);
            Print(output, "bare-scene", mode, level, width, height, scene.Value);
        }
        if (sides is not (Sides.All or Sides.Game)) return null;
        var game = Game(mode, level, seconds, width, height, quality, output);
        Print(output, "game", mode, level, width, height, game);
        if (sides != Sides.All) return null;
        var pair = new Pair(mode, level, game, bare!.Value, scene!.Value);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {Name(mode, level)} {width}x{height}: game/bare median {pair.MedianRatio:0.00}x, p99 {pair.P99Ratio:0.00}x, cpu {pair.CpuRatio:0.00}x; " +
            $"game/bare-scene median {pair.SceneMedianRatio:0.00}x"));
        return pair;
    }

    /// <summary>One row per pair: median and p99 of the game and both bare loops, and the game's median ratio to each.</summary>
    public static void PrintTable(TextWriter output, IEnumerable<Pair> pairs)
    {
        output.WriteLine("what         game median  game p99  bare-full median  bare-full p99  bare-scene median  game/bare-full  game/bare-scene  cpu ratio");
        foreach (var p in pairs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Name(p.Mode, p.Level),-12} {p.Game.MedianMs,8:0.00} ms {p.Game.P99Ms,6:0.00} ms {p.Bare.MedianMs,13:0.00} ms {p.Bare.P99Ms,10:0.00} ms " +
                $"{p.BareScene.MedianMs,14:0.00} ms  {p.MedianRatio,13:0.00}x  {p.SceneMedianRatio,14:0.00}x  {p.CpuRatio,8:0.00}x"));
    }

    private static string Name(int mode, int level) => mode == MenuMode ? "menu" : $"level {mode} {level}";

    private static void Print(TextWriter output, string what, int mode, int level, int width, int height, Figures f) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {Name(mode, level)} {width}x{height} {what}: {f.Frames} frames, median {f.MedianMs:0.00} ms, p99 {f.P99Ms:0.00} ms, " +
            $"cpu {f.CpuMsPerFrame:0.00} ms/frame, {f.Renderers} renderers"));

    /// <summary>
    /// An engine with the game installed, going straight into the level with the autopilot, or for the menu booting
    /// as a returning player whose questions are all answered, so no dialog covers the page. No ad fills.
    /// </summary>
    private static GameEngine Start(int mode, int level)
    {
        var engine = new GameEngine();
        if (mode == MenuMode)
        {
            engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
            engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
            var permission = NotificationPermission.For(engine);
            permission.Prompt = reply => reply(PermissionAnswer.Granted);
            permission.Request(_ => { });
            permission.Prompt = null;
        }
        // The ad networks fill nothing: a full-screen ad over the first seconds would time the ad, not the scene.
        var options = new GameOptions { ConsentAnswer = false, AdNetworks = new SimulatedAdOptions { FillRate = 0 } };
        if (mode != MenuMode) options = options with { PlayMode = mode, PlayLevelIndex = level - 1, Autopilot = true, AutopilotReport = _ => { } };
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, options));
        return engine;
    }

    private static Figures Game(int mode, int level, double seconds, int width, int height, int quality, TextWriter output)
    {
        using var engine = Start(mode, level);
        // Built headless first, as for the bare loop, so neither side's figures hold the level's loading.
        Settle(engine, mode);
        engine.Device.QualityLevel = quality;
        var frames = engine.Scenes.Persistent.CreateObject("FrameIntervals").AddComponent<FrameIntervals>();
        frames.WarmUpFrames = WarmUpFrames;
        var host = new WindowHost(engine, new LaunchOptions
        {
            QuitAfterSeconds = seconds, Stats = true, WindowWidth = width, WindowHeight = height, FrameCap = 0,
        });
        frames.DrawCallSource = () => host.Renderer?.DrawCalls ?? 0;
        host.Run(TextWriter.Null);
        var s = host.Sections;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {Name(mode, level)} sections (median ms): step {s.Step.PercentileMs(50):0.00}, scene {s.Scene.PercentileMs(50):0.00}, " +
            $"ui {s.Ui.PercentileMs(50):0.00}, present {s.Present.PercentileMs(50):0.00}; draw calls {frames.DrawCalls}; " +
            $"quality {engine.Device.QualityLevel}, render scale {engine.Device.RenderScale:0.00}, haze {engine.Render.HeatHaze:0.00}"));
        var stats = frames.Stats;
        return new(stats.Frames, stats.PercentileMs(50), stats.PercentileMs(99),
            engine.Scenes.FindAll<MeshRenderer>().Count(r => r.IsActiveAndEnabled), frames.CpuMsPerFrame);
    }

    private static Figures Bare(int mode, int level, bool full, double seconds, int width, int height)
    {
        BareScene scene;
        using (var engine = Start(mode, level))
        {
            // Laid out for the window's size, so the UI widgets copied are the ones the game draws there.
            engine.Device.ScreenWidth = width;
            engine.Device.ScreenHeight = height;
            Settle(engine, mode);
            scene = BareScene.Take(engine, full);
        }
        return BareLoop.Run(scene, seconds, width, height, WarmUpFrames);
    }

    private static void Settle(GameEngine engine, int mode)
    {
        for (var i = 0; i < SettleFrames; i++) engine.Step(1f / 60f);
        if (mode != MenuMode) return;
        for (var i = 0; i < MenuFrameLimit && engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName; i++) engine.Step(1f / 60f);
        if (engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName)
            throw new InvalidOperationException($"the main menu did not open within {MenuFrameLimit} frames");
        for (var i = 0; i < SettleFrames; i++) engine.Step(1f / 60f);
    }
}
