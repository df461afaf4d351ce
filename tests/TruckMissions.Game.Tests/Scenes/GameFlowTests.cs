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

public class GameFlowTests
{
    private const float Frame = 1f / 60;
    private readonly GameEngine engine = new();
    private readonly MemoryLogSink log = new();

    private void Boot(GameOptions? options = null)
    {
        engine.Log.AddSink(log);
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, options));
        engine.WaitForFirebaseCheck();
    }

    private void RunUntil(Func<bool> condition, float maxSeconds = 15) => engine.RunUntil(condition, maxSeconds);

    private void RunUntilScene(string name) => RunUntil(() => engine.Scenes.ActiveScene.Name == name);

    private void Tap(Key key) => engine.Tap(key);

    [Fact]
    public void KeyboardAlone_PlaysAMissionAndComesBackToTheMenu()
    {
        Boot();
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        PressFocused("Accept");
        Assert.True(engine.Preferences.HasKey(PrefKeys.PrivacyPolicy));

        // The profile, by keyboard alone: type into the focused field, Tab on, Enter to pick.
        RunUntil(() => (engine.UI.Focused as Component)?.Name == "PlayerName", 3);
        engine.Input.TypeText("sam");
        engine.Step(Frame);
        TabTo("CompanyName");
        engine.Input.TypeText("haulers");
        engine.Step(Frame);
        TabTo("Picture0");
        Tap(Key.Enter);
        TabTo("CompanyTab");
        Tap(Key.Enter);
        TabTo("Picture3");
        Tap(Key.Enter);
        TabTo("Save");
        Tap(Key.Enter);
        Assert.Equal(("SAM", "HAULERS", 3), (engine.Preferences.GetString(PrefKeys.PlayerName), engine.Preferences.GetString(PrefKeys.CompanyName),
            engine.Preferences.GetInt(PrefKeys.CompanyImage)));

        RunUntil(() => PermissionPanel.ActiveSelf);
        PressFocused("Allow");
        Assert.False(PermissionPanel.ActiveSelf);
        Assert.Equal(PermissionState.Granted, NotificationPermission.For(engine).State);
        PressFocused("Play");
        PressFocused("Select");
        PressFocused("Missions");
        PressFocused("Grass");
        PressFocused("Level1");
        RunUntilScene(GamePlaySceneBuilder.SceneName);
        RunUntil(() => GameManager.Instance(engine)?.objectivePanel is { ActiveSelf: true } && GameManager.Instance(engine)!.vehicleObj is not null);
        var manager = GameManager.Instance(engine)!;
        Assert.Equal("0_Level1", engine.Scenes.LoadedScenes[^1].Name);
        Tap(Key.Enter);
        Assert.True(manager.gameplayPanel!.ActiveSelf);
        // Space is the handbrake in play: it must not press whatever HUD button the focus could have landed on.
        Tap(Key.Space);
        Tap(Key.Enter);
        Assert.False(manager.pausePanel!.ActiveSelf);
        Assert.True(manager.gameplayPanel.ActiveSelf);

        engine.Advance(2.2f);
        var start = manager.vehicleObj!.Transform.Position;
        engine.Input.SetKey(Key.Up, true);
        engine.Advance(3f);
        engine.Input.SetKey(Key.Up, false);
        Assert.True(Vector3.Distance(start, manager.vehicleObj.Transform.Position) > 5f);

        Tap(Key.Escape);
        Assert.True(manager.pausePanel!.ActiveSelf);
        Assert.Equal(0f, engine.Clock.TimeScale);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Home", (engine.UI.Focused as Component)?.Name);
        Tap(Key.Enter);
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MouseClickOnPlay_LoadsTheStoredModeAndLevel()
    {
        // A returning player: policy accepted and profile set before.
        engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
        engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
        Boot();
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        RunUntil(() => PermissionPanel.ActiveSelf);
        Click("DontAllow");
        Assert.Equal(PermissionState.Denied, NotificationPermission.For(engine).State);
        engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), 1);
        Click("Play");
        Click("Select");
        Click("Parking");
        Click("Level2");
        RunUntilScene(GamePlaySceneBuilder.SceneName);
        RunUntil(() => GameManager.Instance(engine)?.vehicleObj is not null);
        Assert.Equal(3, GameManager.Instance(engine)!.currentMode);
        Assert.Equal(new Vector3(1.2f), GameManager.Instance(engine)!.vehicleObj!.Transform.LocalScale);
    }

    [Fact]
    public void BrokenLevelFile_ReturnsToTheMenuWithTheFileNamed()
    {
        var content = Path.Combine(Path.GetTempPath(), "tm-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        File.WriteAllText(Path.Combine(content, "levels", "grass", "01.json"), "{ \"name\": \"broken\" ");
        try
        {
            Boot(new GameOptions { PlayMode = 0, PlayLevelIndex = 0, ContentFolder = content });
            RunUntilScene(GamePlaySceneBuilder.SceneName);
            RunUntilScene(MainMenuSceneBuilder.SceneName);
            Assert.Contains(log.Errors, e => e.Contains("01.json"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private SceneObject PermissionPanel => engine.Scenes.Persistent.RootObjects.Single(o => o.Name == "PermissionCanvas").Find("PermissionPanel")!;

    /// <summary>Waits for the focus to land on <paramref name="buttonName"/> (panels focus their main button) and presses Enter.</summary>
    private void PressFocused(string buttonName)
    {
        RunUntil(() => (engine.UI.Focused as Component)?.Name == buttonName, 3);
        Tap(Key.Enter);
    }

    private void TabTo(string controlName)
    {
        for (var i = 0; i < 40 && (engine.UI.Focused as Component)?.Name != controlName; i++) Tap(Key.Tab);
        Assert.Equal(controlName, (engine.UI.Focused as Component)?.Name);
    }

    private void Click(string buttonName)
    {
        engine.Step(Frame);
        RunUntil(() => engine.Scenes.FindAll<UIButton>().Any(b => b.Name == buttonName && b.IsActiveAndEnabled && !b.UIRect.ScreenRect.IsEmpty), 3);
        var button = engine.Scenes.FindAll<UIButton>().Single(b => b.Name == buttonName && b.IsActiveAndEnabled);
        engine.ClickAt(button.UIRect.ScreenRect.Center);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
