/*
 * Checks how StoreLinks turns a link into an address that a desktop browser can open.
 * ToDesktopAddress puts the app's identifier from a store details link into a page template,
 * passes http and https addresses on, and gives null for the other links tried. Launcher joins
 * that to a callback that opens the result. CheckTemplate judges a template, and the --store-url
 * option must come to the same verdict.
 */
using TruckMissions.Desktop;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Tests;

public class StoreLinksTests
{
    private const string Template = StoreLinks.DefaultTemplate;

    /// <summary>
    /// The scheme matches in capitals too, and only the id is carried over: `&amp;hl=en` is
    /// dropped. An id holding `&amp;` and `=` comes out still escaped, so it stays a single query
    /// value.
    /// </summary>
    [Theory]
    // Store details links become the store's web page for the same app.
    [InlineData("market://details?id=com.truckmissions.game", "https://play.google.com/store/apps/details?id=com.truckmissions.game")]
    [InlineData("MARKET://details?id=com.a.b&hl=en", "https://play.google.com/store/apps/details?id=com.a.b")]
    // An identifier that would break out of the query is escaped.
    [InlineData("market://details?id=a%26b%3Dc", "https://play.google.com/store/apps/details?id=a%26b%3Dc")]
    // Web addresses pass unchanged.
    [InlineData("https://example.com/more?x=1", "https://example.com/more?x=1")]
    [InlineData("http://example.com", "http://example.com")]
    // Nothing else opens.
    [InlineData("market://search?q=trucks", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("not a link", null)]
    public void ToDesktopAddress_TranslatesStoreLinksAndKeepsOnlyWebAddresses(string link, string? expected) =>
        Assert.Equal(expected, StoreLinks.ToDesktopAddress(link, Template));

    /// <summary>
    /// The identifier goes wherever `{id}` stands, here in the middle of the path and not at the
    /// end.
    /// </summary>
    [Fact]
    public void ToDesktopAddress_UsesTheConfiguredPage() =>
        Assert.Equal("https://store.example.org/app/com.x.y/page",
            StoreLinks.ToDesktopAddress("market://details?id=com.x.y", "https://store.example.org/app/{id}/page"));

    [Fact]
    public void Launcher_OpensTheTranslatedAddress_AndDropsTheRest()
    {
        var log = new EngineLog();
        var opened = new List<string>();
        // The list's Add stands in for the browser, so nothing is opened and the list records each
        // address that would have been.
        var launch = StoreLinks.Launcher(log, Template, opened.Add);

        launch("market://details?id=com.truckmissions.game");
        // A search link has no desktop address, so the callback is not called and the list keeps
        // its single entry.
        launch("market://search?q=x");

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.truckmissions.game"], opened);
    }

    [Theory]
    [InlineData("https://store.example.org/{id}", true)]
    [InlineData("http://localhost:8080/apps?id={id}", true)]
    [InlineData("https://store.example.org/app", false)]
    [InlineData("ftp://store.example.org/{id}", false)]
    [InlineData("market://details?id={id}", false)]
    [InlineData("{id}", false)]
    public void Template_MustBeAWebAddressWithThePlaceholder(string template, bool good)
    {
        // Null means the template is accepted; a result other than null means it is refused.
        Assert.Equal(good, StoreLinks.CheckTemplate(template) is null);
        var parsed = CommandLine.Parse(["--store-url", template]);
        Assert.Equal(good, parsed.IsValid);
        // The option's value is compared only after a valid parse; a refused template says nothing
        // here about what StoreUrl holds.
        if (good) Assert.Equal(template, parsed.Options.StoreUrl);
    }

    [Fact]
    public void WithoutTheOption_StoreLinksOpenTheDefaultPage() =>
        Assert.Equal(StoreLinks.DefaultTemplate, CommandLine.Parse([]).Options.StoreUrl);
}
