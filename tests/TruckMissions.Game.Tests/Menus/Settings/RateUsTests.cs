/*
 * Drives the rating panel through its handler and checks what the player would see and which store
 * links get opened. xUnit builds a new instance for each test case, so the constructor gives every
 * case its own menu, panel and empty list of opened links. A test shows the panel, calls the star
 * and button methods directly, moves the menu's clock forward and then reads the panel state and
 * that list. The last two tests cover the rating bar, whose fill is drawn anew at each showing.
 */
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Settings;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Settings;

public sealed class RateUsTests : IDisposable
{
    private readonly ClickCountingFixture menu = new();
    private readonly List<string> opened = [];
    private readonly RateUsPannelHandler rateUs;

    public RateUsTests()
    {
        // Replaces the link launcher with the list's Add, so an opened link is recorded as a
        // string that tests can compare.
        menu.Engine.Links.Launcher = opened.Add;
        rateUs = RateUsBuilder.Build(menu.Root);
        menu.Frames();
    }

    public void Dispose() => menu.Dispose();

    private string StorePage => MainMenu.StorePagePrefix + menu.Engine.Device.AppIdentifier;

    /// <summary>
    /// Runs frames after activating, so the panel has handled being shown before the test acts on
    /// it.
    /// </summary>
    private void Show()
    {
        rateUs.SceneObject.SetActive(true);
        menu.Frames();
    }

    [Fact]
    public void Showing_StartsWithNoStarsAndNoButtons_EvenAfterAnEarlierRating()
    {
        Show();
        rateUs.StarClicked(5);
        rateUs.NotNowButtonClicked();

        Show();

        Assert.Equal(0, rateUs.givenStars);
        Assert.All(rateUs.stars, s => Assert.False(s!.ActiveSelf));
        Assert.False(rateUs.rateUsButton!.ActiveSelf);
        Assert.False(rateUs.notNowButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void StarClicked_FillsThatManyStars_AndOffersTheButtons(int stars)
    {
        Show();
        // Starts from five stars so that a lower rating has to put some out: for 3, the fourth and
        // fifth must go dark again.
        rateUs.StarClicked(5);

        rateUs.StarClicked(stars);

        Assert.Equal(stars, rateUs.givenStars);
        // Star i is lit when i is below the rating, so 3 expects true, true, true, false, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), rateUs.stars.Select(s => s!.ActiveSelf));
        Assert.True(rateUs.rateUsButton!.ActiveSelf);
        Assert.True(rateUs.notNowButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rating_ClosesAfterTwoSeconds_OpeningTheStoreOnlyForFourOrFive(int stars, bool opensStore)
    {
        Show();
        rateUs.StarClicked(stars);

        rateUs.RateUsButtonClicked();
        Assert.True(rateUs.thanksToRateUsWindow!.ActiveSelf);
        // 1.9 seconds falls just short of the two-second delay and the further 0.2 passes it, so
        // the two checks pin the moment of closing from both sides.
        menu.Seconds(1.9f);
        Assert.True(rateUs.SceneObject.ActiveSelf);
        Assert.Empty(opened);
        menu.Seconds(0.2f);

        Assert.False(rateUs.SceneObject.ActiveSelf);
        Assert.False(rateUs.thanksToRateUsWindow.ActiveSelf);
        Assert.Equal(opensStore ? [StorePage] : [], opened);
    }

    [Fact]
    public void StoppedTime_HoldsTheDecision()
    {
        Show();
        rateUs.StarClicked(5);
        // The delay follows scaled time: at scale 0 five seconds bring it no nearer, and at scale
        // 1 another 2.1 seconds complete it.
        menu.Engine.Clock.TimeScale = 0f;

        rateUs.RateUsButtonClicked();
        menu.Seconds(5f);
        Assert.True(rateUs.thanksToRateUsWindow!.ActiveSelf);
        Assert.Empty(opened);

        menu.Engine.Clock.TimeScale = 1f;
        menu.Seconds(2.1f);
        Assert.Equal([StorePage], opened);
    }

    [Fact]
    public void NotNowOrEscape_CloseWithoutTheStore()
    {
        Show();
        rateUs.StarClicked(5);
        rateUs.NotNowButtonClicked();
        Assert.False(rateUs.SceneObject.ActiveSelf);

        Show();
        rateUs.StarClicked(4);
        rateUs.RateUsButtonClicked();
        // Escape arrives while the four-star decision is still pending. The three seconds that
        // follow outlast the delay, so an empty list shows that closing the panel also cancelled
        // the store opening.
        menu.Engine.Input.SetKey(TruckMissions.Engine.Input.Key.Escape, true);
        menu.Frames();
        menu.Engine.Input.SetKey(TruckMissions.Engine.Input.Key.Escape, false);
        menu.Seconds(3f);

        Assert.False(rateUs.SceneObject.ActiveSelf);
        Assert.Empty(opened);
    }

    [Fact]
    public void RatingBar_FillsBetweenFiveSixthsAndFull_EachTimeItShows()
    {
        var bar = rateUs.SceneObject.GetComponentsInChildren<RatingPngSetter>(includeInactive: true).Single();
        var fills = new HashSet<float>();
        // Two showings may draw the same fill by chance; the test fails only if all forty do.
        for (var i = 0; i < 40; i++)
        {
            Show();
            fills.Add(bar.ratingImage!.FillAmount);
            rateUs.NotNowButtonClicked();
        }

        Assert.All(fills, f => Assert.InRange(f, RatingPngSetter.MinFill, RatingPngSetter.MaxFill));
        Assert.True(fills.Count > 1, "the fill should change between showings");
    }

    /// <summary>
    /// Draws outside 0 to 1 are held at the ends, so -3 gives 0.83 like 0 does, and 7 gives a full
    /// bar like 1 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.83f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0.83f)]
    [InlineData(7f, 1f)]
    public void RatingFill_CoversBothEnds(float draw, float fill) => Assert.Equal(fill, RatingPngSetter.Fill(draw), 5);
}
