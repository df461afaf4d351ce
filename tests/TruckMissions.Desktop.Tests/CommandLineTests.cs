/*
 * Pins down the command line: which arguments parse, into which LaunchOptions, which are refused,
 * and what the program prints and returns. The good and bad tables call CommandLine.Parse directly
 * and look at its result, so no game starts there. Main_ExitCodes goes one level up, through
 * Program.Launch, to see the exit code and the two output streams. The tables together mark the
 * limits of many options, so a changed limit usually needs a row changed in both.
 */
using TruckMissions.Desktop;

namespace TruckMissions.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with the options they must give; what a row does not set must keep
    /// its default. Missions are named or numbered, ignoring case: grass is 0, snow 2 and parking
    /// 3, so "--play snow 3" gives PlayMode 2 and PlayLevel 3. The ad address gets "?t=" when it
    /// has no query and "&amp;t=" when it has one: "/s?app=tm" becomes "/s?app=tm&amp;t=". A
    /// promotion folder that already ends in a slash is left as it is.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodCommandLines => new()
    {
        { [], new LaunchOptions() },
        { ["--headless"], new LaunchOptions { Headless = true } },
        { ["--data-dir", "/tmp/x"], new LaunchOptions { DataDir = "/tmp/x" } },
        { ["--quit-after", "8"], new LaunchOptions { QuitAfterSeconds = 8 } },
        { ["--quit-after", "0.5"], new LaunchOptions { QuitAfterSeconds = 0.5 } },
        { ["--screenshot", "out/shot.png"], new LaunchOptions { ScreenshotPath = "out/shot.png" } },
        { ["--stats"], new LaunchOptions { Stats = true } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        // Straight into a mission
        { ["--play", "snow", "3"], new LaunchOptions { PlayMode = 2, PlayLevel = 3 } },
        { ["--play", "PARKING", "60"], new LaunchOptions { PlayMode = 3, PlayLevel = 60 } },
        { ["--play", "1", "1", "--autopilot", "--dev"], new LaunchOptions { PlayMode = 1, PlayLevel = 1, Autopilot = true, Dev = true } },
        // Input scripts: fed to a mission, recorded from any.
        {
            ["--play", "parking", "1", "--input-script", "in.txt", "--autopilot"],
            new LaunchOptions { PlayMode = 3, PlayLevel = 1, InputScriptPath = "in.txt", Autopilot = true }
        },
        { ["--record", "out/rec.txt"], new LaunchOptions { RecordPath = "out/rec.txt" } },
        { ["--play", "grass", "2", "--replay", "best.txt"], new LaunchOptions { PlayMode = 0, PlayLevel = 2, ReplayPath = "best.txt" } },
        // The reward clock's shift, either way and in part-hours.
        { ["--clock-offset", "24"], new LaunchOptions { ClockOffsetHours = 24 } },
        { ["--clock-offset", "-3"], new LaunchOptions { ClockOffsetHours = -3 } },
        { ["--clock-offset", "0.5", "--headless"], new LaunchOptions { ClockOffsetHours = 0.5, Headless = true } },
        // The ad layer: settings address (the request time goes after "t="), fill, seed, consent, offline.
        { ["--ad-settings", "https://ads.example.com/settings.json"], new LaunchOptions { AdSettingsUrl = "https://ads.example.com/settings.json?t=" } },
        { ["--ad-settings", "http://127.0.0.1:8080/s?app=tm"], new LaunchOptions { AdSettingsUrl = "http://127.0.0.1:8080/s?app=tm&t=" } },
        { ["--ad-settings", "file:///tmp/ads.json"], new LaunchOptions { AdSettingsUrl = "file:///tmp/ads.json?t=" } },
        { ["--ads-fill", "0"], new LaunchOptions { AdsFillRate = 0 } },
        { ["--ads-fill", "1"], new LaunchOptions { AdsFillRate = 1 } },
        { ["--ads-fill", "0.25", "--ads-seed", "-7"], new LaunchOptions { AdsFillRate = 0.25, AdsSeed = -7 } },
        { ["--consent", "yes"], new LaunchOptions { ConsentAnswer = true } },
        { ["--consent", "NO", "--offline"], new LaunchOptions { ConsentAnswer = false, Offline = true } },
        // The promotion feed's folder: a trailing slash is added, so file names join on.
        { ["--promo-url", "https://promo.example.com/feed"], new LaunchOptions { Promotion = new("https://promo.example.com/feed/") } },
        { ["--promo-url", "http://127.0.0.1:8080/"], new LaunchOptions { Promotion = new("http://127.0.0.1:8080/") } },
        { ["--promo-url", "file:///srv/promo"], new LaunchOptions { Promotion = new("file:///srv/promo/") } },
        // The window's first size and the frame cap (0: none).
        { ["--window", "1920x1080"], new LaunchOptions { WindowWidth = 1920, WindowHeight = 1080 } },
        { ["--window", "320X180"], new LaunchOptions { WindowWidth = 320, WindowHeight = 180 } },
        { ["--fps", "0"], new LaunchOptions { FrameCap = 0 } },
        { ["--fps", "144", "--stats"], new LaunchOptions { FrameCap = 144, Stats = true } },
        // Options combine in any order.
        {
            ["--stats", "--quit-after", "2", "--headless", "--data-dir", "d"],
            new LaunchOptions { Stats = true, QuitAfterSeconds = 2, Headless = true, DataDir = "d" }
        },
    };

    /// <summary>
    /// Rows at the edge of a range belong here as well as in the refused table: fill rates 0 and 1,
    /// frame cap 0 and a 320x180 window are the smallest or largest values shown to be accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodOptions_Parse(string[] args, LaunchOptions expected)
    {
        var result = CommandLine.Parse(args);

        // Checked first, so that a refused row fails with the parser's own message instead of a
        // difference between two option sets.
        Assert.Null(result.Error);
        // The two sides are separate objects, so this relies on LaunchOptions comparing by value.
        // An option the parser sets without being asked fails the row too.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Several rows sit one step outside a limit: windows 319 wide, 179 high or 16385 wide, and a
    /// frame cap of 1001. 99999999999 does not fit in an int. A leading dash alone does not make a
    /// value missing: "--clock-offset -3" is accepted above, while "--data-dir --stats" is refused
    /// because the value is itself an option. "--autopilot" and "--input-script" fail here for want
    /// of "--play", but "--record" fails only for want of a path, as it is accepted without a
    /// mission above. Levels count from 1, so "grass 0" is refused.
    /// </summary>
    [Theory]
    // Unknown or misspelt options.
    [InlineData("--fly")]
    [InlineData("headless")]
    [InlineData("-h")]
    // Values missing, empty or swallowed by the next option.
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--stats")]
    [InlineData("--quit-after")]
    [InlineData("--screenshot")]
    // Values that are not seconds.
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "-3")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "Infinity")]
    // An option twice, and a screenshot without a window.
    [InlineData("--stats", "--stats")]
    [InlineData("--quit-after", "1", "--quit-after", "2")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--play", "moon", "1")]
    [InlineData("--play", "4", "1")]
    [InlineData("--play", "grass", "0")]
    [InlineData("--play", "grass", "-1")]
    [InlineData("--play", "grass")]
    [InlineData("--autopilot")]
    [InlineData("--input-script", "in.txt")]
    [InlineData("--record")]
    // A replay needs its mission and plays by itself.
    [InlineData("--replay", "run.txt")]
    [InlineData("--play", "grass", "2", "--replay", "run.txt", "--autopilot")]
    [InlineData("--play", "grass", "2", "--replay", "run.txt", "--input-script", "in.txt")]
    // Reward clock shifts that are not a usable number of hours.
    [InlineData("--clock-offset")]
    [InlineData("--clock-offset", "tomorrow")]
    [InlineData("--clock-offset", "1,5")]
    [InlineData("--clock-offset", "NaN")]
    [InlineData("--clock-offset", "-Infinity")]
    [InlineData("--clock-offset", "1e9")]
    [InlineData("--clock-offset", "24", "--clock-offset", "48")]
    // Ad options with values the game cannot use.
    [InlineData("--ad-settings", "ftp://host/ads.json")]
    [InlineData("--ad-settings", "javascript:alert(1)")]
    [InlineData("--ad-settings", "ads.json")]
    [InlineData("--ad-settings", "http:///ads.json")]
    [InlineData("--ads-fill", "1.5")]
    [InlineData("--ads-fill", "-0.1")]
    [InlineData("--ads-fill", "NaN")]
    [InlineData("--ads-fill", "half")]
    [InlineData("--ads-seed", "1.5")]
    [InlineData("--ads-seed", "99999999999")]
    [InlineData("--consent", "maybe")]
    [InlineData("--consent")]
    [InlineData("--offline", "--offline")]
    // Promotion folders that are not an http, https or file address of a folder.
    [InlineData("--promo-url")]
    [InlineData("--promo-url", "promo/feed")]
    [InlineData("--promo-url", "ftp://example.com/feed/")]
    [InlineData("--promo-url", "javascript:alert(1)")]
    [InlineData("--promo-url", "https://example.com/feed/?t=1")]
    [InlineData("--promo-url", "https:///feed/")]
    // Window sizes and frame caps the host cannot use.
    [InlineData("--window")]
    [InlineData("--window", "1920")]
    [InlineData("--window", "1920x")]
    [InlineData("--window", "1920x1080x2")]
    [InlineData("--window", "-1920x1080")]
    [InlineData("--window", "1920.5x1080")]
    [InlineData("--window", "1920*1080")]
    [InlineData("--window", "319x720")]
    [InlineData("--window", "1280x179")]
    [InlineData("--window", "0x0")]
    [InlineData("--window", "16385x1080")]
    [InlineData("--window", "99999999999x1080")]
    [InlineData("--fps")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "60.5")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "1001")]
    [InlineData("--fps", "30", "--fps", "60")]
    public void BadOptions_AreRefused(params string[] args)
    {
        // The strings of a row arrive as one array, just as a shell would pass them. Parse has to
        // report bad input through its result; an exception would fail the row.
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        // Being invalid is not enough: the player must get some message, though its wording is
        // left open.
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    /// <summary>
    /// The option texts include the name of their value, such as "--window WxH", so the usage has
    /// to show what an option takes and not just that it exists. The list is kept by hand: a new
    /// option is checked only once its text is added here.
    /// </summary>
    [Fact]
    public void Usage_NamesEveryOption()
    {
        foreach (var option in new[] { "--headless", "--data-dir DIR", "--quit-after SECONDS", "--screenshot PATH", "--stats", "--clock-offset HOURS",
                     "--input-script FILE", "--record FILE", "--replay FILE", "--help", "--ad-settings URL", "--ads-fill RATE", "--ads-seed N", "--consent yes|no", "--offline", "--promo-url BASE", "--window WxH", "--fps N" })
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value is the expected exit code and the rest are the arguments: 2 for a refused
    /// command line, 0 for help. One bad value for each of several options is enough here, since
    /// the table above covers the parsing itself.
    /// </summary>
    [Theory]
    [InlineData(2, "--nope")]
    [InlineData(2, "--quit-after", "x")]
    [InlineData(2, "--clock-offset", "soon")]
    [InlineData(2, "--ads-fill", "2")]
    [InlineData(2, "--consent", "perhaps")]
    [InlineData(2, "--promo-url", "ftp://example.com/")]
    [InlineData(2, "--window", "big")]
    [InlineData(2, "--fps", "-5")]
    [InlineData(0, "--help")]
    public void Main_ExitCodes(int expected, params string[] args)
    {
        // Launch takes its output streams as arguments, so the test can read both without
        // redirecting the console, which other tests share.
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        var code = Program.Launch(args, stdout, stderr);

        Assert.Equal(expected, code);
        // Help goes to stdout; a refused command line puts the usage on stderr and nothing on stdout.
        var (usageOn, quiet) = expected == 0 ? (stdout, stderr) : (stderr, stdout);
        // Only the start of the usage is matched, so an error line may come before it on stderr.
        Assert.Contains("Usage: TruckMissions", usageOn.ToString(), StringComparison.Ordinal);
        // An unused StringWriter gives an empty string, so even a stray newline on the wrong
        // stream fails the row.
        Assert.Equal("", quiet.ToString());
    }
}
