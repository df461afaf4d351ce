/*
 * Runs the achievement controller against JSON files that each test writes to a temporary folder,
 * and checks counting, unlocking, claiming, file errors and list rows. Files must be written
 * before Run, because the controller loads them as it is created. Each Run builds a fresh engine
 * but opens the same data folder, so two in one test act as a restart, with Quit flushing the
 * earlier engine's preferences in between. The class keeps each engine and store that Run makes
 * and disposes them before deleting the folder.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Achievements;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.AchievementEngine;

/// <summary>The engine over a folder of files the test writes, on a store in a folder of its own.</summary>
public sealed class AchievementEngineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this random name keeps cases from seeing
    /// each other's files or saved progress.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "truckmissions-tests", Guid.NewGuid().ToString("N"));
    private readonly List<GameEngine> engines = [];
    private readonly List<FilePreferenceStore> stores = [];

    public AchievementEngineTests() => Directory.CreateDirectory(Folder);

    private string Folder => Path.Combine(root, "achievements");

    public void Dispose()
    {
        // Engines go before the stores their Preferences point at, and the folder goes last, once
        // its users are disposed.
        foreach (var engine in engines) engine.Dispose();
        foreach (var store in stores) store.Dispose();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// BrokenFiles edits this text with Replace, so a change of wording or spacing here can make a
    /// Replace match nothing and leave that case with a valid file.
    /// </summary>
    private static string Progress(int id, int target, int reward = 100, string counts = AchievementEvents.LevelsPassed) =>
        $$"""{"id": {{id}}, "header": "GOAL {{id}}", "kind": "progress", "counts": "{{counts}}", "target": {{target}}, "icons": {"locked": "padlock", "unlocked": "flag"}, "reward": {{reward}}}""";

    private static string Plain(int id, int reward = 100) =>
        $$"""{"id": {{id}}, "header": "PLAIN {{id}}", "kind": "plain", "counts": "grassFinished", "icons": {"locked": "padlock", "unlocked": "tree"}, "reward": {{reward}}}""";

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(Folder, name), json);

    private sealed class Recorder : IObserver
    {
        /// <summary>
        /// Both kinds of message share one list, so a test can check their order as well as their
        /// number.
        /// </summary>
        public List<string> Messages { get; } = [];

        public void OnUpdate(SceneObject? templateAchievement, int idAchievement) => Messages.Add("unlock " + idAchievement);

        public void OnProgressUpdate(SceneObject? templateAchievements, int idAchievements) => Messages.Add("progress " + idAchievements);
    }

    /// <summary>
    /// One run: a fresh engine over the same store folder, its coin ledger and the controller (given its files read
    /// ahead on a worker, as the game's services do, when <paramref name="readAhead"/>).
    /// </summary>
    private (GameEngine Engine, AchievementsControl Control, MemoryLogSink Log) Run(bool readAhead = false)
    {
        var engine = new GameEngine();
        var log = new MemoryLogSink();
        // The sink is added before the store opens and the controller loads, so that problems
        // reported by either reach the log the tests read.
        engine.Log.AddSink(log);
        var store = FilePreferenceStore.Open(Path.Combine(root, "data"), engine.Log);
        stores.Add(store);
        // The store has to be in place before the controller is added, since loaded achievements
        // take their saved progress and flags from it.
        engine.Preferences = store;
        engines.Add(engine);
        engine.CreateObject("Data_Container").AddComponent<Data_Container>();
        engine.CreateObject("DebugExtensions").AddComponent<DebugExtensions>();
        // ReadAhead is handed only the engine, not a folder, so the content folder has to point at
        // this test's root.
        engine.SetInstance(new GameOptions { ContentFolder = root });
        // The fields are set in the initializer, before AddComponent runs, because the load that
        // uses them happens as the component is added. Resetting is off, or the second run of a
        // restart test would lose what the first one saved.
        var control = engine.CreateObject("Achievements").AddComponent(new AchievementsControl
        {
            resourcesFolderPathWithAchievements = Folder,
            readAhead = readAhead ? AchievementServicesBuilder.ReadAhead(engine) : null,
            resetAllProgressAchievementsInStart = false,
            iconNames = AchievementIcons.Names,
        });
        return (engine, control, log);
    }

    /// <summary>
    /// Writes the run's values out so that the next store opened on the folder can read them. The
    /// engine itself lives on until Dispose.
    /// </summary>
    private static void Quit(GameEngine engine) => engine.Preferences.Flush();

    /// <summary>
    /// The columns are target, adds, the count expected in the store, and whether it unlocks. The
    /// stored count is not cut to the target: with target 10, adding 9 and then 2 stores 11.
    /// </summary>
    public static TheoryData<int, int[], int, bool> Adds => new()
    {
        // Lands on the target: unlocks on the add that reaches it.
        { 3, [1, 1, 1], 3, true },
        // Passes it in one add: unlocks as well (the count is not left stuck one short of "exactly").
        { 10, [9, 2], 11, true },
        // A target above one byte: the count is kept whole.
        { 300, [200, 100], 300, true },
        { 300, [299], 299, false },
        { 1000, [300, 300], 600, false },
        // Nothing negative counts.
        { 5, [-3, 2], 2, false },
    };

    [Theory]
    [MemberData(nameof(Adds))]
    public void ProgressAdds_UnlockWhenTheCountReachesTheTarget(int target, int[] adds, int stored, bool unlocked)
    {
        Write("a.json", Progress(0, target));
        var (engine, control, _) = Run();
        var recorder = new Recorder();
        control.AddObserver(recorder);
        var achievement = (ProgressAchievement)control.FindAchievementByID(0)!;
        foreach (var add in adds) control.AddProgressAchievement(achievement, add);

        Assert.Equal(stored, engine.Preferences.GetInt(PrefKeys.Progress("0")));
        Assert.Equal(unlocked ? 1 : 0, engine.Preferences.GetInt(PrefKeys.IsUnlocked("0")));
        // Each add sends a progress message, even the negative one that counts nothing, and the
        // unlock follows the message of the add that caused it. Target 3 with three adds of 1
        // gives three progress messages and then one unlock.
        var expected = adds.Select(_ => "progress 0").ToList();
        if (unlocked) expected.Add("unlock 0");
        Assert.Equal(expected, recorder.Messages);

        // Once unlocked, a further add changes nothing and tells nobody.
        if (!unlocked) return;
        control.AddProgressAchievement(achievement, 1);
        Assert.Equal(stored, achievement.Progress);
        Assert.Equal(expected, recorder.Messages);
    }

    [Fact]
    public void ProgressNearIntMax_SaturatesInsteadOfWrapping()
    {
        Write("a.json", Progress(0, 1_000_000));
        var (engine, control, _) = Run();
        // This is written to the preferences after the load, so the add has to start from the
        // stored count, not from the 0 read at creation. MaxValue - 1 plus 5 would wrap to a
        // negative number and miss the target.
        engine.Preferences.SetInt(PrefKeys.Progress("0"), int.MaxValue - 1);
        control.AddProgressAchievementByID(0, 5);
        Assert.Equal(int.MaxValue, engine.Preferences.GetInt(PrefKeys.Progress("0")));
        Assert.True(control.FindAchievementByID(0)!.isUnlocked);
    }

    [Fact]
    public void ProgressAndClaims_SurviveARestart_OverTheSameStore()
    {
        Write("a.json", Progress(0, 5, reward: 400));
        Write("b.json", Plain(1, reward: 150));
        var (first, control, _) = Run();
        control.AddProgressAchievementByID(0, 2);
        control.GetAchievementInPopupByID(1);
        // The row gets only an id and no labels, so claiming has to find the achievement and its
        // reward through the id alone.
        var element = first.CreateObject("Row").AddComponent(new AchievementElement { achievementID = 1 });
        element.OnAchivementClaimed();
        Assert.Equal(150, first.Preferences.GetInt(PrefKeys.Coins));
        Quit(first);

        var (second, again, _) = Run();
        var progress = (ProgressAchievement)again.FindAchievementByID(0)!;
        Assert.Equal(2, progress.Progress);
        Assert.False(progress.isUnlocked);
        Assert.True(again.FindAchievementByID(1)!.isUnlocked);
        Assert.True(again.FindAchievementByID(1)!.isClaimed);
        // The saved 2 plus 3 makes exactly the target of 5, so this unlocks only if the first
        // run's count survived.
        again.AddProgressAchievement(progress, 3);
        Assert.True(progress.isUnlocked);
        // Unlocking pays nothing by itself: the 400 stays unpaid until claimed, and the earlier
        // 150 is not paid again on load.
        Assert.Equal(150, second.Preferences.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void AClaim_PaysTheRewardOnce_AndOnlyOnceUnlocked()
    {
        Write("a.json", Progress(0, 2, reward: 400));
        var (engine, control, _) = Run();
        var element = engine.CreateObject("Row").AddComponent(new AchievementElement { achievementID = 0 });

        // A claim on a locked achievement must neither pay nor mark it claimed, or the valid claim
        // below would be refused.
        element.OnAchivementClaimed();
        Assert.Equal(0, engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.False(element.isClaimed);

        control.AddProgressAchievementByID(0, 2);
        element.OnAchivementClaimed();
        // The second claim must add nothing, leaving 400 and not 800.
        element.OnAchivementClaimed();
        Assert.Equal(400, engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.True(element.isClaimed);
    }

    /// <summary>
    /// Each row pairs a file's content with a fragment of the error it must log. The row with id 0
    /// is valid on its own and fails only because a.json, loaded before it, holds that id. The last
    /// row is one byte over the limit and must be refused for its size, not for its blank JSON.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ not json", "not valid JSON" },
        { "[1, 2]", "must hold one JSON object" },
        { Progress(7, 5).Replace("\"header\": \"GOAL 7\", ", "", StringComparison.Ordinal), "'header' is missing" },
        { Progress(7, 5).Replace("\"progress\"", "\"sometimes\"", StringComparison.Ordinal), "'kind'" },
        { Progress(7, 0), "'target' must be from 1" },
        { Progress(7, 5).Replace("\"flag\"", "\"unicorn\"", StringComparison.Ordinal), "'icons.unlocked'" },
        { Progress(7, 5, counts: "jumps"), "'counts'" },
        { Progress(7, 5, reward: -1), "'reward'" },
        { Progress(-1, 5), "'id'" },
        { Progress(0, 5), "'id' 0 is already used" },
        { new string(' ', AchievementFileReader.MaxBytes + 1), "larger than" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFile_IsNamedInTheLog_AndLeftOut_TheOthersLoad(string content, string problem)
    {
        Write("a.json", Progress(0, 5));
        Write("b-broken.json", content);
        Write("c.json", Plain(2));
        var (_, control, log) = Run();

        // Ids come back in file name order, and the broken file between the two neither stops the
        // load nor leaves an empty entry.
        Assert.Equal([0, 2], control.GetAchievements().Select(a => a.id));
        Assert.Contains(log.Errors, e => e.Contains("b-broken.json", StringComparison.Ordinal) && e.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void FilesReadAhead_LoadAsAReadAtCreationWould_OverTheEnginesStore()
    {
        Write("a.json", Progress(0, 5));
        Write("b-broken.json", "{ not json");
        Write("c.json", Plain(2));
        var (first, control, _) = Run();
        // Saves a count of 2 for the second run, which shows whether files read on a worker are
        // still joined with the engine's own saved progress.
        control.AddProgressAchievementByID(0, 2);
        Quit(first);

        var (second, again, log) = Run(readAhead: true);

        Assert.Equal([0, 2], again.GetAchievements().Select(a => a.id));
        Assert.Contains(log.Errors, e => e.Contains("b-broken.json", StringComparison.Ordinal) && e.Contains("not valid JSON", StringComparison.Ordinal));
        var progress = (ProgressAchievement)again.FindAchievementByID(0)!;
        Assert.Equal(2, progress.Progress);
        again.AddProgressAchievement(progress, 3);
        Assert.True(progress.isUnlocked);
        // A later load reads the folder again.
        Write("d.json", Plain(3));
        again.InitAchievementsList();
        Assert.Equal([0, 2, 3], again.GetAchievements().Select(a => a.id));
        Quit(second);

        // A third run proves that the unlock made after a read-ahead reached the store, not just
        // the object in memory.
        var (_, third, _) = Run();
        Assert.True(third.FindAchievementByID(0)!.isUnlocked);
    }

    [Fact]
    public void AFileThatIsNotText_IsNamedAndLeftOut()
    {
        Write("a.json", Progress(0, 5));
        File.WriteAllBytes(Path.Combine(Folder, "b-binary.json"), [0x7B, 0xFF, 0xFE, 0x00, 0x7D]);
        var (_, control, log) = Run();
        Assert.Equal([0], control.GetAchievements().Select(a => a.id));
        Assert.Contains(log.Errors, e => e.Contains("b-binary.json", StringComparison.Ordinal));
    }

    [Fact]
    public void UnlockByHand_FillsAProgressAchievement_AndLaterAddsStop()
    {
        Write("a.json", Progress(0, 50));
        var (_, control, _) = Run();
        var progress = (ProgressAchievement)control.FindAchievementByID(0)!;
        control.GetAchievement(progress);
        Assert.True(progress.isUnlocked);
        // Unlocking by hand lifts the count from 0 to the target, so a progress display reads as
        // full. The add below would make it 55 if unlocked achievements still counted.
        Assert.Equal(50, progress.Progress);
        control.AddProgressAchievement(progress, 5);
        Assert.Equal(50, progress.Progress);
    }

    [Fact]
    public void LookupsMiss_WithAWarning_AndNoCrash()
    {
        Write("a.json", Plain(0));
        var (_, control, log) = Run();
        // Id 0 exists but is a plain achievement, while id 9 does not exist; the two misses must
        // log different warnings.
        control.AddProgressAchievementByID(0, 1);
        control.AddProgressAchievementByID(9, 1);
        control.GetAchievementInPopupByHeader("NOBODY");
        Assert.False(control.FindAchievementByID(0)!.isUnlocked);
        Assert.True(log.Contains("counts no progress"));
        Assert.True(log.Contains("no achievement \"9\""));
        Assert.True(log.Contains("no achievement is called \"NOBODY\""));
    }

    [Fact]
    public void ANewerController_ReplacesTheOlder()
    {
        Write("a.json", Plain(0));
        var (engine, first, _) = Run();
        // The instance is looked up per engine, so the second controller has to join the same
        // engine to displace the first.
        var second = engine.CreateObject("Achievements2").AddComponent(new AchievementsControl
        {
            resourcesFolderPathWithAchievements = Folder,
            resetAllProgressAchievementsInStart = false,
            iconNames = AchievementIcons.Names,
        });
        engine.Frames();
        Assert.Same(second, AchievementsControl.Instance(engine));
        Assert.True(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ListRows_FollowTheirAchievementsById_WhenIdsHaveGapsOrAFileIsLeftOut()
    {
        Write("a.json", Progress(5, 10));
        Write("b.json", "{ broken");
        Write("c.json", Plain(2));
        var (engine, control, _) = Run();
        var panel = engine.CreateObject("Panel");
        var grid = panel.AddComponent<UIRect>();
        panel.AddComponent(new AchievementsManager { achievementsGrid = grid });
        UIText Label(SceneObject row, string name) => row.CreateChild(name).AddComponent<UIText>();
        // The list is given a function that builds a row, so the test can supply bare rows with
        // just the two labels it reads.
        var list = panel.AddComponent(new AchievementsList
        {
            templateAchievementElement = (parent, i) =>
            {
                var row = parent.CreateChild("Row" + i).SceneObject;
                return row.AddComponent(new AchievementElement { header = Label(row, "Header"), state = Label(row, "State") });
            },
        });
        // This frame lets the list build its rows before anything changes. None runs after it, so
        // the rows must follow the changes below without waiting for another frame.
        engine.Frames();

        control.AddProgressAchievementByID(5, 4);
        control.GetAchievement(2);
        // Rows are looked up by achievement id, not by position: only two rows exist, yet 5 and 2
        // are the valid keys.
        Assert.Equal("locked 4/10", list.achievementInstances[5].state!.Text);
        Assert.Equal(5, list.achievementInstances[5].achievementID);
        Assert.Equal("unlocked", list.achievementInstances[2].state!.Text);
        Assert.Equal("PLAIN 2", list.achievementInstances[2].header!.Text);
    }
}
