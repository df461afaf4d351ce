using TruckMissions.Desktop.Diagnostics;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Game;

namespace TruckMissions.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"TruckMissions: {parsed.Error}");
            Console.Error.Write(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (parsed.Options.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        return Run(parsed.Options);
    }

    /// <summary>Makes the engine, installs the game, starts its first scene and runs the chosen host around it.</summary>
    public static int Run(LaunchOptions options)
    {
        var dataFolder = DataFolder.ForThisProcess(options.DataDir);
        try
        {
            Directory.CreateDirectory(DataFolder.LogsFolder(dataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TruckMissions: cannot use the data folder '{dataFolder}': {e.Message}");
            return 1;
        }
        using var engine = new GameEngine();
        engine.Log.AddSink(new ConsoleLogSink());
        GameBootstrap.Install(engine);
        StartFirstScene(engine);
        return options.Headless
            ? new HeadlessHost(engine, options).Run(Console.Out)
            : new WindowHost(engine, options).Run(Console.Out);
    }

    private static void StartFirstScene(GameEngine engine)
    {
        var first = GameBootstrap.FirstScene;
        if (!engine.Scenes.IsRegistered(first))
        {
            // Until the game registers its scenes there is still something to look at: the renderer showcase.
            engine.Log.Info($"No scene named '{first}' is registered; starting in the render showcase");
            ShowcaseScene.Register(engine);
            first = ShowcaseScene.Name;
        }
        engine.Scenes.LoadSceneAsync(first);
    }
}
