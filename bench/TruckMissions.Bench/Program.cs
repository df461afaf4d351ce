/*
 * Picks a benchmark from a table by the first command-line argument, passes it the remaining
 * arguments, and exits with the code it returns. The same table supplies the usage text, so a new
 * entry is both runnable and listed. Benchmarks that only write to a TextWriter are wrapped by
 * Done to fit the table's signature.
 */
namespace TruckMissions.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/TruckMissions.Bench -- NAME [options]</c>.</summary>
public static class Program
{
    /// <summary>
    /// Names are matched exactly, case included, and the first match wins, so each must be unique.
    /// The two baseline names come from StartupProbe's constants, which keeps them in step with
    /// that class.
    /// </summary>
    private static readonly (string Name, string Help, Func<string[], int> Run)[] Benches =
    [
        ("gameplay", "a mission headless: times real time and frame cost [--seconds N] [--play MODE LEVEL] [--autopilot]", GameplayBench.Run),
        ("levels", "every level by the autopilot: each mission's rate against real time [--parallel] [--truck N]", LevelsBench.Run),
        ("limits", "a mission on grass 1 filled up to every level limit: frame cost [--seconds N]", LimitsBench.Run),
        ("headless", "frame cost of the render showcase without drawing [--seconds N]", HeadlessBench.Run),
        ("render", "FPS of the render showcase in a window (needs a display) [--seconds N] [--sizes WxH,...] [--quality 0|1|2: low, medium (default), high]; --level MODE N [--bare|--bare-scene|--game] or --menu: a level or the main menu, the game against a bare Raylib-cs loop (with the game's insets and UI) and a scene-only one; --all: the five heaviest scenes and a table", RenderBench.Run),
        ("trailer", "what towing costs: a truck driving a route alone and with each trailer type, frames/s and the ratio; --level MODE N [--truck N] [--repeat N]: a trailer level by the autopilot against the same level without its trailer, side by side", args => args.Contains("--level") ? TrailerLevelBench.Run(args) : Done(TrailerBench.Run)),
        ("physics", "µs per physics step: a truck on raycast wheels among 300 static boxes", _ => Done(PhysicsStepBench.Run)),
        ("menu", "cold cost of the main menu: its pictures drawn in code, then the scene built", MenuBench.Run),
        ("startup", "whole-process start-up against bare baselines: first frame, main menu, headless missions, peak memory [--runs N] [--window WxH] [--parking N] [--all-levels]", StartupBench.Run),
        (StartupProbe.BareProcess, "(a baseline the startup bench runs)", StartupProbe.RunBareProcess),
        (StartupProbe.BareWindow, "(a baseline the startup bench runs)", StartupProbe.RunBareWindow),
        ("store", "saving a 200-key preference store: mean and p99 ms", _ => Done(StoreSaveBench.Run)),
        ("save-frames", "the frame that claims a reward or loses focus against an ordinary frame, on a 200-key store: p99 ms and ratio", _ => Done(SaveFrameBench.Run)),
    ];

    public static int Main(string[] args)
    {
        // Array.Find gives a default tuple when nothing matches, so a null Run covers both a
        // missing and an unknown name.
        var bench = args.Length > 0 ? Array.Find(Benches, b => b.Name == args[0]) : default;
        if (bench.Run is null)
        {
            Console.Error.WriteLine("Usage: TruckMissions.Bench NAME [options]\n");
            foreach (var b in Benches) Console.Error.WriteLine($"  {b.Name,-10}{b.Help}");
            // Only a lone --help counts as success. The 2 sets a wrong call apart from a
            // benchmark's own failure, such as the 1 LevelsBench returns for uncompleted levels.
            return args.Length == 1 && args[0] == "--help" ? 0 : 2;
        }
        // The name is cut off, so a benchmark finds its first option at index 0, as HeadlessBench
        // requires.
        return bench.Run(args[1..]);
    }

    /// <summary>
    /// These benchmarks return no result of their own, so the exit code is 0 unless one throws.
    /// </summary>
    private static int Done(Action<TextWriter> run)
    {
        run(Console.Out);
        return 0;
    }
}
