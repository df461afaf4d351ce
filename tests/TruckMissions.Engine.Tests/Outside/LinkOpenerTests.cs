/*
 * Checks which links are handed to the outside launcher and what is logged about the others. The
 * tests put their own delegate in Launcher or leave it unset, so no browser opens, and collect log
 * lines in memory. The result of Open tells whether the link was accepted, not whether the launch
 * worked.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Outside;

namespace TruckMissions.Engine.Tests.Outside;

public sealed class LinkOpenerTests
{
    [Theory]
    // Allowed: web pages and store links, whatever the case of the scheme.
    [InlineData("https://example.com/truck?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://Example.com/Path", true)]
    [InlineData("market://details?id=com.truckmissions.game", true)]
    [InlineData("Market://details?id=x", true)]
    // Refused: other schemes.
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("data:text/html,<b>x</b>", false)]
    // Refused: not absolute, empty, no host.
    [InlineData("/relative/path", false)]
    [InlineData("example.com/page", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    // Refused: control characters and spaces that a launcher could misread.
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("https://example.com/\u0000", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/\u007f", false)]
    public void OnlyWebAndStoreLinks_ReachTheLauncher(string url, bool allowed)
    {
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var launched = new List<string>();
        var links = new LinkOpener(log) { Launcher = launched.Add };

        Assert.Equal(allowed, links.Open(url));

        if (allowed)
        {
            Assert.Equal([url], launched);
            Assert.Empty(lines.Lines);
        }
        else
        {
            Assert.Empty(launched);
            var line = Assert.Single(lines.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("Refused to open link", line.Message, StringComparison.Ordinal);
            // One refused link contains a line break; copied raw into the message, it would look
            // like a second log entry.
            Assert.DoesNotContain('\n', line.Message);
        }
    }

    [Fact]
    public void FailingLauncher_IsLogged_NotThrown()
    {
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var links = new LinkOpener(log) { Launcher = _ => throw new InvalidOperationException("no browser") };

        // Still true, as the link itself was acceptable. The exception stops inside Open, and its
        // message survives only in the log line.
        Assert.True(links.Open("https://example.com"));
        Assert.Contains("no browser", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EngineLinks_WithoutALauncher_OnlyLog()
    {
        using var engine = new GameEngine();
        var lines = new MemoryLogSink();
        engine.Log.AddSink(lines);
        // With no launcher set, an accepted link still returns true and leaves a note in the log,
        // so callers need no special case.
        Assert.True(engine.Links.Open("https://example.com"));
        Assert.True(lines.Contains("not opening https://example.com"));
    }
}
