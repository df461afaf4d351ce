using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Tests.Scenes;

/// <summary>
/// A returning player's start: the menu is built while the splash shows, switched in only once the splash's display
/// time (or the longer one an app-open ad sets) has passed, and takes a click on the first frame it is shown.
/// </summary>
public sealed class SplashToMenuTests : EngineHarness
{
    private void BootReturningPlayer()
    {
        var prefs = Engine.Preferences;
        prefs.SetInt(PrefKeys.IsConsentSetted, 1);
        prefs.SetInt(PrefKeys.PrivacyPolicy, 1);
        prefs.SetInt(PrefKeys.UserInfoSet, 1);
        // The reminder permission was answered on an earlier run too (the question would otherwise cover the menu).
        var permission = NotificationPermission.For(Engine);
        permission.Prompt = answer => answer(PermissionAnswer.Granted);
        permission.Request(_ => { });
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine, QuietAds.Options));
        RunUntil(() => Engine.Scenes.ActiveScene.Name == SplashSceneBuilder.SceneName);
    }

    private bool OnMenu => Engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName;

    public static TheoryData<float?> AppOpenAdAt => [null, 0.2f];

    [Theory]
    [MemberData(nameof(AppOpenAdAt))]
    public void TheMenu_IsBuiltEarly_ButSwitchesInOnlyOnceTheDisplayTimeHasPassed(float? appOpenAdAtSeconds)
    {
        BootReturningPlayer();
        var loader = Engine.FindFirst<SceneLoader>()!;
        Assert.Equal(SplashSceneBuilder.DisplaySeconds, loader.waitTimeToLoad);
        float? builtAt = null;
        var shownBefore = 0f;
        while (!OnMenu && Engine.Clock.Time < 5)
        {
            if (appOpenAdAtSeconds is { } at && loader.sceneLoaderEnabledTime >= at) Engine.FindFirst<ShowAdsController>()!.SkipLoadingScreen();
            if (builtAt is null && Engine.Scenes.AwaitingActivation.Any(s => s.Name == MainMenuSceneBuilder.SceneName)) builtAt = loader.sceneLoaderEnabledTime;
            shownBefore = loader.sceneLoaderEnabledTime;
            Frames();
        }

        Assert.True(OnMenu);
        var wait = appOpenAdAtSeconds is null ? SplashSceneBuilder.DisplaySeconds : 1.0f;
        // Built within the first frames, it waits out the display time (capped at it by then) and goes a frame or two later.
        Assert.InRange(builtAt!.Value, 0f, 0.1f);
        Assert.Equal(wait, shownBefore);
        Assert.Equal(wait, loader.waitTimeToLoad);
    }

    [Fact]
    public void TheMenu_TakesAClickOnTheFirstFrameItIsShown()
    {
        BootReturningPlayer();
        RunUntil(() => OnMenu);
        var play = Engine.Scenes.FindAll<UIButton>().Single(b => b.Name == "Play");
        var garage = Engine.FindFirst<MainMenu>()!.vehicleSelectionPanel!;
        Assert.True(play.IsActiveAndEnabled && play.Interactable);
        Assert.False(garage.ActiveSelf);

        ClickAt(play.UIRect.ScreenRect.Center);

        Assert.True(garage.ActiveSelf);
    }
}
