using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Menus;

/// <summary>The run's services and an empty menu canvas, for one menu panel at a time.</summary>
internal sealed class MenuFixture : EngineHarness
{
    public MenuFixture()
    {
        Engine.Log.AddSink(Log);
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        Root = UiKit.Canvas(Engine.Scenes.ActiveScene, "MenuCanvas");
    }

    public MemoryLogSink Log { get; } = new();

    public UIRect Root { get; }

    public int Coins
    {
        get => Engine.Preferences.GetInt(PrefKeys.Coins);
        set => Engine.Preferences.SetInt(PrefKeys.Coins, value);
    }

    /// <summary>Shows a panel and lets it lay out and take its focus.</summary>
    public void Show(SceneObject panel)
    {
        panel.SetActive(true);
        Frames(2);
    }

    /// <summary>Focuses a control the way Tab would and presses Enter on it.</summary>
    public void Press(UISelectable control)
    {
        control.Focus();
        Tap(Key.Enter);
    }
}
