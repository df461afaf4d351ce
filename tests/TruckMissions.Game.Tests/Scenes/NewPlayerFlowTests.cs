/*
 * Runs one long session against a preference store on disk, so progress can be read back by a
 * second engine. Start creates the engine and the store and boots to the menu; Restart disposes
 * both and starts again on the same folder. The steps of the test depend on their order, because
 * coins, purchases and unlocked levels carry over from one to the next. Click, Type and MenuPage
 * look controls up in the current engine each time, since objects found before a restart belong to
 * the old one.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Scenes;

/// <summary>
/// A new player's first session, clicked through the real menu scene: policy, profile, a bought truck, a level played
/// to the end, an achievement and the daily reward claimed; then a restart that finds it all still there.
/// </summary>
public sealed class NewPlayerFlowTests : IDisposable
{
    /// <summary>
    /// Unique for each run, yet fixed for the life of the test, so a restart finds the same saved
    /// data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tm-flow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set by Start, which has to run before any helper here, and before Dispose.
    /// </summary>
    private GameEngine engine = null!;
    private FilePreferenceStore store = null!;
    private readonly MemoryLogSink log = new();

    public void Dispose()
    {
        // The store goes first: it logs through the engine, and it must be closed before its
        // folder is deleted.
        store.Dispose();
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Start()
    {
        engine = new GameEngine();
        engine.Log.AddSink(log);
        store = FilePreferenceStore.Open(folder, engine.Log);
        // Replaced before Install runs, so the defaults written at start-up land in the file store
        // and not in the engine's own preferences.
        engine.Preferences = store;
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, QuietAds.Options));
        engine.WaitForFirebaseCheck();
        RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
    }

    private void Restart()
    {
        // Closed before Start opens the same folder again, so two stores never share it.
        store.Dispose();
        engine.Dispose();
        Start();
    }

    private void RunUntil(Func<bool> condition, float maxSeconds = 15) => engine.RunUntil(condition, maxSeconds);

    private UIButton Shown(string name)
    {
        // Also demands an enabled button with a laid-out area. If several pages show the same
        // name, the last one found is taken.
        UIButton? Find() => engine.Scenes.FindAll<UIButton>().LastOrDefault(b => b.Name == name && b.IsActiveAndEnabled && b.Interactable && !b.UIRect.ScreenRect.IsEmpty);
        RunUntil(() => Find() is not null, 3);
        return Find()!;
    }

    private void Click(string name, string? under = null)
    {
        engine.Frames();
        // With a parent name, the button is picked by its direct parent, as "Claim" exists both on
        // "Achievement1" and on "Card". This path does not wait, and throws unless exactly one
        // matches.
        var button = under is null ? Shown(name) : engine.Scenes.FindAll<UIButton>().Single(b => b.Name == name && b.IsActiveAndEnabled && b.Transform.Parent!.SceneObject.Name == under);
        engine.ClickAt(button.UIRect.ScreenRect.Center);
    }

    private void Type(string fieldName, string text)
    {
        var field = engine.Scenes.FindAll<UIInputField>().Single(f => f.Name == fieldName && f.IsActiveAndEnabled);
        engine.Input.SetMousePosition(field.UIRect.ScreenRect.Center);
        // The press is held for one frame so the field can take the focus; the text then goes to
        // whatever is focused.
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Frames();
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Input.TypeText(text);
        engine.Frames();
        engine.Frames();
    }

    private SceneObject MenuPage(string name) =>
        engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(name)!;

    [Fact]
    public void FirstSession_FromThePolicyToABoughtTruckAFinishedLevelAndClaimedRewards()
    {
        Start();
        // First run: the defaults are written and both first-run panels show.
        Assert.Equal(1f, store.GetFloat(PrefKeys.Sound));
        Assert.Equal((0, 0), (store.GetInt(PrefKeys.Controls), store.GetInt(PrefKeys.QualityLevel)));
        Assert.True(MenuPage("PolicyPanel").ActiveSelf);
        Click("Accept");
        Assert.Equal(1, store.GetInt(PrefKeys.PrivacyPolicy));

        // The profile: refused until both names and both pictures are given.
        Click("Save");
        // A missing key and a stored 0 both mean that the profile is not set.
        Assert.False(store.HasKey(PrefKeys.UserInfoSet) && store.GetInt(PrefKeys.UserInfoSet) != 0);
        Type("PlayerName", "ann lee");
        Type("CompanyName", "roadstar");
        // Both picture panels use the same button names, so the panel has to be named too.
        Click("Picture2", "PlayersPanel");
        Click("CompanyTab");
        Click("Picture5", "CompaniesPanel");
        Click("Save");
        // Names are stored in capitals, and the picture numbers match the buttons: 2 for the
        // player, 5 for the company.
        Assert.Equal(("ANN LEE", "ROADSTAR", 2, 5, 1), (store.GetString(PrefKeys.PlayerName), store.GetString(PrefKeys.CompanyName),
            store.GetInt(PrefKeys.PlayerImage), store.GetInt(PrefKeys.CompanyImage), store.GetInt(PrefKeys.UserInfoSet)));
        Click("DontAllow");

        // The garage: one coin short is refused, the exact price buys.
        Click("Play");
        Click("Next");
        // Read from the garage, so the test holds whatever the second vehicle costs.
        var price = engine.FindFirst<Game.Menus.Garage.VehicleSelection>()!.prices[1];
        Data_Container.Instance(engine)!.Coins = price - 1;
        Click("Buy");
        Assert.Equal(price - 1, Data_Container.Instance(engine)!.Coins);
        // The refused purchase brings up a panel that has to be closed before buying again.
        Click("Close");
        Data_Container.Instance(engine)!.Coins = price;
        Click("Buy");
        // Paying the exact price leaves 0 coins and marks vehicle 1 as owned.
        Assert.Equal((0, 1), (Data_Container.Instance(engine)!.Coins, store.GetInt(PrefKeys.Vehicle(1))));
        Click("Select");
        Assert.Equal(1, store.GetInt(PrefKeys.CurrentVehicle));

        // Grass, level 1, played to the end by the autopilot's hands.
        Click("Missions");
        Click("Grass");
        Click("Level1");
        RunUntil(() => GameManager.Instance(engine)?.objectivePanel is { ActiveSelf: true } && GameManager.Instance(engine)!.vehicleObj is not null);
        var manager = GameManager.Instance(engine)!;
        Assert.Equal(1, manager.currentVehicle);
        manager.StartGame();
        // Ends the mission by a direct call, so nothing has to be driven; the complete panel
        // follows some time later.
        manager.MissionComplete();
        RunUntil(() => manager.missionCompletePanel is { ActiveSelf: true }, 20);
        var earned = Data_Container.Instance(engine)!.Coins;
        // The purchase left the balance at 0, so whatever is there now was paid by the mission.
        Assert.True(earned > 0);
        Click("Home");
        RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        // Finishing level 1 stores a 1 for the mode, which opens the next level.
        Assert.Equal(1, store.GetInt(PrefKeys.ModeLevelsUnlocked(0)));

        // An achievement earned in play, claimed for its coins.
        store.SetInt(PrefKeys.AchievementAvailable(1), 1);
        Click("Achievements");
        var before = Data_Container.Instance(engine)!.Coins;
        Click("Claim", "Achievement1");
        Assert.Equal(1, store.GetInt(PrefKeys.AchievementClaimed(1)));
        Assert.True(Data_Container.Instance(engine)!.Coins > before);
        Click("Close");

        // The daily reward pays day 1, then stays claimed across a restart.
        Click("DailyReward");
        before = Data_Container.Instance(engine)!.Coins;
        Click("Claim", "Card");
        Assert.Equal(before + Game.Scenes.Menu.DailyRewardBuilder.DayAmounts[0], Data_Container.Instance(engine)!.Coins);
        // From here on, manager and the other objects found earlier belong to a disposed engine
        // and must not be used.
        Restart();
        Assert.False(MenuPage("PolicyPanel").ActiveSelf);
        Assert.False(engine.FindFirst<Game.Menus.Profile.PlayerInfo>()!.m_Panel!.ActiveSelf);
        // This engine keeps no data folder, so the notification question (kept there) comes again.
        Click("DontAllow");
        Click("DailyReward");
        // Looked up directly, because Shown skips disabled buttons and this one is expected to be
        // disabled.
        Assert.False(engine.Scenes.FindAll<UIButton>().Single(b => b.Name == "Claim" && b.IsActiveAndEnabled && b.Transform.Parent!.SceneObject.Name == "Card").Interactable);
        // Start attaches the same sink to both engines, so this covers the session before and
        // after the restart.
        Assert.Empty(log.Errors);
    }
}
