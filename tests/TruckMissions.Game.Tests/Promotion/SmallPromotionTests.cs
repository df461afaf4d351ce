/*
 * Drives the small promotion through its rotation and its buttons against a loopback feed. A test
 * builds a PromotionFixture, usually lets Settle bring in the documents and pictures, places the
 * promotion and then steps frames while it reads CurrentStep, GenaricURL and the active objects.
 * Settling before placing matters, because an icon that has not arrived when its turn comes is
 * skipped. Feed files are replaced through the serve callback, which runs before the promotion
 * layer is built.
 */
using TruckMissions.Game.Core;
using TruckMissions.Game.Promotion;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>The small promotion's switch, rotation, empty-slot skips, close and click rules.</summary>
public sealed class SmallPromotionTests
{
    /// <summary>
    /// Seconds to stay before or after an expected change, since the fixture rounds each wait to
    /// whole frames and a check exactly on the change could fall on either side.
    /// </summary>
    private const float Margin = 0.05f;

    [Fact]
    public void WithCrossPromotionSwitchedOff_ItStaysHidden_AndNeverRotates()
    {
        using var promo = new PromotionFixture(crossPromotion: false);
        promo.Settle();
        var small = promo.SmallPromotion();
        // Ten seconds would cover two full showings of 4 s, so a rotation running unseen would
        // have moved the step from 0.
        promo.Seconds(10);
        Assert.False(small.IconObject!.ActiveSelf);
        Assert.False(small.crossButton!.ActiveSelf);
        Assert.Equal((0, ""), (small.CurrentStep, small.GenaricURL));
    }

    [Fact]
    public void WithOnlyIconsOneAndThree_GameTwoIsSkippedWithinAFifthOfASecond_AndTheCycleComesBackToGameOne()
    {
        using var promo = new PromotionFixture(serve: server =>
        {
            // These bytes are no picture, so icons 2 and 4 cannot be shown even if they are
            // fetched from their usual address.
            server.Serve("/feed/icon2.png", "gone"u8.ToArray());
            server.Serve("/feed/icon4.png", "gone"u8.ToArray());
        });
        var reader = promo.Reader(0);
        // Changed before Settle steps the first frames, so the requests for slots 2 and 4 go to an
        // address with nothing behind it.
        reader.GameImagesURLs = [reader.GameImagesURLs[0], promo.Server.Url("/missing"), reader.GameImagesURLs[2], promo.Server.Url("/missing")];
        promo.Settle();
        var small = promo.SmallPromotion();
        promo.Engine.Frames();

        // (seconds from the start, the step shown then)
        // Game 1 for 4 s, game 2 passed over in 0.2 s, game 3 for 4 s, games 4 and 5 passed over in 0.2 s each.
        (float At, int Step)[] timeline = [(0, 1), (4 - Margin, 1), (4 + Margin, 1), (4.2f + Margin, 3), (8.2f - Margin, 3),
            (8.4f + Margin, 3), (8.6f - Margin, 3), (8.6f + Margin, 1)];
        // Holds the time of the last check, so each turn waits only the difference: from 3.95 to
        // 4.05 is 0.1 s. CurrentStep keeps the last game shown while empty slots are passed over,
        // which is why 4.05 still expects 1 and 8.45 still expects 3.
        var clock = 0f;
        foreach (var (at, step) in timeline)
        {
            promo.Seconds(at - clock);
            clock = at;
            Assert.Equal(step, small.CurrentStep);
        }
        Assert.Equal(reader.Game1UrlWithoutInternet, small.GenaricURL);
        Assert.True(small.GameImageArray[0].SceneObject.ActiveSelf);
        Assert.All(small.GameImageArray[1..], slot => Assert.False(slot.SceneObject.ActiveSelf));
    }

    [Fact]
    public void IconsThatArriveLate_ArePickedUpOnTheNextCycle()
    {
        using var promo = new PromotionFixture(online: true);
        var small = promo.SmallPromotion();
        // Enabled before any icon arrived: nothing to show, every step skips.
        promo.Engine.Frames();
        Assert.Null(small.GameImageArray[0].Sprite);
        // The rotation is already running without icons when they arrive here, so it has to pick
        // them up by itself, without being enabled again.
        promo.Settle();
        // Copied in at the end of a cycle, game 4 shows on the next one at the latest (four showings of 4 s a cycle).
        promo.Engine.RunUntil(() => small.CurrentStep == 4, 2 + 8 * CustomNativeAdAutoLoader.ShowSeconds);
        Assert.Equal(promo.Reader(0).Game4UrlWithoutInternet, small.GenaricURL);
    }

