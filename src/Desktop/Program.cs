using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Outside;
using TruckMissions.Engine.Storage;
using TruckMissions.Desktop.Diagnostics;
using TruckMissions.Game;
using TruckMissions.Game.Gameplay.InputScripts;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Desktop;

public static class Program
{
    /// <summary>Exit status when the game's content leaves nothing to play with (every truck file broken).</summary>
    public const int ContentExitCode = 2;

    public static int Main(string[] args) => Launch(args, Console.Out, Console.Error);

    /// <summary>
    /// <see cref="Main"/> with its standard output and error given: tests run the game beside one another in one
    /// process, and swapping the process's console for one of them would hand the others' lines to it.
    /// </summary>
    internal static int Launch(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The log's workers write to stderr beside the main thread; the console's own writers are synchronized already.
        (stdout, stderr) = (TextWriter.Synchronized(stdout), TextWriter.Synchronized(stderr));
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            stderr.WriteLine($"TruckMissions: {parsed.Error}");
            stderr.Write(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (parsed.Options.ShowHelp)
        {
            stdout.Write(CommandLine.Usage);
            return 0;
        }
        InputScript? script = null;
        if ((parsed.Options.InputScriptPath ?? parsed.Options.ReplayPath) is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"TruckMissions: {(parsed.Options.ReplayPath is null ? "--input-script" : "--replay")}: {e.Message}");
                stderr.Write(CommandLine.Usage);
                return CommandLine.UsageExitCode;
            }
        }
        return Run(parsed.Options, script, stdout, stderr);
    }

    /// <summary>Makes the engine, installs the game, starts its first scene and runs the chosen host around it.</summary>
    private static int Run(LaunchOptions options, InputScript? script, TextWriter stdout, TextWriter stderr)
    {
        var dataFolder = DataFolder.ForThisProcess(options.DataDir);
        try
        {
            Directory.CreateDirectory(DataFolder.LogsFolder(dataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store and the log say so too and fall back to memory; the game plays on.
            stderr.WriteLine($"TruckMissions: cannot use the data folder '{dataFolder}': {e.Message}");
        }
        // Before the log opens: a second game must not even rotate the first one's log.
        // A refused lock hands back none; a held one is disposed by the using below.
#pragma warning disable CA2000
        if (!DataFolderLock.TryAcquire(dataFolder, out var folderLock, out var lockProblem))
#pragma warning restore CA2000
        {
            stderr.WriteLine($"TruckMissions: another TruckMissions is running with the data folder '{dataFolder}'; " +
                                    "close it first, or give this one its own --data-dir.");
            return DataFolderLock.InUseExitCode;
        }
        using var heldFolder = folderLock;
        using var fileLog = FileLogSink.TryOpen(dataFolder, stderr);
        var engine = NewEngine(options, dataFolder, fileLog, lockProblem, stderr);
        Task<int?>? starting = null;
        try
        {
            if (options.Headless) return Start(engine, options, script, stdout, stderr) ?? new HeadlessHost(engine, options).Run(stdout);
            // A replay starts over on a fresh engine: the same frames from the same start are the only exact way back.
            Func<GameEngine>? restart = options.ReplayPath is null ? null : () =>
            {
                Release(engine);
                engine = NewEngine(options, dataFolder, fileLog, null, stderr);
                engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, GameOptionsFor(options, script, stdout)));
                return engine;
            };
            // The game sets itself up on a worker while the window opens: the window host touches the engine only
            // once this has finished, so the engine is never used from two threads at once.
            starting = Task.Run(() => Start(engine, options, script, stdout, stderr));
            return new WindowHost(engine, options) { RestartReplay = restart, Starting = starting }.Run(stdout);
        }
        finally
        {
            // A window that failed to open must not release the engine under the worker still setting it up.
            (starting as IAsyncResult)?.AsyncWaitHandle.WaitOne();
            Release(engine);
        }
    }

    /// <summary>
    /// Installs the game and loads its first scene (or the level preview). Null when it is ready to run; otherwise
    /// the exit status, with the reason already on stderr.
    /// </summary>
    private static int? Start(GameEngine engine, LaunchOptions options, InputScript? script, TextWriter stdout, TextWriter stderr)
    {
        string first;
        try
        {
            first = GameBootstrap.Install(engine, GameOptionsFor(options, script, stdout));
        }
        catch (ContentException e)
        {
            // Content the game cannot start without (no truck that reads): say what, once, and stop.
            stderr.WriteLine($"TruckMissions: {e.Message}");
            return ContentExitCode;
        }
        if (options.PlayMode is { } mode && !GameBootstrap.IsPlayable(engine, mode, options.PlayLevel - 1))
        {
            stderr.WriteLine($"TruckMissions: --play: mode {mode} has no level {options.PlayLevel}");
            stderr.Write(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (options.PreviewLevel is { } file)
        {
            if (!TryPreview(engine, file, stderr)) return 1;
        }
        else engine.Scenes.LoadSceneAsync(first);
        return null;
    }

    private static GameEngine NewEngine(LaunchOptions options, string dataFolder, FileLogSink? fileLog, string? lockProblem, TextWriter stderr)
    {
        var engine = new GameEngine();
        if (fileLog is not null) engine.Log.AddSink(fileLog);
        engine.Log.AddSink(new ConsoleLogSink(stderr));
        engine.Device.DataDirectory = dataFolder;
        if (lockProblem is not null) engine.Log.Info($"Data folder not locked for this run: {lockProblem}");
        // The console sink already puts the store's warning on stderr; once is enough.
        engine.Preferences = PreferenceStoreFactory.OpenOrFallback(dataFolder, engine.Log, TextWriter.Null);
        engine.Links.Launcher = StoreLinks.Launcher(engine.Log, options.StoreUrl, LinkOpener.XdgOpenLauncher(engine.Log));
        return engine;
    }

    private static GameOptions GameOptionsFor(LaunchOptions options, InputScript? script, TextWriter stdout) => new()
    {
        DeveloperShortcuts = options.Dev,
        PlayMode = options.PlayMode,
        PlayLevelIndex = options.PlayLevel - 1,
        Autopilot = options.Autopilot,
        ClockOffsetHours = options.ClockOffsetHours,
        Promotion = options.Promotion,
        AutopilotReport = stdout.WriteLine,
        InputScript = script,
        RecordPath = options.RecordPath,
        Replay = options.ReplayPath is not null,
        ConsentAnswer = options.ConsentAnswer,
        // Nobody answers questions during a replay: the recording is the only input.
        PlayerPresent = !options.Headless && options.ReplayPath is null,
        HasDisplay = !options.Headless,
        AdSettingsUrl = options.AdSettingsUrl,
        AdNetworks = AdNetworkOptions(options),
        Offline = options.Offline,
    };

    private static void Release(GameEngine engine)
    {
        engine.Dispose();
        // The analytics services may still be writing from a worker; they end before the run hands back its folder.
        engine.GetInstance<AnalyticsServices>()?.Dispose();
        (engine.Preferences as IDisposable)?.Dispose();
    }

    private static SimulatedAdOptions? AdNetworkOptions(LaunchOptions options)
    {
        if (options.AdsFillRate is null && options.AdsSeed is null) return null;
        var defaults = new SimulatedAdOptions();
        return defaults with { FillRate = options.AdsFillRate ?? defaults.FillRate, Seed = options.AdsSeed ?? defaults.Seed };
    }

    /// <summary>Reads a level file for the preview, says what the validator finds wrong with it, and loads it.</summary>
    private static bool TryPreview(GameEngine engine, string file, TextWriter stderr)
    {
        LevelDefinition level;
        try
        {
            level = new LevelFileReader(PropLibrary.Names, engine.GetInstance<TrailerCatalog>()?.Names).ReadFile(file);
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"TruckMissions: {e.Message}");
            return false;
        }
        foreach (var problem in LevelValidator.Validate(level)) engine.Log.Warning(problem);
        LevelPreviewScene.Register(engine, level);
        engine.Scenes.LoadSceneAsync(LevelPreviewScene.Name);
        return true;
    }
}
