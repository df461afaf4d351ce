/*
 * Plays the installed game from boot through the menus into a level, using simulated keys and
 * clicks on an EngineHarness engine. Boot attaches the shared log sink, loads the first scene and
 * waits out the Firebase check; preferences that describe a returning player are stored before it.
 * The tests then wait on scene names, focus or panel state, and check stored preferences,
 * GameManager and logged errors. One test swaps a level file for broken text in a private copy of
 * the content folder.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Tests.Scenes;

public class GameFlowTests : EngineHarness
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the errors gathered here come
    /// from one test only.
    /// </summary>
    private readonly MemoryLogSink log = new();

    private void Boot(GameOptions? options = null)
    {
        // Attached before the first scene loads, so errors raised while loading are recorded too.
        Engine.Log.AddSink(log);
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine, QuietAds.With(options ?? new GameOptions())));
        Engine.WaitForFirebaseCheck();
    }

    private void RunUntilScene(string name) => RunUntil(() => Engine.Scenes.ActiveScene.Name == name);

    [Fact]
    public void KeyboardAlone_PlaysAMissionAndComesBackToTheMenu()
    {
        Boot();
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        PressFocused("Accept");
        Assert.True(Engine.Preferences.HasKey(PrefKeys.PrivacyPolicy));

        // The profile, by keyboard alone: type into the focused field, Tab on, Enter to pick.
        RunUntil(() => (Engine.UI.Focused as Component)?.Name == "PlayerName", 3);
        Engine.Input.TypeText("sam");
        // Runs the engine so the typed text reaches the focused field before Tab moves the focus
        // on.
        Frames();
        TabTo("CompanyName");
        Engine.Input.TypeText("haulers");
        Frames();
        TabTo("Picture0");
        Tap(Key.Enter);
        TabTo("CompanyTab");
        Tap(Key.Enter);
        TabTo("Picture3");
        Tap(Key.Enter);
        TabTo("Save");
        Tap(Key.Enter);
        // The names were typed in lower case and are stored in capitals; the number in "Picture3"
        // is the image index that gets stored.
        Assert.Equal(("SAM", "HAULERS", 3), (Engine.Preferences.GetString(PrefKeys.PlayerName), Engine.Preferences.GetString(PrefKeys.CompanyName),
            Engine.Preferences.GetInt(PrefKeys.CompanyImage)));

        RunUntil(() => PermissionPanel.ActiveSelf);
        PressFocused("Allow");
        Assert.False(PermissionPanel.ActiveSelf);
        Assert.Equal(PermissionState.Granted, NotificationPermission.For(Engine).State);
        PressFocused("Play");
        PressFocused("Select");
        PressFocused("Missions");
        PressFocused("Grass");
        PressFocused("Level1");
        RunUntilScene(GamePlaySceneBuilder.SceneName);
        // An active gameplay scene is not enough: the manager, the vehicle and the objective panel
        // can turn up later, hence the null checks.
        RunUntil(() => GameManager.Instance(Engine)?.objectivePanel is { ActiveSelf: true } && GameManager.Instance(Engine)!.vehicleObj is not null);
        var manager = GameManager.Instance(Engine)!;
        // The level is a scene of its own, loaded after the gameplay scene and so last in the
        // list.
        Assert.Equal("0_Level1", Engine.Scenes.LoadedScenes[^1].Name);
        Tap(Key.Enter);
        Assert.True(manager.gameplayPanel!.ActiveSelf);
        // Space is the handbrake in play: it must not press whatever HUD button the focus could have landed on.
        Tap(Key.Space);
        Tap(Key.Enter);
        Assert.False(manager.pausePanel!.ActiveSelf);
        Assert.True(manager.gameplayPanel.ActiveSelf);

        // The start position is read after 2.2 seconds of play, so movement in that time does not
        // count towards the 5 units checked below.
        Seconds(2.2f);
        var start = manager.vehicleObj!.Transform.Position;
        // A key set to true stays down until it is set to false, so the throttle is held for the
        // full 3 seconds.
        Engine.Input.SetKey(Key.Up, true);
        Seconds(3f);
        Engine.Input.SetKey(Key.Up, false);
        Assert.True(Vector3.Distance(start, manager.vehicleObj.Transform.Position) > 5f);

        Tap(Key.Escape);
        Assert.True(manager.pausePanel!.ActiveSelf);
        // Pausing sets the time scale to zero, yet the menu keys below must still work.
        Assert.Equal(0f, Engine.Clock.TimeScale);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Home", (Engine.UI.Focused as Component)?.Name);
        Tap(Key.Enter);
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        // The zero scale of the pause must not follow the player out, or the menu's clock would
        // stand still.
        Assert.Equal(1f, Engine.Clock.TimeScale);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MouseClickOnPlay_LoadsTheStoredModeAndLevel()
    {
        // A returning player: policy accepted and profile set before.
        Engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
        Engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
        Boot();
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        RunUntil(() => PermissionPanel.ActiveSelf);
        Click("DontAllow");
        Assert.Equal(PermissionState.Denied, NotificationPermission.For(Engine).State);
        // A stored 1 is what finishing the first level leaves behind, and it opens Level2. It is
        // written before the level page is opened.
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), 1);
        Click("Play");
        Click("Select");
        Click("Parking");
        Click("Level2");
        RunUntilScene(GamePlaySceneBuilder.SceneName);
        RunUntil(() => GameManager.Instance(Engine)?.vehicleObj is not null);
        Assert.Equal(3, GameManager.Instance(Engine)!.currentMode);
        // This level's vehicle is scaled to 1.2 on all three axes.
        Assert.Equal(new Vector3(1.2f), GameManager.Instance(Engine)!.vehicleObj!.Transform.LocalScale);
    }

    [Theory]
    [InlineData("{ \"name\": \"broken\" ")]
    // Text the JSON parser accepts but no string can hold: a lone surrogate.
    [InlineData("{ \"name\": \"\\uDFAA\" }")]
    public void BrokenLevelFile_ReturnsToTheMenuWithTheFileNamed_OnScreenToo(string text)
    {
        // Each case breaks its own copy under a unique name, so the content beside the test
        // binaries stays whole.
        var content = Path.Combine(Path.GetTempPath(), "tm-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        File.WriteAllText(Path.Combine(content, "levels", "grass", "01.json"), text);
        try
        {
            // Mode 0 with level index 0 goes straight to the level read from levels/grass/01.json,
            // with no menu clicks.
            Boot(new GameOptions { PlayMode = 0, PlayLevelIndex = 0, ContentFolder = content });
            RunUntilScene(GamePlaySceneBuilder.SceneName);
            // The gameplay scene does become active first; the return to the menu comes from the
            // failed level load.
            RunUntilScene(MainMenuSceneBuilder.SceneName);
            // The message names the file from "content/" with forward slashes, although the folder
            // on disk has a temporary name.
            Assert.Contains(log.Errors, e => e.Contains("content/levels/grass/01.json:", StringComparison.Ordinal));
            Assert.Contains("content/levels/grass/01.json:", Engine.FindFirst<ToastPresenter>()!.CurrentMessage, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Searched afresh on each use, under the persistent objects, so it is found whichever scene is
    /// active.
    /// </summary>
    private SceneObject PermissionPanel => Engine.Scenes.Persistent.RootObjects.Single(o => o.Name == "PermissionCanvas").Find("PermissionPanel")!;

    /// <summary>Waits for the focus to land on <paramref name="buttonName"/> (panels focus their main button) and presses Enter.</summary>
    private void PressFocused(string buttonName)
    {
        RunUntil(() => (Engine.UI.Focused as Component)?.Name == buttonName, 3);
        Tap(Key.Enter);
    }

    private void TabTo(string controlName)
    {
        // At most 40 Tabs, so a control that cannot be reached ends in the failed assertion below
        // and not in an endless loop. A control already in focus takes none.
        for (var i = 0; i < 40 && (Engine.UI.Focused as Component)?.Name != controlName; i++) Tap(Key.Tab);
        Assert.Equal(controlName, (Engine.UI.Focused as Component)?.Name);
    }

    private void Click(string buttonName)
    {
        Frames();
        // An active button may not be laid out yet; its rectangle must have an area before its
        // centre is worth clicking.
        RunUntil(() => Engine.Scenes.FindAll<UIButton>().Any(b => b.Name == buttonName && b.IsActiveAndEnabled && !b.UIRect.ScreenRect.IsEmpty), 3);
        var button = Engine.Scenes.FindAll<UIButton>().Single(b => b.Name == buttonName && b.IsActiveAndEnabled);
        ClickAt(button.UIRect.ScreenRect.Center);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Swapping the root path keeps
        // the layout: from/levels/grass becomes to/levels/grass.
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