    [Fact]
    public void DisabledMidWait_TheRotationStops_AndEnabledAgainItRestartsAtGameOne()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var small = promo.SmallPromotion();
        promo.Seconds(4 + Margin);
        Assert.Equal(2, small.CurrentStep);
        // Stops about two seconds into game 2's showing, so that a wait is pending when the object
        // is disabled.
        promo.Seconds(2);
        small.SceneObject.SetActive(false);
        Assert.False(small.IconObject!.ActiveSelf);
        promo.Seconds(10);
        // Disabling resets the step to 0, the value for nothing shown, and the ten seconds prove
        // that the pending wait did not carry on.
        Assert.Equal(0, small.CurrentStep);
        small.SceneObject.SetActive(true);
        promo.Engine.Frames();
        Assert.Equal(1, small.CurrentStep);
        // Waits 3.9 s. If the old wait had resumed with its remaining two seconds, game 1 would
        // already have given way.
        promo.Seconds(4 - 2 * Margin);
        Assert.Equal(1, small.CurrentStep);
    }

    [Fact]
    public void WhilePaused_TheRotationStandsStill()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var small = promo.SmallPromotion();
        promo.Engine.Frames();
        promo.Engine.Clock.TimeScale = 0;
        // Frames still run here, but with a time scale of 0 they add no game time, so even 20 s
        // must not end a 4 s showing.
        promo.Seconds(20);
        Assert.Equal(1, small.CurrentStep);
        promo.Engine.Clock.TimeScale = 1;
        promo.Seconds(4 + Margin);
        Assert.Equal(2, small.CurrentStep);
    }

    [Fact]
    public void TheCloseButton_HidesIt_AndCloseAllCustomPromotionsHidesEveryOne()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var first = promo.SmallPromotion();
        var second = promo.SmallPromotion(CustomPrmotionalListNo.ListNo2);
        promo.Engine.Frames();
        // Closing by button touches one promotion only, so the second, on another list, has to
        // stay visible.
        first.crossButton!.GetComponent<Engine.UI.UIButton>()!.Click();
        Assert.False(first.IconObject!.ActiveSelf);
        Assert.True(second.IconObject!.ActiveSelf);
        Data_Container.Instance(promo.Engine)!.CloseAllCustomPromotions();
        Assert.False(second.IconObject.ActiveSelf || second.label!.ActiveSelf || second.crossButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, -1)]
    [InlineData(-1, -1)]
    public void ShowGameWithId_OpensThatGamesLinkThroughTheOpener_OnlyForIdsZeroToThree(int id, int link)
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var small = promo.SmallPromotion();
        promo.Engine.Frames();
        small.ShowGameWithId(id);
        // The fixture's launcher only records links. Comparing the whole list also proves that a
        // valid id opens exactly one; a link of -1 in the data means none is expected.
        Assert.Equal(link < 0 ? [] : [promo.Reader(0).Links[link]], promo.Opened);
    }

    [Fact]
    public void ClickingTheIcon_OpensTheFullPanelAndHouseInterstitialOfItsList_WhicheverListShowedBefore()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var list2 = promo.SmallPromotion(CustomPrmotionalListNo.ListNo2);
        // Fills the shared full panel with list 1 first, so that the later click has old content
        // to replace.
        promo.Container.ShowCustomNativePanel(CustomPrmotionalListNo.ListNo1);
        promo.Settle();
        Assert.Equal(promo.Reader(0).gameNames, promo.FullPanel.GameNamesArray.Select(t => t.Text));

        list2.IconObject!.GetComponent<Engine.UI.UIButton>()!.Click();
        promo.Settle();
        // Lists are named from 1 but the container's arrays count from 0, so ListNo2 goes with
        // Reader(1) and House(1).
        Assert.Equal(CustomPrmotionalListNo.ListNo2, promo.FullPanel.customPrmotionalListNo);
        Assert.Equal(promo.Reader(1).gameNames, promo.FullPanel.GameNamesArray.Select(t => t.Text));
        // Its picture was fetched at start, so list 2's house interstitial shows at once.
        Assert.True(promo.House(1).ChartboostBg!.ActiveSelf);
    }
}
