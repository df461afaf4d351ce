using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trailers;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Every level file of the content folder with its scene or template registered on one engine: modes 0–2 (Grass,
/// Desert, Snow) as scenes "{mode}_Level{N}", Parking (mode 3) as templates "ParkingLevels/Parking{N}". A file is
/// read the first time its level is wanted (start-up stays quick with many levels), then kept. A file that cannot
/// be read still has its scene or template; building it fails with the file's problem, so the rest of the game
/// plays on.
/// </summary>
public sealed class LevelCatalog
{
    public const int GrassMode = 0;
    public const int DesertMode = 1;
    public const int SnowMode = 2;
    public const int ParkingMode = 3;
    public const string LevelRootName = "Level";
    public const string ParkingTemplatePrefix = "ParkingLevels/Parking";

    /// <summary>The folder under content/levels of each mode, by mode number.</summary>
    public static readonly IReadOnlyList<string> ModeFolders = ["grass", "desert", "snow", "parking"];

    private readonly Dictionary<(int Mode, int Level), Lazy<(LevelDefinition? Definition, ContentException? Problem)>> files = [];
    // A Parking level's yard buildings, worked out from its definition once (on the read-ahead worker when there is one).
    private readonly Dictionary<(int Mode, int Level), Lazy<IReadOnlyList<SceneryItem>>> yards = [];
    private readonly Dictionary<(int Mode, int Level), string> paths = [];
    private readonly int[] counts = new int[ModeFolders.Count];
    private readonly List<string> parkingTemplates = [];
    private readonly LevelFileReader reader;

    private LevelCatalog(LevelFileReader reader) => this.reader = reader;

    /// <summary>Levels read without a problem, by mode then number (reads every file not read yet).</summary>
    public IReadOnlyList<LevelDefinition> Definitions =>
        AllInOrder().Select(f => f.Definition).OfType<LevelDefinition>().ToList();

    /// <summary>What stops files from being read (reads every file not read yet); their levels fail to build with the same message.</summary>
    public IReadOnlyList<ContentException> Problems =>
        AllInOrder().Select(f => f.Problem).OfType<ContentException>().ToList();

    /// <summary>The Parking templates in level order.</summary>
    public IReadOnlyList<string> ParkingTemplates => parkingTemplates;

    /// <summary>The catalog an engine was given at install, or null.</summary>
    public static LevelCatalog? Of(GameEngine engine) => engine.GetInstance<LevelCatalog>();

    public static string SceneName(int mode, int level) => $"{mode}_Level{level}";

    public static string ParkingTemplate(int level) => $"{ParkingTemplatePrefix}{level}";

    /// <summary>Number of levels of a mode: the highest file number in its folder.</summary>
    public int LevelCount(int mode) => mode >= 0 && mode < counts.Length ? counts[mode] : 0;

    /// <summary>A level's definition, or null when it does not exist or could not be read.</summary>
    public LevelDefinition? Definition(int mode, int level) => files.TryGetValue((mode, level), out var file) ? file.Value.Definition : null;

    /// <summary>
    /// Starts reading a level's file (one-based level) on a worker, then placing its yard buildings, so that its first
    /// build, which waits for both, finds them done or under way. They are the same a first build would work out;
    /// nothing else is touched.
    /// </summary>
    public void ReadAhead(int mode, int level)
    {
        if (!files.TryGetValue((mode, level), out var file) || file.IsValueCreated) return;
        var yard = yards[(mode, level)];
        Task.Run(() =>
        {
            _ = file.Value;
            _ = yard.Value;
        });
    }

    /// <summary>Where a level's file is (one-based level), or null when the folder has none for it.</summary>
    public string? FilePath(int mode, int level) => paths.GetValueOrDefault((mode, level));

    /// <summary>
    /// Reads the level files under <paramref name="levelsFolder"/> (content/levels) and registers their scenes and
    /// templates with <paramref name="engine"/>. Once per engine.
    /// </summary>
    public static LevelCatalog Install(GameEngine engine, string levelsFolder) => Install(engine, levelsFolder, FindFiles(levelsFolder));

    /// <summary>
    /// <see cref="Install(GameEngine, string)"/> with the folder's files already found by <see cref="FindFiles"/>
    /// (null: the folder is missing).
    /// </summary>
    public static LevelCatalog Install(GameEngine engine, string levelsFolder, IReadOnlyList<IReadOnlyDictionary<int, string>>? found)
    {
        if (Of(engine) is not null) throw new InvalidOperationException("This engine already has a level catalog");
        // Trailer types are registered first, so a level naming one that is not there fails to read, naming the field.
        var trailers = engine.GetInstance<TrailerCatalog>()?.Names;
        var catalog = new LevelCatalog(new LevelFileReader(PropLibrary.Names, trailers));
        engine.SetInstance(catalog);
        if (found is null)
        {
            engine.Log.Warning($"No level folder at '{levelsFolder}': no levels are registered");
            return catalog;
        }
        for (var mode = 0; mode < ModeFolders.Count && mode < found.Count; mode++)
            catalog.AddMode(engine, mode, found[mode]);
        return catalog;
    }

    /// <summary>
    /// The level files of each mode's folder under <paramref name="levelsFolder"/> by level number (none for a mode
    /// whose folder is missing), or null when there is no such folder. Only the file system is touched, so it may
    /// run on any thread.
    /// </summary>
    public static IReadOnlyList<IReadOnlyDictionary<int, string>>? FindFiles(string levelsFolder) =>
        Directory.Exists(levelsFolder) ? [.. ModeFolders.Select(mode => FilesIn(Path.Combine(levelsFolder, mode)))] : null;

    private static Dictionary<int, string> FilesIn(string folder)
    {
        var found = new Dictionary<int, string>();
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            if (LevelNumber(Path.GetFileName(path)) is { } number) found[number] = path;
        }
        return found;
    }

    private IEnumerable<(LevelDefinition? Definition, ContentException? Problem)> AllInOrder() =>
        files.OrderBy(f => f.Key.Mode).ThenBy(f => f.Key.Level).Select(f => f.Value.Value);

    private void AddMode(GameEngine engine, int mode, IReadOnlyDictionary<int, string> found)
    {
        foreach (var number in found.Keys) counts[mode] = Math.Max(counts[mode], number);
        for (var level = 1; level <= counts[mode]; level++)
        {
            var path = found.GetValueOrDefault(level);
            if (path is not null) paths[(mode, level)] = path;
            var (m, n) = (mode, level);
            var file = files[(mode, level)] = new(() => Read(path, $"content/levels/{ModeFolders[m]}/{n:00}.json"));
            yards[(mode, level)] = new(() => file.Value.Definition is { } definition ? YardBuildings.Place(definition) : []);
            Register(engine, mode, level);
        }
    }

    private (LevelDefinition?, ContentException?) Read(string? path, string display)
    {
        try
        {
            return (path is null ? throw new ContentException($"{display}: the level file is missing") : reader.ReadFile(path, display), null);
        }
        catch (ContentException e)
        {
            return (null, e);
        }
    }

    private void Register(GameEngine engine, int mode, int level)
    {
        var file = files[(mode, level)];
        LevelDefinition Definition() => file.Value.Definition ?? throw Rethrown(file.Value.Problem!);
        if (mode == ParkingMode)
        {
            var path = ParkingTemplate(level);
            parkingTemplates.Add(path);
            var yard = yards[(mode, level)];
            engine.Templates.Register(path, root => LevelSceneBuilder.Build(root, Definition(), yard.Value));
            return;
        }
        engine.Scenes.Register(SceneName(mode, level), scene =>
        {
            var root = scene.CreateObject(LevelRootName);
            LevelSceneBuilder.Build(root, Definition());
        });
    }

    // A fresh exception per load, so each failed build has its own stack and the message stays the file's.
    private static ContentException Rethrown(ContentException problem) => new(problem.Message, problem);

    /// <summary>
    /// The level a file name stands for: two or three ASCII digits then ".json" ("07.json", "012.json"), never 0; null
    /// for any other name. Parsed by hand: a pattern here loaded the regular-expression library into every run for
    /// one folder listing (close to a megabyte resident).
    /// </summary>
    internal static int? LevelNumber(string fileName)
    {
        const string extension = ".json";
        var digits = fileName.Length - extension.Length;
        if (digits is < 2 or > 3 || !fileName.EndsWith(extension, StringComparison.Ordinal)) return null;
        var number = 0;
        foreach (var c in fileName.AsSpan(0, digits))
        {
            if (!char.IsAsciiDigit(c)) return null;
            number = number * 10 + (c - '0');
        }
        return number > 0 ? number : null;
    }
}
