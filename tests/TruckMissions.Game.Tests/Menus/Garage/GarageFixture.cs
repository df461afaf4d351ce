using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Garage;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Garage;

/// <summary>
/// The menu's yard and garage panel over the run's services and the real trucks, with plain objects standing in
/// for the main, mode-selection and store panels. <see cref="Open"/> shows the garage as the play button does.
/// </summary>
internal sealed class GarageFixture : EngineHarness
{
    public GarageFixture()
    {
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        Engine.SetInstance(TruckTemplates.RegisterAll(Engine, Path.Combine(AppContext.BaseDirectory, "content", "trucks"), TruckSetup.Configure));
        Scenery = MenuBackdropBuilder.Build(Engine.Scenes.ActiveScene);
        var root = UiKit.Canvas(Engine.Scenes.ActiveScene, "MenuCanvas");
        MainPanel = Hidden("MainPanel");
        ModePanel = Hidden("ModeSelectionPanel");
        StorePanel = Hidden("StorePanel");
        Menu = root.SceneObject.AddComponent(new MainMenu { env = Scenery.Env, mainPanel = MainPanel });
        Selection = GarageBuilder.Build(root, Scenery);
        Selection.mainPanel = MainPanel;
        Selection.modeSelectionPanel = ModePanel;
        Selection.storePanel = StorePanel;
        Frames();
    }

    public GarageScenery Scenery { get; }

    public MainMenu Menu { get; }

    public VehicleSelection Selection { get; }

    public SceneObject MainPanel { get; }

    public SceneObject ModePanel { get; }

    public SceneObject StorePanel { get; }

    public SceneObject Panel => Selection.SceneObject;

    public int Coins
    {
        get => Engine.Preferences.GetInt(PrefKeys.Coins);
        set => Engine.Preferences.SetInt(PrefKeys.Coins, value);
    }

    public UIButton Button(string name) => Panel.Find(name)!.GetComponent<UIButton>()!;

    /// <summary>Shows the scenery and the panel, then lets the layout and the focus settle.</summary>
    public void Open()
    {
        Scenery.Env.SetActive(true);
        Panel.SetActive(true);
        Frames();
        Frames();
    }

    /// <summary>Moves the pointer onto a button, presses and releases it.</summary>
    public void ClickOn(UIButton button) => ClickAt(button.UIRect.ScreenRect.Center);

    public string? FocusedName => (Engine.UI.Focused as Component)?.Name;

    public int ActiveVehicleCount => Scenery.Vehicles.Count(v => v.ActiveSelf);

    public Vector2 ScreenCenter => new(Engine.Device.ScreenWidth / 2f, Engine.Device.ScreenHeight / 2f);

    private SceneObject Hidden(string name)
    {
        var obj = Engine.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }
}
