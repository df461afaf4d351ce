/*
 * Reads the ads back from the UI, as object states, texts, screen rectangles and the draw list,
 * while AdLayerFixture runs the simulated networks. Input goes in as clicks, keys and gamepad
 * buttons on the engine, so the tests cover the way from the device to the ad. Banner geometry is
 * checked both as drawn by a running engine and through direct calls to BannerView.BannerRect and
 * BannerBlackBarCanvasController.Layout. Started gets a test past the launch ad, and View, Press
 * and Drawn find or operate what is on screen.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Ads.Simulated;
using UiKit = TruckMissions.Game.Scenes.UiKit;

namespace TruckMissions.Game.Tests.Ads;

/// <summary>The ad layer as the player sees it: the full-screen ad, its close buttons and keys, the banners and their bars.</summary>
public sealed class AdViewTests
{
    public enum CloseBy { Mouse, Enter, Escape, GamepadA, GamepadB }

    /// <summary>
    /// Each input is tried twice: during the countdown, when the ad must stay, and after it, when
    /// the ad must go. A row therefore fails both for an input that closes too early and for one
    /// that does not close at all.
    /// </summary>
    [Theory]
    [InlineData(CloseBy.Mouse)]
    [InlineData(CloseBy.Enter)]
    [InlineData(CloseBy.Escape)]
    [InlineData(CloseBy.GamepadA)]
    [InlineData(CloseBy.GamepadB)]
    public void TheLaunchAd_StaysUpThroughItsCountdown_ThenClosesByMouseKeyboardOrGamepad(CloseBy how)
    {
        // A raw fixture is needed here, since Started would already have closed the launch ad.
        using var ads = new AdLayerFixture();
        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        var view = View(ads);
        Assert.True(view.panel!.ActiveInHierarchy);
        Assert.Equal("TEST AD · AdMob · APP OPEN", view.caption!.Text);
        Assert.Equal("Close in 3 s", view.countdown!.Text);
        Assert.False(view.closeButton!.ActiveSelf);

        Press(ads, view, how);
        Assert.NotNull(ads.Networks.OnScreen);

        // CloseAfterSeconds is the ad's own countdown, shown above as 3 s, so the wait follows the
        // ad if its length changes.
        ads.Seconds((float)ads.Networks.OnScreen!.CloseAfterSeconds);
        Assert.True(view.closeButton.ActiveSelf);
        Press(ads, view, how);
        Assert.Null(ads.Networks.OnScreen);
        Assert.False(view.panel.ActiveInHierarchy);
    }

    [Fact]
    public void WhileAnAdIsUp_ItTakesAllInput_AndNothingBelowSeesBackOrAClick()
    {
        using var ads = new AdLayerFixture();
        var backs = 0;
        var clicks = 0;
        // Counts the back requests that get through to the game. The button below is 300 by 100 at
        // the screen's centre, so a click there would raise the other count if the ad let it pass.
        ads.Engine.UI.BackRequested += () => backs++;
        var below = UiKit.Canvas(ads.Engine.Scenes.Persistent, "Below");
        UiKit.Button(below, "Under", "UNDER", UIRect.Center, Vector2.Zero, new(300, 100), () => clicks++);
        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        ads.Seconds(0.1f);
        var centre = new Vector2(ads.Engine.Device.ScreenWidth / 2f, ads.Engine.Device.ScreenHeight / 2f);

        ads.Engine.ClickAt(centre);
        Assert.True(ads.Engine.UI.InputCaptured);
        ads.Seconds((float)ads.Networks.OnScreen!.CloseAfterSeconds);
        // This Escape closes the ad, yet it must not be counted as a back request too.
        ads.Engine.Tap(Key.Escape);
        Assert.Null(ads.Networks.OnScreen);
        Assert.Equal((0, 0), (backs, clicks));

        // Once it is gone, and the black cover under it too, the same input reaches the game again.
        Assert.False(ads.Engine.UI.InputCaptured);
        ads.Seconds(2.5f); // the cover goes 2 s of game time after the ad
        ads.Engine.ClickAt(centre);
        ads.Engine.Tap(Key.Escape);
        Assert.Equal((1, 1), (backs, clicks));
    }

    /// <summary>
    /// Both rows start the same ad and differ only in which button ends it. While the reward is
    /// pending the no-reward button shows; after CloseAfterSeconds it gives way to the close
    /// button, and only that path raises the balance.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedAd_OffersCloseWithoutRewardUntilItsEnd_ClosingEarlyPaysNothing(bool watched)
    {
        using var ads = Started();
        Data_Container.SetCurrentRewardedAdId(ads.Engine, 0);
        var before = ads.Coins;
        ads.RunUntil(() => ads.AdMob.IsRewardedInterstitialAdAvailable());
        Assert.True(ads.Facade.ShowRewardedAd(true));
        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        ads.Seconds(0.1f);
        var view = View(ads);
        Assert.Equal("TEST AD · AdMob · REWARDED INTERSTITIAL", view.caption!.Text);
        Assert.Equal((true, false), (view.noRewardButton!.ActiveSelf, view.closeButton!.ActiveSelf));
        Assert.StartsWith("Reward in", view.countdown!.Text);

        if (watched)
        {
            ads.Seconds((float)ads.Networks.OnScreen!.CloseAfterSeconds);
            Assert.Equal(("Reward earned", false, true), (view.countdown.Text, view.noRewardButton.ActiveSelf, view.closeButton.ActiveSelf));
            ads.Engine.ClickAt(view.closeButton.GetComponent<UIRect>()!.ScreenRect.Center);
        }
        else ads.Engine.ClickAt(view.noRewardButton.GetComponent<UIRect>()!.ScreenRect.Center);
        // Leaves time for a payout after the close, so the unwatched row proves that none arrives
        // late.
        ads.Seconds(1);

        Assert.Null(ads.Networks.OnScreen);
        Assert.Equal(watched ? before + Data_Container.RewardedAdCoins : before, ads.Coins);
    }

    /// <summary>
    /// Each row holds the banner type, the screen width, the banners and their bars, right one
    /// first. On 1280 pixels a dual banner starts at 1280 - 320 = 960 and its bar at 1280 - 330 =
    /// 950. A single banner is 0.55 × 1280 = 704 wide and starts at (1280 - 704) / 2 = 288; its bar
    /// is 734 wide and starts at 273.
    /// </summary>
    public static TheoryData<ShowAdsController.BannerCountType, int, Rect[], Rect[]> BannerLayouts => new()
    {
        // Two standard banners in the top corners, a 330 by 55 bar behind each.
        {
            ShowAdsController.BannerCountType.DualBanner, 1280,
            [new(960, 0, 320, 50), new(0, 0, 320, 50)], [new(950, 0, 330, 55), new(0, 0, 330, 55)]
        },
        {
            ShowAdsController.BannerCountType.DualBanner, 1920,
            [new(1600, 0, 320, 50), new(0, 0, 320, 50)], [new(1590, 0, 330, 55), new(0, 0, 330, 55)]
        },
        // One adaptive banner over 55 % of the width at the top centre, its bar 30 wider.
        { ShowAdsController.BannerCountType.SingleBanner, 1280, [new(288, 0, 704, 50)], [new(273, 0, 734, 55)] },
        { ShowAdsController.BannerCountType.SingleBanner, 1920, [new(432, 0, 1056, 50)], [new(417, 0, 1086, 55)] },
    };

    [Theory]
    [MemberData(nameof(BannerLayouts))]
    public void AdMobBanners_AreDrawnWhereTheAdapterPutsThem_WithTheirBlackBarsBehind(
        ShowAdsController.BannerCountType count, int screenWidth, Rect[] banners, Rect[] bars)
    {
        using var ads = new AdLayerFixture();
        // The screen size and banner type are set before the first frame runs, because the banners
        // are created during RunUntil and their layout depends on both. The height keeps 16:9: 720
        // for 1280 and 1080 for 1920.
        ads.Engine.Device.ScreenWidth = screenWidth;
        ads.Engine.Device.ScreenHeight = screenWidth * 9 / 16;
        ads.Facade.bannerCountType = count;
        ads.RunUntil(() => ads.Networks.AdMob.VisibleBanners.Count == banners.Length);
        ads.Engine.Frames();

        Assert.Equal(banners, Drawn(ads, "BannerCanvas", "Banner"));
        // The right bar is read before the left to match the order in BannerLayouts; a single
        // banner's one bar is the right image.
        Assert.Equal(bars, Drawn(ads, "CanvasBlackBar", "RightImage").Concat(Drawn(ads, "CanvasBlackBar", "LeftImage")));
    }

    /// <summary>
    /// On a 1280 by 720 screen the centre column is (1280 - 320) / 2 = 480, the right one 1280 -
    /// 320 = 960 and the bottom row 720 - 50 = 670.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopLeft, 0, 0)]
    [InlineData(BannerPosition.TopCenter, 480, 0)]
    [InlineData(BannerPosition.TopRight, 960, 0)]
    [InlineData(BannerPosition.BottomCenter, 480, 670)]
    public void ABannerRectangle_SitsAtItsPositionOnTheScreen(BannerPosition position, float x, float y)
    {
        var banner = new ShownBanner(new AdInfo("MAX", "b", AdKind.Banner), position, 320, 50, Color.Clear);
        Assert.Equal(new Rect(x, y, 320, 50), BannerView.BannerRect(banner, 1280, 720));
    }

    /// <summary>
    /// The columns are the banner type, whether MAX supplies the banners, the heights of the first
    /// and second banner (null for none), and the expected right and left bars. The first banner
    /// decides the right bar and the second the left, so a first banner 90 high alone gives a right
    /// bar of 90 + 5 = 95 and no left one. For a single banner the width is 0.55 × 2400 + 30 =
    /// 1350.
    /// </summary>
    public static TheoryData<ShowAdsController.BannerCountType, bool, int?, int?, BannerBlackBarCanvasController.Bar?, BannerBlackBarCanvasController.Bar?> BarLayouts => new()
    {
        // Dual: a bar per existing banner, 330 wide and 5 taller, in its corner.
        { ShowAdsController.BannerCountType.DualBanner, false, 50, 50, new(UIRect.TopRight, new(330, 55)), new(UIRect.TopLeft, new(330, 55)) },
        { ShowAdsController.BannerCountType.DualBanner, false, 90, null, new(UIRect.TopRight, new(330, 95)), null },
        { ShowAdsController.BannerCountType.DualBanner, false, null, 50, null, new(UIRect.TopLeft, new(330, 55)) },
        // Single: 55 % of a 2400-pixel screen plus 30, at the top centre; none for MAX banners or no banner.
        { ShowAdsController.BannerCountType.SingleBanner, false, 50, null, new(UIRect.Top, new(1350, 55)), null },
        { ShowAdsController.BannerCountType.SingleBanner, true, 50, null, null, null },
        { ShowAdsController.BannerCountType.SingleBanner, false, null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(BarLayouts))]
    public void TheBlackBars_FollowTheBanners(ShowAdsController.BannerCountType count, bool mediated, int? first, int? second,
        BannerBlackBarCanvasController.Bar? right, BannerBlackBarCanvasController.Bar? left)
    {
        // 55 is the single banner's width in percent and 2400 the screen width in pixels.
        Assert.Equal((right, left), BannerBlackBarCanvasController.Layout(count, mediated, first, second, 55, 2400));
    }

    private static FullScreenAdView View(AdLayerFixture ads) => ads.Engine.FindFirst<FullScreenAdView>()!;

    /// <summary>
    /// Sends one input of the chosen kind. The mouse case uses the close button's rectangle even
    /// while the button is inactive, so the click during the countdown lands where a close would
    /// later work.
    /// </summary>
    private static void Press(AdLayerFixture ads, FullScreenAdView view, CloseBy how)
    {
        switch (how)
        {
            case CloseBy.Mouse:
                // Where the close button shows once the countdown is over.
                ads.Engine.ClickAt(view.closeButton!.GetComponent<UIRect>()!.ScreenRect.Center);
                break;
            case CloseBy.Enter: ads.Engine.Tap(Key.Enter); break;
            case CloseBy.Escape: ads.Engine.Tap(Key.Escape); break;
            case CloseBy.GamepadA: ads.Engine.Tap(GamepadButton.A); break;
            case CloseBy.GamepadB: ads.Engine.Tap(GamepadButton.B); break;
        }
    }

    [Fact]
    public void BannersThatDoNotFill_LeaveNoBlackBarsOverTheScreen()
    {
        using var ads = new AdLayerFixture(fillRate: 0);
        // Both flags turn true although nothing fills, so they tell that the banners were created,
        // not that they can be seen. Waiting for them ensures that the empty lists below are not
        // just the state before any banner was asked for.
        ads.RunUntil(() => ads.AdMob.HasFirstBanner && ads.AdMob.HasSecondBanner);
        ads.Seconds(3);
        Assert.Empty(ads.Networks.AdMob.VisibleBanners);
        Assert.Empty(Drawn(ads, "CanvasBlackBar", "RightImage").Concat(Drawn(ads, "CanvasBlackBar", "LeftImage")));
    }

    /// <summary>
    /// Works from the draw list, so an object that exists but is not drawn does not count. The root
    /// canvas name keeps apart objects that share a prefix on different canvases. Results keep the
    /// draw order, which the expected arrays rely on.
    /// </summary>
    private static IEnumerable<Rect> Drawn(AdLayerFixture ads, string canvas, string prefix) =>
        ads.Engine.UI.DrawList
            .Where(g => g.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal) && g.SceneObject.Transform.Root.SceneObject.Name == canvas)
            .Select(g => g.ScreenRect);

    /// <summary>
    /// The launch ad would otherwise hold the screen when a test asks for its own ad, so it is
    /// watched and closed first.
    /// </summary>
    private static AdLayerFixture Started()
    {
        var ads = new AdLayerFixture();
        ads.RunUntil(() => ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        ads.WatchAndClose();
        return ads;
    }
}
