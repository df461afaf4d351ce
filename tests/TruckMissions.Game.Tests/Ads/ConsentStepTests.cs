using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Ads;

/// <summary>The consent questions of a first run, answered with the window's buttons, and the run after it.</summary>
public sealed class ConsentStepTests : IDisposable
{
    private readonly MemoryPreferenceStore store = new();
    private GameEngine engine = null!;

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("Yes", 1)]
    [InlineData("No", 0)]
    public void AFirstRun_FreezesTheSplashUntilAnswered_AndTheNextRunGoesStraightOn(string button, int stored)
    {
        Start();
        Seconds(SplashSceneBuilder.DisplaySeconds * 3);
        Assert.Equal((SplashSceneBuilder.SceneName, 0f), (engine.Scenes.ActiveScene.Name, engine.Clock.TimeScale));
        // The ad platform's form comes first, over the splash's own question.
        Assert.True(Shown("ConsentForm"));
        Click("ConsentForm", "Accept");
        Assert.False(Shown("ConsentForm"));
        Assert.True(Shown("ConsentPanel"));
        Seconds(SplashSceneBuilder.DisplaySeconds * 2);
        Assert.Equal(SplashSceneBuilder.SceneName, engine.Scenes.ActiveScene.Name);

        Click("ConsentPanel", button);
        Assert.Equal((1, stored), (store.GetInt(PrefKeys.IsConsentSetted), store.GetInt(PrefKeys.ConsentValue)));
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);

        engine.Dispose();
        Start();
        engine.Step(EngineInput.Frame);
        Assert.False(Shown("ConsentPanel"));
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName, SplashSceneBuilder.DisplaySeconds + 1);
        Assert.False(Shown("ConsentForm"));
    }

    private void Start()
    {
        engine = new GameEngine { Preferences = store };
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, new GameOptions { AdSettingsUrl = QuietAds.SettingsUrl }));
    }

    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += EngineInput.Frame) engine.Step(EngineInput.Frame);
    }

    private bool Shown(string panel) => engine.Scenes.FindAll<UIImage>().Any(i => i.SceneObject.Name == panel && i.IsActiveAndEnabled);

    private void Click(string panel, string button)
    {
        var target = engine.Scenes.FindAll<UIButton>()
            .Single(b => b.SceneObject.Name == button && b.SceneObject.Transform.Parent?.Parent?.SceneObject.Name == panel);
        var centre = target.UIRect.ScreenRect.Center;
        Assert.NotEqual(Vector2.Zero, centre);
        engine.ClickAt(centre);
    }
}
