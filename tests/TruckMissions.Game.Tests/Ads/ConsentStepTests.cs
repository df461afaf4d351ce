/*
 * Boots the game through GameBootstrap on a new engine and answers its consent questions by
 * clicking buttons at their place on screen. The preference store belongs to the test instance and
 * outlives an engine, so one test can dispose an engine and start a second on the same store to
 * play the next run. The helper methods work on the engine field, which Start or the test itself
 * must fill first. An open question holds the time scale at 0, so Seconds and RunUntilWithSettings
 * step frames instead of waiting for game time.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads.Simulated;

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
        // Three display times is long enough for an unfrozen splash to have moved on, so still
        // being there shows that the freeze holds it.
        Seconds(SplashSceneBuilder.DisplaySeconds * 3);
        Assert.Equal((SplashSceneBuilder.SceneName, 0f), (engine.Scenes.ActiveScene.Name, engine.Clock.TimeScale));
        // The ad platform's form comes first, over the splash's own question.
        Assert.True(Shown("ConsentForm"));
        Click("ConsentForm", "Accept");
        Assert.False(Shown("ConsentForm"));
        Assert.True(Shown("ConsentPanel"));
        Seconds(SplashSceneBuilder.DisplaySeconds * 2);
        Assert.Equal((SplashSceneBuilder.SceneName, 0f), (engine.Scenes.ActiveScene.Name, engine.Clock.TimeScale));

        Click("ConsentPanel", button);
        // The first number marks the question as answered and the second holds the answer: "No"
        // leaves (1, 0), told apart from a store never asked by the 1 alone.
        Assert.Equal((1, stored), (store.GetInt(PrefKeys.IsConsentSetted), store.GetInt(PrefKeys.ConsentValue)));
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);

        // Start overwrites the field, and the class's Dispose reaches just the last engine, so
        // this one has to be disposed here.
        engine.Dispose();
        Start();
        engine.Frames();
        Assert.False(Shown("ConsentPanel"));
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName, SplashSceneBuilder.DisplaySeconds + 1);
        Assert.False(Shown("ConsentForm"));
    }

    [Fact]
    public void TheLaunchAdsBlackCover_OverTheFrozenSplash_LeavesItsQuestionAnswerable()
    {
        engine = new GameEngine { Preferences = store };
        var networks = new SimulatedAdOptions { FillRate = 1, MinLatencySeconds = 0.3, MaxLatencySeconds = 0.3 };
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, new GameOptions { AdNetworks = networks }));
        engine.RunUntil(() => Shown("ConsentForm"));
        Click("ConsentForm", "Accept");
        // The app-open ad's black cover comes up; the ad itself waits on game time, which the question holds still.
        RunUntilWithSettings(() => Shown("Cover"));
        Assert.Equal(0f, engine.Clock.TimeScale);

        Click("ConsentPanel", "Yes");
        var ads = SimulatedAdNetworks.For(engine);
        engine.RunUntil(() => ads.OnScreen is not null);
        // The close that follows must be accepted, so the ad's own CloseAfterSeconds is waited out
        // with 0.1 s to spare.
        Seconds((float)ads.OnScreen!.CloseAfterSeconds + 0.1f);
        Assert.True(ads.CloseOnScreen());
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        engine.RunUntil(() => !Shown("Cover"));
    }

    /// <summary>Like RunUntil, but the shipped settings are read on a worker a busy machine may hold up: that wait is not counted.</summary>
    private void RunUntilWithSettings(Func<bool> condition)
    {
        var frames = 0;
        // Time counts towards the 30 s just on frames where the settings have arrived; the frame
        // cap ends the loop if they never do.
        for (var t = 0f; !condition() && t < 30 && frames < 600_000; frames++)
        {
            engine.Frames();
            if (engine.FindFirst<Game.Ads.ShowAdsFlag_ServerDownload>()?.dataDownloadedFromServerFlag == true) t += EngineHarness.FrameSeconds;
        }
        Assert.True(condition(), "condition not reached in time");
    }

    private void Start()
    {
        engine = new GameEngine { Preferences = store };
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, new GameOptions { AdSettingsUrl = QuietAds.SettingsUrl }));
    }

    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += EngineHarness.FrameSeconds) engine.Frames();
    }

    private bool Shown(string panel) => engine.Scenes.FindAll<UIImage>().Any(i => i.SceneObject.Name == panel && i.IsActiveAndEnabled);

    private void Click(string panel, string button)
    {
        // Single throws when the button is missing or doubled. The button must lie exactly two
        // levels below the panel, so an extra layout level in between breaks the search.
        var target = engine.Scenes.FindAll<UIButton>()
            .Single(b => b.SceneObject.Name == button && b.SceneObject.Transform.Parent?.Parent?.SceneObject.Name == panel);
        var centre = target.UIRect.ScreenRect.Center;
        Assert.NotEqual(Vector2.Zero, centre);
        engine.ClickAt(centre);
    }
}
