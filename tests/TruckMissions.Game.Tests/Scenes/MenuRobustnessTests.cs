using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Scenes;

public class MenuRobustnessTests
{
    private const float Frame = 1f / 60;
    private readonly GameEngine engine = new();
    private readonly MemoryLogSink log = new();

    private void BootReturningPlayer()
    {
        engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
        engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
        engine.Log.AddSink(log);
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine));
        engine.WaitForFirebaseCheck();
        RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        RunUntil(() => engine.FindFirst<Game.Telemetry.PermissionDialog>()?.panel is { ActiveSelf: true });
        engine.FindFirst<Game.Telemetry.PermissionDialog>()!.DontAllow();
    }

    private void RunUntil(Func<bool> condition, float maxSeconds = 15) => engine.RunUntil(condition, maxSeconds);

    private void Pad(GamepadButton button) => engine.Tap(button);

    private string? Focused => (engine.UI.Focused as Component)?.Name;

    private SceneObject Page(string name) => engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(name)!;

    [Fact]
    public void HandEditedStore_ShowsSaneMenusAndIsNotWrittenBackWorse()
    {
        var garbage = new Dictionary<string, int>
        {
            [PrefKeys.Coins] = -500,
            [PrefKeys.CurrentVehicle] = 99,
            [PrefKeys.Mode] = 42,
            [PrefKeys.CurrentLevel] = -3,
            [PrefKeys.ModeLevelsUnlocked(0)] = int.MaxValue,
            [PrefKeys.PlayerImage] = 1000,
            [PrefKeys.CompanyImage] = -1,
            [PrefKeys.QualityLevel] = 77,
            [PrefKeys.Controls] = -9,
        };
        foreach (var (key, value) in garbage) engine.Preferences.SetInt(key, value);
        BootReturningPlayer();

        // Every page opens and lays out without an error.
        foreach (var page in new[] { "VehicleSelectionPanel", "ModeSelectionPanel", "LevelSelectionPanel", "ParkingSelectionPanel" })
        {
            Page(page).SetActive(true);
            engine.Step(Frame);
            engine.Step(Frame);
            Page(page).SetActive(false);
        }
        var counter = Page("MainPanel").GetComponentInChildren<Game.Menus.Coins.CoinsUpdater>()!;
        Assert.Equal("0", counter.coinsText!.Text);
        Assert.Empty(log.Errors);
        // Nothing the menus read was rewritten, except the control type: the settings apply a stray value as the
        // steering wheel, and that stores its own number.
        foreach (var (key, value) in garbage)
            Assert.Equal(key == PrefKeys.Controls ? 2 : value, engine.Preferences.GetInt(key));

        // Buying with a negative balance is refused and spends nothing.
        Page("VehicleSelectionPanel").SetActive(true);
        var garage = Page("VehicleSelectionPanel").GetComponent<Game.Menus.Garage.VehicleSelection>()!;
        garage.Next();
        garage.BuyVehicle();
        Assert.Equal(-500, Data_Container.Instance(engine)!.Coins);
        Assert.Equal(0, engine.Preferences.GetInt(PrefKeys.Vehicle(1)));
    }

    [Fact]
    public void Gamepad_ReachesALevelAndBacksOutAgain()
    {
        BootReturningPlayer();
        RunUntil(() => Focused == "Play", 3);
        Pad(GamepadButton.DPadDown);
        Assert.Equal("DailyReward", Focused);
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.A);
        RunUntil(() => Focused == "Select", 3);
        Pad(GamepadButton.A);
        RunUntil(() => Focused == "Missions", 3);
        Pad(GamepadButton.DPadRight);
        Assert.Equal("Parking", Focused);
        Pad(GamepadButton.DPadLeft);
        Pad(GamepadButton.A);
        RunUntil(() => Focused == "Grass", 3);
        // B goes back one page at a time: the mission modes, then the mode choice.
        Pad(GamepadButton.B);
        RunUntil(() => Focused == "Missions", 3);
        Pad(GamepadButton.A);
        RunUntil(() => Focused == "Grass", 3);
        Pad(GamepadButton.A);
        RunUntil(() => Focused == "Level1", 3);
        Pad(GamepadButton.A);
        RunUntil(() => GameManager.Instance(engine)?.vehicleObj is not null);
        Assert.Equal((0, 0), (GameManager.Instance(engine)!.currentMode, GameManager.Instance(engine)!.currentLevel));
    }

    [Fact]
    public void PolicyPanel_BackClosesItOnlyOnceThePolicyWasAccepted()
    {
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine));
        RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        var policy = Page("PolicyPanel");
        engine.Step(Frame);
        Pad(GamepadButton.B);
        Assert.True(policy.ActiveSelf);

        engine.FindFirst<Game.Menus.MainMenu>()!.AcceptPolicy();
        engine.FindFirst<Game.Menus.MainMenu>()!.OpenPrivacyPolicy();
        engine.Step(Frame);
        Pad(GamepadButton.B);
        Assert.False(policy.ActiveSelf);
        Assert.Equal(1, engine.Preferences.GetInt(PrefKeys.PrivacyPolicy));
    }
}
