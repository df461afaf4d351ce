using System.Text.RegularExpressions;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Every level file of the content folder, read once, with its scene or template registered on one engine: modes
/// 0–2 (Grass, Desert, Snow) as scenes "{mode}_Level{N}", Parking (mode 3) as templates "ParkingLevels/Parking{N}".
/// A file that cannot be read still gets its scene or template; building it fails with the file's problem, so the
/// rest of the game plays on.
/// </summary>
public sealed partial class LevelCatalog
{
    public const int GrassMode = 0;
    public const int DesertMode = 1;
    public const int SnowMode = 2;
    public const int ParkingMode = 3;
    public const string LevelRootName = "Level";
    public const string ParkingTemplatePrefix = "ParkingLevels/Parking";

    /// <summary>The folder under content/levels of each mode, by mode number.</summary>
    public static readonly IReadOnlyList<string> ModeFolders = ["grass", "desert", "snow", "parking"];

    private readonly Dictionary<(int Mode, int Level), LevelDefinition> definitions = [];
    private readonly List<ContentException> problems = [];
    private readonly int[] counts = new int[ModeFolders.Count];
    private readonly List<string> parkingTemplates = [];

    private LevelCatalog() { }

    /// <summary>Levels read without a problem, by mode then number.</summary>
    public IReadOnlyList<LevelDefinition> Definitions =>
        definitions.OrderBy(d => d.Key.Mode).ThenBy(d => d.Key.Level).Select(d => d.Value).ToList();

    /// <summary>What stopped files from being read; their scenes and templates fail to build with the same message.</summary>
    public IReadOnlyList<ContentException> Problems => problems;

    /// <summary>The Parking templates in level order.</summary>
    public IReadOnlyList<string> ParkingTemplates => parkingTemplates;

    /// <summary>The catalog an engine was given at install, or null.</summary>
    public static LevelCatalog? Of(GameEngine engine) => engine.GetInstance<LevelCatalog>();

    public static string SceneName(int mode, int level) => $"{mode}_Level{level}";

    public static string ParkingTemplate(int level) => $"{ParkingTemplatePrefix}{level}";

    /// <summary>Number of levels of a mode: the highest file number in its folder.</summary>
    public int LevelCount(int mode) => mode >= 0 && mode < counts.Length ? counts[mode] : 0;

    /// <summary>A level's definition, or null when it does not exist or could not be read.</summary>
    public LevelDefinition? Definition(int mode, int level) => definitions.GetValueOrDefault((mode, level));

    /// <summary>
    /// Reads the level files under <paramref name="levelsFolder"/> (content/levels) and registers their scenes and
    /// templates with <paramref name="engine"/>. Once per engine.
    /// </summary>
    public static LevelCatalog Install(GameEngine engine, string levelsFolder)
    {
        if (Of(engine) is not null) throw new InvalidOperationException("This engine already has a level catalog");
        var catalog = new LevelCatalog();
        engine.SetInstance(catalog);
        if (!Directory.Exists(levelsFolder))
        {
            engine.Log.Warning($"No level folder at '{levelsFolder}': no levels are registered");
            return catalog;
        }
        var reader = new LevelFileReader(PropLibrary.Names);
        for (var mode = 0; mode < ModeFolders.Count; mode++)
            catalog.ReadMode(engine, reader, levelsFolder, mode);
        foreach (var problem in catalog.problems) engine.Log.Error(problem.Message);
        return catalog;
    }

    private void ReadMode(GameEngine engine, LevelFileReader reader, string levelsFolder, int mode)
    {
        var folder = Path.Combine(levelsFolder, ModeFolders[mode]);
        if (!Directory.Exists(folder)) return;
        var files = new Dictionary<int, string>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            var match = LevelFileName().Match(Path.GetFileName(path));
            if (match.Success && int.Parse(match.Groups[1].Value) is > 0 and var number) files[number] = path;
        }
        counts[mode] = files.Count == 0 ? 0 : files.Keys.Max();
        for (var level = 1; level <= counts[mode]; level++)
        {
            var display = $"content/levels/{ModeFolders[mode]}/{level:00}.json";
            LevelDefinition? definition = null;
            ContentException? problem = null;
            try
            {
                definition = files.TryGetValue(level, out var path)
                    ? reader.ReadFile(path, display)
                    : throw new ContentException($"{display}: the level file is missing");
                definitions[(mode, level)] = definition;
            }
            catch (ContentException e)
            {
                problem = e;
                problems.Add(e);
            }
            Register(engine, mode, level, definition, problem);
        }
    }

    private void Register(GameEngine engine, int mode, int level, LevelDefinition? definition, ContentException? problem)
    {
        if (mode == ParkingMode)
        {
            var path = ParkingTemplate(level);
            parkingTemplates.Add(path);
            engine.Templates.Register(path, root => LevelSceneBuilder.Build(root, definition ?? throw Rethrown(problem!)));
            return;
        }
        engine.Scenes.Register(SceneName(mode, level), scene =>
        {
            var root = scene.CreateObject(LevelRootName);
            LevelSceneBuilder.Build(root, definition ?? throw Rethrown(problem!));
        });
    }

    // A fresh exception per load, so each failed build has its own stack and the message stays the file's.
    private static ContentException Rethrown(ContentException problem) => new(problem.Message, problem);

    [GeneratedRegex(@"^(\d{2,3})\.json$")]
    private static partial Regex LevelFileName();
}
