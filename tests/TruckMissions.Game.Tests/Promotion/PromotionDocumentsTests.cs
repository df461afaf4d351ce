/*
 * Checks how the promotion feed's JSON texts become links, names and house ad data. Each test
 * hands a document straight to one of the PromotionDocuments readers, with no engine or server,
 * and looks at two results: the returned object and the lines added to the shared problems list. A
 * single bad value costs only its own slot and usually a line, while a text that is not a usable
 * object gives null.
 */
using TruckMissions.Game.Promotion;

namespace TruckMissions.Game.Tests.Promotion;

public sealed class PromotionDocumentsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty and
    /// its counts belong to one case.
    /// </summary>
    private readonly List<string> problems = [];

    [Fact]
    public void TheLinksDocument_FillsAllFourSlots_MissingOnesEmpty()
    {
        var links = PromotionDocuments.ReadLinks("""
            {"Gameurl1":"https://example.com/a","Gameurl2":"market://details?id=com.studio.b","Other":5}
            """, problems);
        // Slots without a member come back as empty strings, not null, and the unknown member
        // "Other" is passed over without a problem line.
        Assert.Equal(["https://example.com/a", "market://details?id=com.studio.b", "", ""], links!.GameUrls);
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("""{"Gameurl1":"javascript:alert(1)"}""", "scheme 'javascript' is not allowed")]
    [InlineData("""{"Gameurl1":"file:///etc/passwd"}""", "scheme 'file' is not allowed")]
    [InlineData("""{"Gameurl1":"https://exa mple.com"}""", "spaces")]
    [InlineData("""{"Gameurl1":"https://example.com/\n"}""", "control characters")]
    [InlineData("""{"Gameurl1":7}""", "not a string")]
    [InlineData("""{"Gameurl1":["https://example.com"]}""", "not a string")]
    [InlineData("""{"Gameurl1":"\uD800"}""", "not valid UTF-16")]
    [InlineData("""{"Gameurl5":"https://example.com/e"}""", "more entries than the 4 slots")]
    public void AnUnusableLink_IsLeftOutWithALine_AndTheOthersStay(string document, string problem)
    {
        // Puts a good Gameurl2 just before the closing brace, so each case also shows that one bad
        // entry does not cost its neighbour.
        var text = document.Insert(document.Length - 1, ""","Gameurl2":"https://example.com/b" """);
        var links = PromotionDocuments.ReadLinks(text, problems);
        Assert.Equal(["", "https://example.com/b", "", ""], links!.GameUrls);
        Assert.Contains(problem, Assert.Single(problems), StringComparison.Ordinal);
    }

    [Fact]
    public void TheNamesDocument_CapsAndCleansItsTexts()
    {
        // The 41 characters, the bell character and the null all come back as empty texts, yet
        // only two problem lines are expected, so one of the three must be dropped silently.
        var names = PromotionDocuments.ReadNames($$"""
            {"GameName1":"Bus Depot","GameDesc1":"Park the bus.","GameName2":"{{new string('x', 41)}}",
             "GameDesc3":"bell\u0007","GameName4":null}
            """, problems);
        Assert.Equal(["Bus Depot", "", "", ""], names!.GameNames);
        Assert.Equal(["Park the bus.", "", "", ""], names.GameDescriptions);
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void TheHouseInterstitialDocument_KeepsItsThreeMembers()
    {
        var credentials = PromotionDocuments.ReadHouseInterstitial("""
            {"FirstGameBundleID":"com.truckmissions.game","Gameurl1":"https://example.com/1","Gameurl2":"https://example.com/2"}
            """, problems);
        Assert.Equal(new ChartBoostCredentials("com.truckmissions.game", "https://example.com/1", "https://example.com/2"), credentials);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("\"Gameurl1\"")]
    [InlineData("{\"Gameurl1\":")]
    [InlineData("<html></html>")]
    // An object, but with a name no string can hold.
    [InlineData("{\"Gameurl1\":\"https://example.com\",\"\\uDFAA\":0}")]
    public void TextThatIsNotAJsonObject_IsRefused(string text)
    {
        Assert.Null(PromotionDocuments.ReadLinks(text, problems));
        Assert.Null(PromotionDocuments.ReadNames(text, problems));
        Assert.Null(PromotionDocuments.ReadHouseInterstitial(text, problems));
        // The three readers share one list, so three lines in all means none of them may report
        // the same text twice.
        Assert.Equal(3, problems.Count);
    }
}
