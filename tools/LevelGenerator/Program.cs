/*
 * Builds a document for each theme and level in the mission range, then for each parking level,
 * and saves each as JSON in a subfolder named after its theme. A file of the same name is
 * overwritten and others are left alone. Without exactly one argument it writes nothing and exits
 * with 2.
 */
namespace TruckMissions.Tools.LevelGenerator;

/// <summary>Writes the generated level files under the folder given (content/levels); the hand-made ones stay.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: LevelGenerator <content/levels folder>");
            return 2;
        }
        var root = args[0];
        var written = 0;
        foreach (var theme in MissionLevels.Themes)
            for (var level = MissionLevels.First; level <= MissionLevels.Last; level++)
                written += Write(root, theme, level, MissionLevels.Make(theme, level));
        for (var level = ParkingLevels.First; level <= ParkingLevels.Last; level++)
            written += Write(root, "parking", level, ParkingLevels.Make(level));
        Console.WriteLine($"{written} level files written under {root}");
        return 0;
    }

    private static int Write(string root, string folder, int level, LevelDocument doc)
    {
        var dir = Path.Combine(root, folder);
        Directory.CreateDirectory(dir);
        // The level is padded to two digits, so level 7 becomes 07.json.
        File.WriteAllText(Path.Combine(dir, $"{level:00}.json"), doc.ToJson());
        return 1;
    }
}
