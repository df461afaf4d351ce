using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Bench;

/// <summary>
/// Whole-process start-up, each run a fresh process on a fresh data folder, side by side with bare baselines in the
/// same round: a bare process start against the headless missions (Grass 10 and a short Parking level, wall time
/// from launch to exit, times real time, peak working set) and the headless menu's peak working set over half an
/// hour of menu; with a display, a bare Raylib-cs window's first frame and peak working set against the game's first
/// frame, its main menu's first frame (from process start to the end of the first frame drawn on "MainMenu", as the
/// game's --stats reports it: the menu takes clicks from the next frame on; the splash holds for its designed minimum
/// before it) on a first run with the consent questions answered on the command line (the privacy policy is then the
/// menu's first question) and for a returning player, the switch to the menu (the "MainMenu" line in the game's log,
/// written before that frame is drawn) and its peak working set. Options: --runs N (3), --window WxH (1920x1080),
/// --parking N (the short Parking level, 1), --all-levels (also every level once a round, as a whole process each:
/// the slowest against real time and the median).
/// </summary>
public static class StartupBench
{
    private const string MainMenuScene = MainMenuSceneBuilder.SceneName;
    private const string MenuLoadedLine = $"Scene '{MainMenuScene}' loaded";

    public static int Run(string[] args)
    {
        var runs = 3;
        var window = "1920x1080";
        var parking = 1;
        var allLevels = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": window = Next(); ParseSize(window); break;
                case "--parking": parking = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--all-levels": allLevels = true; break;
                default:
                    Console.Error.WriteLine($"startup bench: unknown option {args[i]}");
                    return 2;
            }
        }
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var figures = new Dictionary<string, List<double>>();
        void Add(string name, double value) => (figures.TryGetValue(name, out var list) ? list : figures[name] = []).Add(value);
        var failures = 0;
        for (var round = 0; round < runs; round++)
        {
            Add("bare process ms", Launch(Self, [StartupProbe.BareProcess]).WallMs);
            foreach (var (label, mode, level) in new[] { ("grass 10", "grass", 10), ($"parking {parking}", "parking", parking) })
            {
                var run = Launch(Game, ["--headless", "--play", mode, level.ToString(CultureInfo.InvariantCulture), "--autopilot", "--stats"]);
                var seconds = run.Json("seconds")?.GetDouble() ?? 0;
                if (run.ExitCode != 0) failures++;
                Add($"headless {label} ms", run.WallMs);
                Add($"headless {label} x real time", seconds / (run.WallMs / 1000));
                Add($"headless {label} peak MB", run.Json("peakWorkingSetMB")?.GetDouble() ?? 0);
            }
            // Half an hour of game time on the menu (a few seconds headless): its ads refresh and its garbage builds up.
            if (allLevels) failures += EveryLevel(Add);
            Add("headless menu peak MB", Launch(Game, ["--headless", "--consent", "yes", "--quit-after", "1800", "--stats"]).Json("peakWorkingSetMB")?.GetDouble() ?? 0);
            if (!display) continue;
            var bareWindow = Launch(Self, [StartupProbe.BareWindow, window]);
            Add("bare window first frame ms", bareWindow.Json("firstFrameMs")?.GetDouble() ?? 0);
            Add("bare window peak MB", bareWindow.Json("peakWorkingSetMB")?.GetDouble() ?? 0);
            var game = Launch(Game, ["--window", window, "--consent", "yes", "--quit-after", "4", "--stats"]);
            Add("window first frame ms", game.Json("firstFrameMs")?.GetDouble() ?? 0);
            Add("window main menu ms, first run", MenuFrameMs(game));
            Add("window menu switch ms (log line)", game.MenuMs ?? double.NaN);
            Add("window peak MB", game.Json("peakWorkingSetMB")?.GetDouble() ?? 0);
            var returning = Launch(Game, ["--window", window, "--quit-after", "2", "--stats"], SeedReturningPlayer);
            Add("window main menu ms, returning", MenuFrameMs(returning));
        }
        Console.WriteLine($"game: {Game}");
        Report(figures, runs, Console.Out);
        if (!display) Console.WriteLine("(no DISPLAY: the window figures were left out)");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Each level headless by the autopilot, a process each: adds the slowest and the median rate against real time; returns the failures.</summary>
    private static int EveryLevel(Action<string, double> add)
    {
        var rates = new List<(double Rate, string Level)>();
        var failures = 0;
        foreach (var (mode, level) in LevelsBench.AllLevels())
        {
            var name = LevelCatalog.ModeFolders[mode];
            var run = Launch(Game, ["--headless", "--play", name, level.ToString(CultureInfo.InvariantCulture), "--autopilot"]);
            if (run.ExitCode != 0) failures++;
            rates.Add(((run.Json("seconds")?.GetDouble() ?? 0) / (run.WallMs / 1000), $"{name} {level}"));
        }
        var sorted = rates.OrderBy(r => r.Rate).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (slowest level this round: {sorted[0].Level} at {sorted[0].Rate:0.0}x)"));
        add("every level, slowest x real time", sorted[0].Rate);
        add("every level, median x real time", sorted[sorted.Count / 2].Rate);
        return failures;
    }

    /// <summary>From process start to the end of the menu's first drawn frame, as the game's --stats gives it.</summary>
    private static double MenuFrameMs(ChildRun run) =>
        run.Json("sceneFirstFrameMs") is { } scenes && scenes.TryGetProperty(MainMenuScene, out var menu) ? menu.GetDouble() : double.NaN;

    /// <summary>
    /// A data folder as a first session leaves it, written by the game's own store: both consent questions, the privacy
    /// policy, the profile and the reminder permission answered, so the menu opens with nothing over it.
    /// </summary>
    private static void SeedReturningPlayer(string dataDir)
    {
        var log = new EngineLog();
        using (var store = FilePreferenceStore.Open(dataDir, log))
        {
            foreach (var key in new[] { PrefKeys.IsConsentSetted, PrefKeys.ConsentValue, PrefKeys.PrivacyPolicy, PrefKeys.UserInfoSet, ConsentPlatform.AnswerKey })
                store.SetInt(key, 1);
            store.SetString(PrefKeys.PlayerName, "BENCH");
            store.SetString(PrefKeys.CompanyName, "HAULERS");
        }
        var permission = new NotificationPermission(dataDir, log) { Prompt = answer => answer(PermissionAnswer.Granted) };
        permission.Request(_ => { });
    }

    /// <summary>Parses "WxH".</summary>
    public static (int Width, int Height) ParseSize(string size)
    {
        var parts = size.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
            ? (w, h)
            : throw new FormatException($"'{size}' is not WxH");
    }

    private static string Self => typeof(StartupBench).Assembly.Location;

    /// <summary>
    /// The game as its own project builds it (with its precompiled code), in the configuration this bench was built
    /// in: bench/TruckMissions.Bench/bin/CONFIG/TFM/ → src/Desktop/bin/CONFIG/TFM/. The copy beside the bench is
    /// the fallback.
    /// </summary>
    private static string Game { get; } = FindGame();

    private static string FindGame()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var (framework, configuration) = (here.Name, here.Parent?.Name ?? "");
        var root = here.Parent?.Parent?.Parent?.Parent?.Parent;
        var own = root is null ? null : Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, "TruckMissions.dll");
        return own is not null && File.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "TruckMissions.dll");
    }

    private static void Report(Dictionary<string, List<double>> figures, int runs, TextWriter output)
    {
        double Median(string name) => figures.TryGetValue(name, out var list) ? list.Order().ElementAt(list.Count / 2) : double.NaN;
        output.WriteLine($"start-up, medians of {runs} rounds (each figure's runs in brackets)");
        foreach (var (name, values) in figures)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-34}{Median(name),9:0.0}   [{string.Join(" ", values.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))}]"));
        var bare = Median("bare process ms");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  headless grass 10 / bare process: {Median("headless grass 10 ms") / bare:0.0}x"));
        if (figures.ContainsKey("window first frame ms"))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  window first frame / bare window: {Median("window first frame ms") / Median("bare window first frame ms"):0.00}x; " +
                $"window peak / bare window peak: {Median("window peak MB") / Median("bare window peak MB"):0.00}x"));
    }

    private static ChildRun Launch(string dll, string[] arguments, Action<string>? seed = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("truckmissions-startup-");
        try
        {
            seed?.Invoke(dataDir.FullName);
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(dll);
            if (dll == Game)
            {
                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(dataDir.FullName);
            }
            foreach (var a in arguments) start.ArgumentList.Add(a);
            var launched = DateTime.UtcNow;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var wallMs = clock.Elapsed.TotalMilliseconds;
            _ = stderr.Result;
            return new ChildRun(process.ExitCode, wallMs, stdout, MenuMs(dataDir.FullName, launched));
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    /// <summary>Milliseconds from launch to the log line that says the main menu was loaded, if it was.</summary>
    private static double? MenuMs(string dataDir, DateTime launchedUtc)
    {
        var log = Path.Combine(dataDir, "logs", "game.log");
        if (!File.Exists(log)) return null;
        var line = File.ReadLines(log).FirstOrDefault(l => l.Contains(MenuLoadedLine, StringComparison.Ordinal));
        return line is not null && DateTime.TryParse(line.Split(' ')[0], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            ? (at - launchedUtc).TotalMilliseconds
            : null;
    }

    private sealed record ChildRun(int ExitCode, double WallMs, string Stdout, double? MenuMs)
    {
        /// <summary>A number or string from the last JSON line of the child's stdout that has this property.</summary>
        public JsonElement? Json(string property)
        {
            foreach (var line in Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Reverse())
            {
                if (!line.StartsWith('{')) continue;
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.TryGetProperty(property, out var value)) return value.Clone();
            }
            return null;
        }
    }
}
