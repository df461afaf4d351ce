using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Tests.Menus.Rewards;

/// <summary>
/// The menu canvas with the daily reward panel, the coin record and the logging gate (debug lines on), over a
/// reward clock that stands at a fixed instant until a test moves it or shifts its offset.
/// </summary>
public sealed class RewardScene : EngineHarness
{
    public static readonly DateTime Noon = new(2030, 6, 12, 12, 0, 0, DateTimeKind.Utc);

    // Set when the scene was handed a file store: it ends that store after the Engine.
    private FilePreferenceStore? ownedStore;

    public RewardScene(IPreferenceStore? store = null)
    {
        if (store is not null) Engine.Preferences = store;
        Engine.Log.AddSink(Log);
        Clock = new RewardClock(0, () => Now, TimeZoneInfo.Utc);
        Engine.SetInstance(Clock);
        Data = Engine.CreateObject("Data_Container").AddComponent<Data_Container>();
        Engine.CreateObject("DebugExtensions").AddComponent(new DebugExtensions { onlyDebugInEditorMode = false });
        Data.onCoinsUpdate += () => CoinUpdates++;
        Root = UiKit.Canvas(Engine.Scenes.ActiveScene, "MenuCanvas");
        Panel = DailyRewardBuilder.Build(Root);
        Timed = Panel.SceneObject.GetComponentInChildren<TimedRewardsPanel>(includeInactive: true)!;
        Popup = Panel.popup!;
    }

    public MemoryLogSink Log { get; } = new();

    public RewardClock Clock { get; }

    public DateTime Now { get; set; } = Noon;

    public Data_Container Data { get; }

    public int CoinUpdates { get; private set; }

    public UIRect Root { get; }

    public DailyRewardsPanel Panel { get; }

    public TimedRewardsPanel Timed { get; }

    public RewardPopup Popup { get; }

    public string? FocusedName => (Engine.UI.Focused as Component)?.Name;

    /// <summary>Shows the panel, as the main menu's daily-reward button does, and lets the focus land.</summary>
    public void Open()
    {
        Panel.SceneObject.SetActive(true);
        Frames(3);
    }

    /// <summary>A key down for one frame, then up for two, so the panel has answered before the test looks.</summary>
    public void Press(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames();
        Engine.Input.SetKey(key, false);
        Frames(2);
    }

    public T Find<T>(string name) where T : Component =>
        Panel.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.Name == name);

    public string ClaimCaption => Panel.claimCaption!.Text;

    /// <summary>A scene on a file store that it owns from now on.</summary>
    public static RewardScene WithStore(FilePreferenceStore store)
    {
        var scene = new RewardScene(store);
        scene.ownedStore = store;
        return scene;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) ownedStore?.Dispose();
    }
}
