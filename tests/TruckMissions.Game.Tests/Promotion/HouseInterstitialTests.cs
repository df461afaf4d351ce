/*
 * Tests the house interstitial from its fetched document and picture to the moment it is shown or
 * followed to the store. The document names the first candidate's app and both links; if that app
 * is the running one, the second link and picture are used instead. Tests adjust the addresses
 * first, call Settle to let the fetches finish, and then ask for a show, which succeeds only with
 * a picture received and a connection present.
 */
using TruckMissions.Game.Promotion;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>The house interstitial: which candidate it promotes, when it shows, and its answers going wrong.</summary>
public sealed class HouseInterstitialTests
{
    /// <summary>
    /// Only an exact match with the running app's identifier skips the first candidate. The
    /// upper-case form counts as a different app, and so does an empty id.
    /// </summary>
    [Theory]
    [InlineData("com.truckmissions.game", "https://example.com/second", "/feed/second.png")]
    [InlineData("com.truckmissions.other", "https://example.com/first", "/feed/first.png")]
    [InlineData("COM.TRUCKMISSIONS.GAME", "https://example.com/first", "/feed/first.png")]
    [InlineData("", "https://example.com/first", "/feed/first.png")]
    public void TheFirstCandidate_IsPromoted_UnlessItIsThisVeryApp(string firstId, string link, string picture)
    {
        // Two different pictures, so that comparing bytes shows which candidate's picture ended up
        // in the image.
        var first = File.ReadAllBytes(Path.Combine(PromotionFixture.Shipped, "icon1.png"));
        var second = File.ReadAllBytes(Path.Combine(PromotionFixture.Shipped, "icon2.png"));
        using var promo = new PromotionFixture(serve: server =>
        {
            // With two dollar signs only double braces interpolate, so the single braces remain
            // part of the JSON.
            server.Serve("/feed/house.json", $$"""{"FirstGameBundleID":"{{firstId}}","Gameurl1":"https://example.com/first","Gameurl2":"https://example.com/second"}""");
            server.Serve("/feed/first.png", first);
            server.Serve("/feed/second.png", second);
        });
        var house = promo.House(0);
        // The picture addresses must be set before Settle, when the fetches that use them run.
        house.ChartboostImageLink = promo.Server.Url("/feed/first.png");
        house.ChartboostSecondImageLink = promo.Server.Url("/feed/second.png");
        promo.Settle();
        Assert.Equal(link, house.PromotedUrl);
        Assert.Equal(picture == "/feed/first.png" ? first : second, house.ChartboostImage!.Sprite!.Encoded!.Value.ToArray());
        Assert.Contains(picture, promo.Server.Requested);
    }

    [Fact]
    public void AskedBeforeThePictureArrived_ItShowsNothingAndFetches_AndALaterCallShowsIt()
    {
        using var promo = new PromotionFixture();
        var house = promo.House(1);
        house.showchartBoost();
        Assert.False(house.ChartboostBg!.ActiveSelf);
        promo.Settle();
        // The picture's arrival does not open the interstitial by itself; it takes another call.
        Assert.False(house.ChartboostBg.ActiveSelf);
        house.showchartBoost();
        Assert.True(house.ChartboostBg.ActiveSelf);
    }

    [Fact]
    public void AnEarlyFetchOfTheFirstPicture_DoesNotReplaceTheSecondCandidatesPicture()
    {
        var second = File.ReadAllBytes(Path.Combine(PromotionFixture.Shipped, "house2.png"));
        using var promo = new PromotionFixture();
        var house = promo.House(0);
        // Before the document says list 1's first candidate is this app, a show asks for the first picture.
        house.showchartBoost();
        promo.Settle();
        // Both fetches are over by now. The flag and the picture must both reflect the second
        // candidate, whichever answer came in last.
        Assert.False(house.firstChartboostImageFlag);
        Assert.Equal(second, house.ChartboostImage!.Sprite!.Encoded!.Value.ToArray());
    }

    [Fact]
    public void Offline_ItShowsNothing_EvenWithAPictureReceived()
    {
        using var promo = new PromotionFixture();
        var house = promo.House(0);
        promo.Settle();
        // Confirms the picture is there first, so that a hidden interstitial below can only be due
        // to the lost connection.
        Assert.True(house.isImageDownloaded);
        promo.Engine.Network.ForceOffline = true;
        house.showchartBoost();
        Assert.False(house.ChartboostBg!.ActiveSelf);
    }

    [Fact]
    public void GoToPlayStore_HidesTheInterstitialBeforeOpeningTheStore()
    {
        using var promo = new PromotionFixture();
        var house = promo.House(0);
        promo.Settle();
        house.showchartBoost();
        // Starts as true so that the test also fails if the launcher is never called.
        var shownWhenOpened = true;
        // Samples the background's state at the instant the link opens, which a check made after
        // the call could not reveal.
        promo.Engine.Links.Launcher = _ => shownWhenOpened = house.ChartboostBg!.ActiveSelf;
        house.GoToPlayStore();
        Assert.False(shownWhenOpened);
        Assert.False(house.ChartboostBg!.ActiveSelf);
    }

    /// <summary>Broken document or picture answers: the interstitial never shows, and nothing throws.</summary>
    public static TheoryData<string, string, byte[]?> BrokenAnswers => new()
    {
        // which address is broken, the path served for it, its body (null: one of the server's own paths)
        { "document", "/missing", null },
        { "document", "/hang", null },
        { "document", "/slow", null },
        { "document", "/endless", null },
        { "document", "/feed/bad.json", "{\"FirstGameBundleID\": 5, "u8.ToArray() },
        { "document", "/feed/no-links.json", """{"FirstGameBundleID":"x","Gameurl1":"javascript:alert(1)"}"""u8.ToArray() },
        { "picture", "/missing", null },
        { "picture", "/endless", null },
        { "picture", "/feed/not-a-picture.png", "GIF89a"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void ABrokenAnswer_LeavesTheInterstitialHidden(string broken, string path, byte[]? body)
    {
        // The timeout is chosen for the served path, since some of these answers do not finish by
        // themselves.
        using var promo = new PromotionFixture(serve: server =>
        {
            if (body is not null) server.Serve(path, body, "application/json");
        }, requestTimeout: PromotionFixture.TimeoutFor(path));
        var house = promo.House(1);
        // Breaks one address and leaves the other working, so each case shows that a single bad
        // answer is enough to keep it hidden.
        if (broken == "document") house.serverlink = promo.Server.Url(path);
        else house.ChartboostImageLink = promo.Server.Url(path);
        promo.Settle();
        house.showchartBoost();
        // The first show may ask for the picture again, so its answer is awaited and a second show
        // must still display nothing.
        promo.Settle();
        house.showchartBoost();
        Assert.False(house.ChartboostBg!.ActiveSelf);
    }
}
