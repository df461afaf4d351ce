/*
 * Follows promotion data from a feed reader into the full panel, and checks when the gameplay
 * panel is shown. The fixture serves the feed, Settle lets the fetches finish, and the container
 * opens the full panel on one of the lists. The order of those calls matters: opening before
 * Settle tests late icons, opening after it tests a complete feed.
 */
using TruckMissions.Game.Promotion;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>The full promotion panel: what it copies, the completion check for late icons, and the rows it hides.</summary>
public sealed class FullPanelTests
{
    [Fact]
    public void OpenedBeforeTheIconsArrived_TheCompletionCheckShowsThemAsTheyCome_ThenStops()
    {
        using var promo = new PromotionFixture();
        promo.Container.ShowCustomNativePanel(CustomPrmotionalListNo.ListNo1);
        var panel = promo.FullPanel;
        // Nothing has been fetched yet, so a slot without a picture must stay hidden.
        Assert.All(panel.GameImageArray, slot => Assert.False(slot.SceneObject.ActiveSelf));
        promo.Settle();
        promo.Seconds(1.1f);
        Assert.All(panel.GameImageArray[..4], slot => Assert.True(slot.SceneObject.ActiveSelf));
        Assert.Equal(promo.Reader(0).gameDescriptions, panel.GameDescriptionArray.Select(t => t.Text));
        // All four in: the check has stopped, so a later change of the reader is not copied.
        promo.Reader(0).gameNames[0] = "changed";
        // Three seconds is well beyond the 1.1 that sufficed for the first copy, so a check still
        // running would have picked up the new name.
        promo.Seconds(3);
        Assert.NotEqual("changed", panel.GameNamesArray[0].Text);
    }

    [Fact]
    public void AGameWithoutAUsableLink_HasItsRowHidden_AndClickingARowOpensItsGame()
    {
        // Game 2 has an ftp link and game 3 has none, so both rows are hidden while the https and
        // market links keep theirs.
        using var promo = new PromotionFixture(serve: server =>
            server.Serve("/feed/links.json", """{"Gameurl1":"https://example.com/a","Gameurl2":"ftp://example.com/b","Gameurl4":"market://details?id=d"}"""));
        promo.Settle();
        promo.Container.ShowCustomNativePanel(CustomPrmotionalListNo.ListNo1);
        promo.Engine.Frames();
        var panel = promo.FullPanel;
        Assert.Equal([true, false, false, true], panel.rows.Select(r => r.ActiveSelf));
        panel.rows[3].GetComponent<Engine.UI.UIButton>()!.Click();
        Assert.Equal(["market://details?id=d"], promo.Opened);
    }

    [Fact]
    public void Offline_ThePanelShowsNoIcons()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        // Goes offline only after the icons have arrived, so the missing connection alone accounts
        // for their being hidden.
        promo.Engine.Network.ForceOffline = true;
        promo.Container.ShowCustomNativePanel(CustomPrmotionalListNo.ListNo1);
        promo.Seconds(2);
        Assert.False(promo.FullPanel.IconObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameplayPanel_ShowsEachTimeItIsEnabled_OnlyWhileCrossPromotionIsOn(bool on)
    {
        using var promo = new PromotionFixture(crossPromotion: on);
        var holder = promo.Root.CreateChild("GameplayPanel");
        var small = promo.SmallPromotion();
        // Hidden before the gate is added, so if it is active afterwards the gate has shown it.
        small.SceneObject.SetActive(false);
        var gate = holder.SceneObject.AddComponent(new ShouldGamePlayNativeBeShown { customGamePlayNativePanel = small.SceneObject });
        Assert.Equal(on, small.SceneObject.ActiveSelf);
        gate.HideIcons();
        // Switching the holder off and on enables the gate a second time, which must apply the
        // cross-promotion setting again.
        holder.SceneObject.SetActive(false);
        holder.SceneObject.SetActive(true);
        Assert.Equal(on, small.SceneObject.ActiveSelf);
    }
}
