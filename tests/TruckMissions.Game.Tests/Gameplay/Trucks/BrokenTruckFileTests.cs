/*
 * Checks how loading trucks copes with bad files, both through TruckTemplates.RegisterAll alone
 * and through a whole game start. Each test instance copies the truck files into its own temporary
 * content folder, damages the copy and deletes it in Dispose. The damaged texts are built from the
 * repository's file, because the static test data exists apart from any instance's copy. One bad
 * file must cost only its own truck, while a folder with no usable truck must stop the start.
 */
using System.Text.Json.Nodes;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Tests.Gameplay.Trucks;

/// <summary>One content truck file broken at a time, in a copy of the content folder.</summary>
public sealed class BrokenTruckFileTests : IDisposable
{
    /// <summary>
    /// Must be the stem of an existing content truck, since both the damaged texts and the expected
    /// results depend on it.
    /// </summary>
    private const string Broken = "02-metro-cabover";

    /// <summary>
    /// The last folder is named content because the problem message is expected to hold
    /// "content/trucks/...". The unique folder above it keeps test cases apart.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tm-trucks-" + Guid.NewGuid().ToString("N"), "content");

    public BrokenTruckFileTests()
    {
        Directory.CreateDirectory(Trucks);
        foreach (var file in Directory.GetFiles(ContentFolder.Trucks, "*.json")) File.Copy(file, Path.Combine(Trucks, Path.GetFileName(file)));
    }

    private string Trucks => Path.Combine(content, "trucks");

    /// <summary>
    /// Read from disk at each use, and it still lists the damaged file, whose place in the order
    /// the slot check needs.
    /// </summary>
    private string[] Stems => [.. Directory.GetFiles(Trucks, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Deletes the unique parent folder, not just content inside it.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(content)!, recursive: true);

    /// <summary>The broken truck's file with one change made to its JSON.</summary>
    private static string Changed(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Trucks, Broken + ".json")))!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Rows needing text that is not valid JSON edit this string. For example, "mass": 7500 becomes
    /// "mass": NaN, "was": 7500, leaving NaN as the only fault. The replacements depend on the
    /// file's exact spacing: with no match the text stays valid and the row fails.
    /// </summary>
    private static string Original => File.ReadAllText(Path.Combine(ContentFolder.Trucks, Broken + ".json"));

    /// <summary>
    /// Returns the live node, so an assignment through it changes the root that Changed then writes
    /// out.
    /// </summary>
    private static JsonObject Settings(JsonObject root) => root["settings"]!.AsObject();

    // Null text: the file is a link to /dev/zero, a device that reports no length and never ends.
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        // Not a JSON object.
        { "truncated", Original[..(Original.Length / 2)] },
        { "empty", "" },
        { "top level is an array", "[]" },
        { "deep nesting", new string('[', 5000) + new string(']', 5000) },
        { "NaN", Original.Replace("\"mass\": ", "\"mass\": NaN, \"was\": ", StringComparison.Ordinal) },
        // Bad values.
        { "mass is text", Changed(r => Settings(r)["mass"] = "7500") },
        { "mass 0", Changed(r => Settings(r)["mass"] = 0) },
        { "mass -1", Changed(r => Settings(r)["mass"] = -1) },
        { "mass 1e308", Changed(r => Settings(r)["mass"] = 1e308) },
        { "wheel radius 0", Changed(r => Settings(r)["wheelRadius"] = 0) },
        { "settings missing", Changed(r => r.Remove("settings")) },
        { "colour #zz", Changed(r => r["colors"]!["tyre"] = "#zz") },
        // Text that cannot be read, as a value and as a name.
        { "lone surrogate in the name", Original.Replace("\"name\": \"", "\"name\": \"\\uDFAA", StringComparison.Ordinal) },
        { "lone surrogate as a colour's name", Original.Replace("\"colors\": {", "\"colors\": { \"\\ud800\": \"#FFFFFF\",", StringComparison.Ordinal) },
        { "link to a device", null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsLeftOut_NamedInItsProblem_AndTheOthersKeepTheirSlots(string what, string? text)
    {
        var path = Path.Combine(Trucks, Broken + ".json");
        // The copy has to go first, as a symbolic link cannot be created over an existing file.
        File.Delete(path);
        if (text is null) File.CreateSymbolicLink(path, "/dev/zero");
        else File.WriteAllText(path, text);
        using var engine = new GameEngine();

        var catalog = TruckTemplates.RegisterAll(engine, Trucks);

        var stems = Stems;
        Assert.Equal(stems.Where(s => s != Broken), catalog.Trucks.Select(t => t.FileStem));
        // Slots are positions among all files, bad one included: if the broken stem is at index 1
        // of four, the expected slots are 0, 2 and 3, with no closing up.
        Assert.Equal(Enumerable.Range(0, stems.Length).Where(i => stems[i] != Broken), catalog.Slots);
        Assert.Contains($"content/trucks/{Broken}.json", Assert.Single(catalog.Problems).Message, StringComparison.Ordinal);
        Assert.DoesNotContain($"Trucks/{Broken}", engine.Templates.PathsUnder("Trucks/"));
        Assert.NotNull(what);
    }

    [Fact]
    public void GameStart_LogsAndShowsTheBrokenTruck_AndPlaysOnWithTheRest()
    {
        File.WriteAllText(Path.Combine(Trucks, Broken + ".json"), "{");
        using var engine = new GameEngine();
        var log = new MemoryLogSink();
        // Added before Install so that the errors logged during the start are caught.
        engine.Log.AddSink(log);

        // This option takes the folder above trucks, whereas RegisterAll takes the trucks folder
        // itself.
        GameBootstrap.Install(engine, QuietAds.Options with { ContentFolder = content });

        var error = Assert.Single(log.Errors, e => e.Contains($"{Broken}.json", StringComparison.Ordinal));
        Assert.Equal(error, engine.FindFirst<ToastPresenter>()!.CurrentMessage);
        Assert.Equal(Stems.Length - 1, engine.GetInstance<TruckCatalog>()!.Trucks.Count);
    }

    [Fact]
    public void GameStart_WithNoUsableTruck_FailsNamingEveryFile()
    {
        // An empty array parses as JSON but is not an object, so each file is refused for its
        // content.
        foreach (var file in Directory.GetFiles(Trucks)) File.WriteAllText(file, "[]");
        using var engine = new GameEngine();

        var e = Assert.Throws<ContentException>(() => GameBootstrap.Install(engine, QuietAds.Options with { ContentFolder = content }));

        Assert.All(Stems, stem => Assert.Contains($"{stem}.json", e.Message, StringComparison.Ordinal));
    }
}
