using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Promotion;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>
/// The real scenes with the ad layer's shipped settings (which switch cross-promotion on) and the shipped feed:
/// the menu's and the gameplay scene's promotions show their games, and cover none of the buttons around them.
/// </summary>
public sealed class PromotionPlacementTests : IDisposable
{
    private readonly GameEngine engine = new();

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheMenusPromotion_ShowsTheShippedGames_ClearOfTheMenusButtons(int width, int height)
    {
        Boot(width, height, null);
        engine.Scenes.LoadSceneAsync(MainMenuSceneBuilder.SceneName);
        var small = WaitForPromotion(MainMenuSceneBuilder.SceneName);
        Assert.Equal(CustomPrmotionalListNo.ListNo1, small.customPrmotionalListNo);
        var mainPanel = engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find("MainPanel")!;
        AssertClear(small, mainPanel);

        // The house ad shows on a click only once its picture is in (a click before that starts the download): the
        // icon can show first on a busy machine, so wait for the picture as a player would for the ad.
        var house = CustomCrossPromotionalReferenceContainer.Instance(engine)!.HouseInterstitial(0)!;
        engine.RunUntil(() => AfterRequests(() => house.isImageDownloaded));
        small.IconObject!.GetComponent<UIButton>()!.Click();
        engine.RunUntil(() => AfterRequests(() => house.ChartboostBg!.ActiveSelf));
        Assert.True(CustomCrossPromotionalReferenceContainer.Instance(engine)!.customNativeAdvanceAdAutoLoader!.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheGameplayPromotion_ShowsTheSecondList_ClearOfThePlayControls(int width, int height)
    {
        engine.Scenes.LoadSceneAsync(Boot(width, height, new GameOptions { PlayMode = 0, PlayLevelIndex = 0 }));
        engine.RunUntil(() => AfterRequests(() => engine.Scenes.ActiveScene.Name == GamePlaySceneBuilder.SceneName && engine.FindFirst<GameManager>() is not null));
        var manager = engine.FindFirst<GameManager>()!;
        // Play starts once the objective is dismissed; the gameplay panel shows then.
        engine.RunUntil(() => AfterRequests(() => manager.writeText!.SceneObject.ActiveInHierarchy));
        manager.StartGame();
        engine.RunUntil(() => AfterRequests(() => manager.gameplayPanel!.ActiveInHierarchy));
        var small = WaitForPromotion(GamePlaySceneBuilder.SceneName);
        Assert.Equal(CustomPrmotionalListNo.ListNo2, small.customPrmotionalListNo);
        AssertClear(small, manager.gameplayPanel!);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Installs the game and the ad layer on a screen of the given size; returns the first scene to load.</summary>
    private string Boot(int width, int height, GameOptions? options)
    {
        engine.Device.ScreenWidth = width;
        engine.Device.ScreenHeight = height;
        engine.Network.InterfaceProbe = () => true;
        SimulatedAdNetworks.Configure(engine, new SimulatedAdOptions { FillRate = 1, MinLatencySeconds = 0.5, MaxLatencySeconds = 0.5 });
        ConsentPlatform.For(engine).ConsentRequired = false;
        var first = GameBootstrap.Install(engine, options);
        AdsBuilder.Build(engine.Scenes.Persistent);
        // The switch comes with the remote settings; a panel enabled before they arrive stays hidden, as it should.
        var settings = engine.FindFirst<ShowAdsFlag_ServerDownload>()!;
        engine.RunUntil(() => AfterRequests(() => settings.dataDownloadedFromServerFlag));
        Assert.True(ShowAdsController.Instance(engine)!.showCustomNativeAdsFlag);
        return first;
    }

    // The settings, the feed's documents and pictures are read on workers: each frame waits until those under way
    // have ended, so a busy machine cannot make the frames run out first. The bound only stops a read that hangs.
    private bool AfterRequests(Func<bool> condition)
    {
        Assert.True(engine.Web.WhenIdle().Wait(TimeSpan.FromMinutes(1)), "a web request never ended");
        return condition();
    }

    private CustomNativeAdAutoLoader WaitForPromotion(string scene)
    {
        CustomNativeAdAutoLoader? small = null;
        bool Shown()
        {
            small = engine.Scenes.GetSceneByName(scene)?.RootObjects.SelectMany(o => o.GetComponentsInChildren<CustomNativeAdAutoLoader>()).SingleOrDefault();
            return small is { IconObject.ActiveInHierarchy: true, CurrentStep: > 0 };
        }
        engine.RunUntil(() => AfterRequests(Shown));
        Assert.NotNull(small!.GameImageArray[small.CurrentStep - 1].Sprite!.Encoded);
        return small;
    }

    /// <summary>
    /// No button of <paramref name="page"/>, and none of the page's own parts (panels, pills, frames, shown or not),
    /// overlaps the promotion, which is on screen.
    /// </summary>
    private void AssertClear(CustomNativeAdAutoLoader small, SceneObject page)
    {
        // Parts shown only at times (the rear view, captions) are laid out while shown, so show them all.
        foreach (var child in page.Transform.Children) child.SceneObject.SetActive(true);
        engine.Frames();
        var own = small.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).ToHashSet();
        var area = small.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(area.Min.X >= 0 && area.Min.Y >= 0 && area.Max.X <= engine.Device.ScreenWidth && area.Max.Y <= engine.Device.ScreenHeight, $"off screen: {area}");
        var parts = page.GetComponentsInChildren<UIButton>(includeInactive: true).Where(b => !own.Contains(b)).Select(b => b.GetComponent<UIRect>()!)
            .Concat(page.Transform.Children.Select(c => c.SceneObject.GetComponent<UIRect>()).OfType<UIRect>().Where(r => r != small.GetComponent<UIRect>()))
            .Where(r => !r.ScreenRect.IsEmpty);
        foreach (var part in parts)
        {
            var other = part.ScreenRect;
            var overlaps = area.Min.X < other.Max.X && other.Min.X < area.Max.X && area.Min.Y < other.Max.Y && other.Min.Y < area.Max.Y;
            Assert.False(overlaps, $"the promotion {area} covers {part.Name} {other}");
        }
    }
}
