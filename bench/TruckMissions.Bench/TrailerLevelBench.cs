using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Bench;

/// <summary>
/// What a trailer costs in a real level: the autopilot plays a trailer level headless, and the same level with its
/// parked trailer taken out of the file (the same route, driven by the truck alone), in turns, --repeat times
/// (default 3). Reports each mission's rate (game seconds per wall second), the medians, and their ratio: the cost of
/// the level with the trailer against without (the aim: at most 1.5). Options: --level MODE N (default parking 34),
/// --truck N (default 0).
/// </summary>
public static class TrailerLevelBench
{
    public static int Run(string[] args)
    {
        var (mode, level, truck, repeat) = (LevelCatalog.ParkingMode, 34, 0, 3);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level": (mode, level) = (Number(args[++i]), Number(args[++i])); break;
                case "--truck": truck = Number(args[++i]); break;
                case "--repeat": repeat = Math.Max(1, Number(args[++i])); break;
            }
        }
        var content = Path.GetDirectoryName(VehicleBench.TrucksFolder())!;
        var alone = Path.Combine(Path.GetTempPath(), "truckmissions-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!WithoutTrailer(content, alone, mode, level))
            {
                Console.Error.WriteLine($"trailer: level {mode} {level} has no trailer");
                return 2;
            }
            // A warm-up of each, so the JIT is not billed to the first measurement.
            Play(mode, level, truck, null);
            Play(mode, level, truck, alone);
            var (withRates, aloneRates) = (new List<double>(), new List<double>());
            for (var i = 0; i < repeat; i++)
            {
                var towing = Play(mode, level, truck, null);
                var single = Play(mode, level, truck, alone);
                if (!towing.Completed || !single.Completed)
                    Console.WriteLine($"trailer: run {i + 1} did not complete: {towing.Report ?? "no report"} / {single.Report ?? "no report"}");
                withRates.Add(towing.Rate);
                aloneRates.Add(single.Rate);
                Console.WriteLine(Invariant(
                    $"trailer: run {i + 1}: with the trailer {towing.Rate:0}x real time ({towing.GameSeconds:0} s of game), without {single.Rate:0}x ({single.GameSeconds:0} s); {single.Rate / towing.Rate:0.00}x the cost"));
            }
            var (withMedian, aloneMedian) = (Median(withRates), Median(aloneRates));
            Console.WriteLine(Invariant(
                $"trailer: level {mode} {level}, truck {truck}, median of {repeat}: with the trailer {withMedian:0}x real time, without {aloneMedian:0}x; the trailer costs {aloneMedian / withMedian:0.00}x (aim: at most 1.5x)"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(alone)) Directory.Delete(alone, recursive: true);
        }
    }

    private static AutopilotMission Play(int mode, int level, int truck, string? content) =>
        new AutopilotMission { Mode = mode, Level = level, Truck = truck, ContentFolder = content }.Run();

    // A content folder beside the shipped one: everything linked, but the level's own folder copied with the level
    // file's "trailer" left out. False when the level has no trailer.
    private static bool WithoutTrailer(string content, string into, int mode, int level)
    {
        Directory.CreateDirectory(Path.Combine(into, "levels"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(content))
        {
            var name = Path.GetFileName(entry);
            if (name != "levels") Link(entry, Path.Combine(into, name));
        }
        var modeFolder = LevelCatalog.ModeFolders[mode];
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(content, "levels")))
        {
            var name = Path.GetFileName(entry);
            if (name != modeFolder) Link(entry, Path.Combine(into, "levels", name));
        }
        var copy = Path.Combine(into, "levels", modeFolder);
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "levels", modeFolder)))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        var path = Path.Combine(copy, $"{level:00}.json");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!.AsObject();
        if (!root.Remove("trailer")) return false;
        File.WriteAllText(path, root.ToJsonString());
        return true;
    }

    private static void Link(string target, string link)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(link, target);
        else File.CreateSymbolicLink(link, target);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
