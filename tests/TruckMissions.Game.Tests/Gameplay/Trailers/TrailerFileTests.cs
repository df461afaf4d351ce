/*
 * Checks how trailer files are read and registered, using the shipped files as the good case.
 * Broken variants are made by Changed, which edits one thing in a parsed copy of the box trailer,
 * so the error must come from that edit. Parsing is tested on text alone, while folder
 * registration and the size limit use temporary files that are deleted even when a check fails.
 */
using System.Text.Json.Nodes;

using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Tests.Gameplay.Trucks;

namespace TruckMissions.Game.Tests.Gameplay.Trailers;

public sealed class TrailerFileTests
{
    private static string OriginalPath => Path.Combine(ContentFolder.Trailers, "01-box-trailer.json");

    /// <summary>
    /// The file is parsed anew on each call, so edits never carry over from one row to the next or
    /// reach the disk.
    /// </summary>
    private static string Changed(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(OriginalPath))!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    private static JsonObject Settings(JsonObject root) => root["settings"]!.AsObject();

    [Fact]
    public void EveryContentTrailer_Reads_AndIsATowedAxleSet()
    {
        var trailers = TrailerFileReader.ReadFolder(ContentFolder.Trailers);
        Assert.Equal(["01-box-trailer", "02-flatbed-load", "03-tanker"], trailers.Select(t => t.FileStem));
        Assert.All(trailers, t =>
        {
            // A towed trailer only rolls: a wheel that steers or drives, or any engine braking,
            // would make it act like a truck.
            Assert.DoesNotContain(t.Settings.Wheels, w => w.Steers || w.Drives);
            Assert.Equal(0f, t.Settings.EngineBraking);
            Assert.Equal(2, t.Body.Count(p => p.Light == Game.Gameplay.Trucks.TruckLight.Brake));
        });
    }

    /// <summary>
    /// Positive z runs from the eye towards the trailer's rear, so a wheel at -1 lies ahead of the
    /// eye. Indexed names such as wheels[0].z show that the message must point to the very element
    /// that was changed.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // name, file text, what the message names
        { "not JSON", "{ \"name\": ", "01-box-trailer.json" },
        { "mass missing", Changed(r => Settings(r).Remove("mass")), "settings.mass" },
        { "mass negative", Changed(r => Settings(r)["mass"] = -5), "settings.mass" },
        { "hitch limit folds into the truck", Changed(r => r["maxHitchDegrees"] = 120), "maxHitchDegrees" },
        { "one wheel", Changed(r => r["wheels"] = new JsonArray(new JsonObject { ["x"] = 0, ["z"] = 5 })), "wheels" },
        { "a wheel ahead of the eye", Changed(r => r["wheels"]![0]!["z"] = -1), "wheels[0].z" },
        { "a box over the coupling", Changed(r => r["colliders"]![0]!["center"] = new JsonArray(0, 2, 1)), "colliders" },
        { "unknown colour", Changed(r => r["body"]![0]!["color"] = "mauve"), "body[0].color" },
        { "no tyre colour", Changed(r => r["colors"]!.AsObject().Remove("tyre")), "colors.tyre" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenTrailerFile_FailsNamingTheFileAndTheField(string name, string text, string named)
    {
        // The path is only a label for the message here, since the text is passed in directly.
        var e = Assert.Throws<ContentException>(() => TrailerFileReader.Parse("content/trailers/01-box-trailer.json", text));
        Assert.Contains("01-box-trailer.json", e.Message);
        Assert.True(e.Message.Contains(named, StringComparison.Ordinal), $"{name}: \"{e.Message}\" does not name {named}");
    }

    [Fact]
    public void ABrokenTrailerFile_IsLeftOut_AndTheOthersRegister()
    {
        var root = Path.Combine(Path.GetTempPath(), "tm-trailers-" + Guid.NewGuid().ToString("N"));
        // The content/trailers part is needed because the problem message is checked for that
        // relative path. The unique root keeps parallel runs apart.
        var folder = Path.Combine(root, "content", "trailers");
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(OriginalPath, Path.Combine(folder, "01-box-trailer.json"));
            File.WriteAllText(Path.Combine(folder, "02-broken.json"), Changed(r => Settings(r).Remove("mass")));
            // Declared inside the try block, so the engine is disposed before the finally block
            // deletes the folder.
            using var engine = new GameEngine();
            var catalog = TrailerTemplates.RegisterAll(engine, folder);
            Assert.Equal(["01-box-trailer"], catalog.Trailers.Select(t => t.FileStem));
            // One bad file becomes one entry in Problems rather than an exception, and the good
            // file beside it still yields a usable template.
            var problem = Assert.Single(catalog.Problems);
            Assert.Contains(Path.Combine("content", "trailers", "02-broken.json"), problem.Message);
            Assert.Same(catalog, engine.GetInstance<TrailerCatalog>());
            Assert.NotNull(engine.Templates.Create("Trailers/01-box-trailer").GetComponent<TowedTrailer>());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AnOversizedTrailerFile_IsRefusedUnread()
    {
        var path = Path.Combine(Path.GetTempPath(), "tm-trailer-" + Guid.NewGuid().ToString("N") + ".json");
        // The two braces around MaxFileBytes spaces make the file 2 bytes longer than the limit.
        File.WriteAllText(path, "{" + new string(' ', TruckMissions.Game.Gameplay.Trucks.TruckFileReader.MaxFileBytes) + "}");
        try
        {
            var e = Assert.Throws<ContentException>(() => TrailerFileReader.ReadFile(path, "content/trailers/big.json"));
            Assert.Contains("content/trailers/big.json", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
