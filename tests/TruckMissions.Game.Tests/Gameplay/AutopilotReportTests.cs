/*
 * Runs the game with the autopilot's report line caught by a callback, and checks what is true at
 * the moment the line is given out. One test reads the preference file from inside the callback to
 * show that the reward is already stored. The other feeds the game a broken level and expects a
 * single error line and exit code 1. Both install the game, load its first scene and step frames
 * through RunUntilQuit; their files lie under one temporary folder, which Dispose deletes.
 */
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Tests.Levels;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>What the autopilot's line promises: it is the last word on the run, and what it reports is on disk.</summary>
public sealed class AutopilotReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and starts
    /// with no stored progress.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "tm-autopilot-" + Guid.NewGuid().ToString("N"));
    public void Dispose()
    {
        // The tests hold the store in a using local, so it is closed before the folder is deleted
        // here.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void CompleteLine_IsPrintedOnlyOnceTheRewardIsInTheFile()
    {
        using var engine = new GameEngine();
        using var store = FilePreferenceStore.Open(data, new EngineLog());
        // The store is put in place before Install, so that what the game saves goes to the file.
        engine.Preferences = store;
        int? coinsOnDiskWhenReported = null;
        string? report = null;
        var first = GameBootstrap.Install(engine, QuietAds.Options with
        {
            PlayMode = 3, PlayLevelIndex = 0, Autopilot = true,
            AutopilotReport = line =>
            {
                report = line;
                // What a process killed right now would leave behind.
                var onDisk = PreferenceFileFormat.Read(File.ReadAllBytes(store.FilePath)).Data;
                // A missing coins entry reads as 0, while the variable stays null if no report
                // came at all.
                coinsOnDiskWhenReported = onDisk.Ints.GetValueOrDefault(PrefKeys.Coins);
            },
        });
        engine.Scenes.LoadSceneAsync(first);

        RunUntilQuit(engine);

        var result = JsonSerializer.Deserialize<AutopilotResult>(report!)!;
        Assert.Equal("complete", result.Outcome);
        // Without this check, a reward of 0 would match a file with no coins entry. The gain can
        // be compared with the stored balance because the store began empty.
        Assert.True(result.Coins > 0);
        Assert.Equal(result.Coins, coinsOnDiskWhenReported);
    }

    /// <summary>
    /// Each row holds the level folder, the mode that reads it, the file's text and a piece of text
    /// the error must contain. Folder and mode belong together: grass with 0, parking with 3. The
    /// refused routes have either a single point or points that all coincide.
    /// </summary>
    public static TheoryData<string, int, string, string> BrokenLevels => new()
    {
        // Cut off mid-file: the reader names the file.
        { "grass", 0, "{ \"name\": \"broken\", \"reward\": ", "grass/01.json" },
        { "parking", 3, "{ \"name\": \"broken\", \"reward\": ", "parking/01.json" },
        // Read fine as JSON, refused by the reader: the file and the field.
        { "grass", 0, LevelFixtures.Level(route: "[[0, 30]]"), "route" },
        { "parking", 3, LevelFixtures.Level(route: "[[0, 30]]"), "route" },
        { "grass", 0, LevelFixtures.Level(route: "[[0, 30], [0, 30], [0, 30]]"), "route" },
        { "parking", 3, LevelFixtures.Level(route: "[[0, 30], [0, 30]]"), "route" },
        // A trailer of a type there is no file for.
        { "parking", 3, LevelFixtures.Level("""  "trailer": {"at": [0, 0, 38], "yaw": 0, "type": "09-hay-wagon"},  """), "trailer.type: '09-hay-wagon'" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void LevelThatFailsToLoad_EndsTheRunWithAnErrorLine_AndExit1(string folder, int mode, string text, string named)
    {
        var content = ContentWithOneLevel(folder, text);
        using var engine = new GameEngine();
        var reports = new List<string>();
        var first = GameBootstrap.Install(engine, QuietAds.Options with
        {
            PlayMode = mode, PlayLevelIndex = 0, Autopilot = true, AutopilotReport = reports.Add, ContentFolder = content,
        });
        engine.Scenes.LoadSceneAsync(first);

        RunUntilQuit(engine);

        // Assert.Single also proves that the failure is reported once, not once per frame or per
        // failing step.
        var result = JsonSerializer.Deserialize<AutopilotResult>(Assert.Single(reports))!;
        Assert.True(result.Outcome == "error", Assert.Single(reports));
        Assert.Contains("01.json", result.Reason);
        Assert.Contains(named, result.Reason);
        // The run was started with level index 0 but reports level 1, since the report counts from
        // one.
        Assert.Equal((mode, 1, 0), (result.Mode, result.Level, result.Coins));
        Assert.Equal(1, engine.Device.ExitCode);
    }

    private static void RunUntilQuit(GameEngine engine)
    {
        // The cap is 7200 frames, two minutes at 60 frames a second, so a run that hangs fails the
        // assertion below instead of blocking the tests.
        for (var frame = 0; frame < 60 * 120 && !engine.Device.QuitRequested; frame++) engine.Frames();
        Assert.True(engine.Device.QuitRequested, "the autopilot never quit");
    }

    /// <summary>The real trucks and a single level of one mode, so the run goes straight into that level.</summary>
    private string ContentWithOneLevel(string modeFolder, string text)
    {
        var content = Path.Combine(data, "content");
        var trucksTo = Path.Combine(content, "trucks");
        Directory.CreateDirectory(trucksTo);
        // ContentFolder points the game at this folder, so the trucks have to be there beside the
        // level.
        foreach (var file in Directory.GetFiles(Trucks.ContentFolder.Trucks)) File.Copy(file, Path.Combine(trucksTo, Path.GetFileName(file)));
        var levelsTo = Path.Combine(content, "levels", modeFolder);
        Directory.CreateDirectory(levelsTo);
        File.WriteAllText(Path.Combine(levelsTo, "01.json"), text);
        return content;
    }
}
