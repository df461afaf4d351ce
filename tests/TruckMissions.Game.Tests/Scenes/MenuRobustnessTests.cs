/*
 * Checks that the menus cope with out-of-range stored values, gamepad-only play and Back on the
 * policy panel. The first two tests start with BootReturningPlayer, which also dismisses the
 * notification question; the policy test boots by itself because it needs a player who has not
 * accepted. Input goes through Pad, and progress is read from the name of the focused control or
 * from a page's active state.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Scenes;

public class MenuRobustnessTests : EngineHarness
{
    private readonly MemoryLogSink log = new();

    private void BootReturningPlayer()
    {
        Engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
        Engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
        Engine.Log.AddSink(log);
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine, QuietAds.Options));
        Engine.WaitForFirebaseCheck();
        RunUntil(() => Engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        // The question appears some time after the menu does. It is awaited and dismissed here so
        // that it cannot cover a page or take the focus in the middle of a test.
        RunUntil(() => Engine.FindFirst<Game.Telemetry.PermissionDialog>()?.panel is { ActiveSelf: true });
        Engine.FindFirst<Game.Telemetry.PermissionDialog>()!.DontAllow();
    }

    private void Pad(GamepadButton button) => Tap(button);

    /// <summary>
    /// Null when nothing has the focus, so comparing it with a name is fine while a page is still
    /// opening.
    /// </summary>
    private string? Focused => (Engine.UI.Focused as Component)?.Name;

    private SceneObject Page(string name) => Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(name)!;

    [Fact]
    public void HandEditedStore_ShowsSaneMenusAndIsNotWrittenBackWorse()
    {
        // Values below and above what each setting can use. The same table serves later to compare
        // the store with what was put in.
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
        // Written before the boot, so the start-up code and the menus meet these values on their
        // first read.
        foreach (var (key, value) in garbage) Engine.Preferences.SetInt(key, value);
        BootReturningPlayer();

        // Every page opens and lays out without an error.
        foreach (var page in new[] { "VehicleSelectionPanel", "ModeSelectionPanel", "LevelSelectionPanel", "ParkingSelectionPanel" })
        {
            // Opened directly, without the buttons that normally lead here, so each page has to
            // cope with the stored values on its own.
            Page(page).SetActive(true);
            Frames();
            Frames();
            Page(page).SetActive(false);
        }
        var counter = Page("MainPanel").GetComponentInChildren<Game.Menus.Coins.CoinsUpdater>()!;
        // The stored balance is -500, and the counter shows it as zero.
        Assert.Equal("0", counter.coinsText!.Text);
        Assert.Empty(log.Errors);
        // Nothing the menus read was rewritten, except the control type: the settings apply a stray value as the
        // steering wheel, and that stores its own number.
        foreach (var (key, value) in garbage)
            Assert.Equal(key == PrefKeys.Controls ? 2 : value, Engine.Preferences.GetInt(key));

        // Buying with a negative balance is refused and spends nothing.
        Page("VehicleSelectionPanel").SetActive(true);
        var garage = Page("VehicleSelectionPanel").GetComponent<Game.Menus.Garage.VehicleSelection>()!;
        garage.Next();
        garage.BuyVehicle();
        // The balance reads as 0 while the store still holds -500: the value is limited when read,
        // and the refused purchase writes nothing.
        Assert.Equal((0, -500), (Data_Container.Instance(Engine)!.Coins, Engine.Preferences.GetInt(PrefKeys.Coins)));
        Assert.Equal(0, Engine.Preferences.GetInt(PrefKeys.Vehicle(1)));
    }

    [Fact]
    public void Gamepad_ReachesALevelAndBacksOutAgain()
    {
        BootReturningPlayer();
        // Each step waits for the page's main button to take the focus; a press sent earlier could
        // go to the page before.
        RunUntil(() => Focused == "Play", 3);
        Pad(GamepadButton.DPadDown);
        Assert.Equal("DailyReward", Focused);
        // Back up to Play, so that A opens the garage and not the daily reward.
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
        RunUntil(() => GameManager.Instance(Engine)?.vehicleObj is not null);
        // Both numbers count from zero: Grass is mode 0, and the button "Level1" starts level 0.
        Assert.Equal((0, 0), (GameManager.Instance(Engine)!.currentMode, GameManager.Instance(Engine)!.currentLevel));
    }

    [Fact]
    public void PolicyPanel_BackClosesItOnlyOnceThePolicyWasAccepted()
    {
        // No preferences are stored first, so the policy counts as not accepted and its panel is
        // showing.
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine, QuietAds.Options));
        RunUntil(() => Engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        var policy = Page("PolicyPanel");
        Frames();
        // Back is ignored here, as closing the panel would let the player past the policy without
        // accepting it.
        Pad(GamepadButton.B);
        Assert.True(policy.ActiveSelf);

        // Accepting closes the panel and stores the answer; the next call opens it again, now only
        // for reading.
        Engine.FindFirst<Game.Menus.MainMenu>()!.AcceptPolicy();
        Engine.FindFirst<Game.Menus.MainMenu>()!.OpenPrivacyPolicy();
        Frames();
        Pad(GamepadButton.B);
        Assert.False(policy.ActiveSelf);
        // Closing the reopened panel must leave the stored acceptance as it was.
        Assert.Equal(1, Engine.Preferences.GetInt(PrefKeys.PrivacyPolicy));
    }
}
