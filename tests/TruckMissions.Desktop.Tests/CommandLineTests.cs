using TruckMissions.Desktop;

namespace TruckMissions.Desktop.Tests;

public class CommandLineTests
{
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
        // The reward clock's shift, either way and in part-hours.
        { ["--clock-offset", "24"], new LaunchOptions { ClockOffsetHours = 24 } },
        { ["--clock-offset", "-3"], new LaunchOptions { ClockOffsetHours = -3 } },
        { ["--clock-offset", "0.5", "--headless"], new LaunchOptions { ClockOffsetHours = 0.5, Headless = true } },
        // Options combine in any order.
        {
            ["--stats", "--quit-after", "2", "--headless", "--data-dir", "d"],
            new LaunchOptions { Stats = true, QuitAfterSeconds = 2, Headless = true, DataDir = "d" }
        },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodOptions_Parse(string[] args, LaunchOptions expected)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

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
    // Reward clock shifts that are not a usable number of hours.
    [InlineData("--clock-offset")]
    [InlineData("--clock-offset", "tomorrow")]
    [InlineData("--clock-offset", "1,5")]
    [InlineData("--clock-offset", "NaN")]
    [InlineData("--clock-offset", "-Infinity")]
    [InlineData("--clock-offset", "1e9")]
    [InlineData("--clock-offset", "24", "--clock-offset", "48")]
    public void BadOptions_AreRefused(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void Usage_NamesEveryOption()
    {
        foreach (var option in new[] { "--headless", "--data-dir DIR", "--quit-after SECONDS", "--screenshot PATH", "--stats", "--clock-offset HOURS",
                     "--input-script FILE", "--record FILE", "--help" })
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2, "--nope")]
    [InlineData(2, "--quit-after", "x")]
    [InlineData(2, "--clock-offset", "soon")]
    [InlineData(0, "--help")]
    public void Main_ExitCodes(int expected, params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.Main(args);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Equal(expected, code);
        // Help goes to stdout; a refused command line puts the usage on stderr and nothing on stdout.
        var (usageOn, quiet) = expected == 0 ? (stdout, stderr) : (stderr, stdout);
        Assert.Contains("Usage: TruckMissions", usageOn.ToString(), StringComparison.Ordinal);
        Assert.Equal("", quiet.ToString());
    }
}
