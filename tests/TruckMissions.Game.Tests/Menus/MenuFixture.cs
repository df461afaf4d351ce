using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Menus;

/// <summary>The run's services and an empty menu canvas, for one menu panel at a time.</summary>
internal sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 60;

    public MenuFixture()
    {
        Engine.Log.AddSink(Log);
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        Root = UiKit.Canvas(Engine.Scenes.ActiveScene, "MenuCanvas");
    }

    public GameEngine Engine { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public UIRect Root { get; }

    public int Coins
    {
        get => Engine.Preferences.GetInt(PrefKeys.Coins);
        set => Engine.Preferences.SetInt(PrefKeys.Coins, value);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Shows a panel and lets it lay out and take its focus.</summary>
    public void Show(SceneObject panel)
    {
        panel.SetActive(true);
        Step(2);
    }

    /// <summary>Taps a key: down for one frame, then up.</summary>
    public void Tap(Key key) => Engine.Tap(key);

    /// <summary>Focuses a control the way Tab would and presses Enter on it.</summary>
    public void Press(UISelectable control)
    {
        control.Focus();
        Tap(Key.Enter);
    }

    public void Dispose() => Engine.Dispose();
}
