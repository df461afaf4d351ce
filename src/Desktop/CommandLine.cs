/*
 * Turns the argument list into a LaunchOptions record, or into an error text when something is
 * wrong. Parse walks the arguments from left to right, finds the row for each name, collects as
 * many values as the row lists and lets the row's function return a changed copy of the options.
 * The small converters below check one value each and report a bad one by throwing
 * FormatException, which Parse turns into a refusal. Rules that span several options are checked
 * after the walk. The same table feeds the help text, so parsing and help share their option names
 * and value counts.
 */
using System.Globalization;
using System.Text;
using TruckMissions.Game.Promotion;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Desktop;

/// <summary>
/// Parses the game's command line. Each option is one row of <see cref="Options"/>: its name, the names of its
/// values, a line of help and how it changes the options record. Adding an option is adding a row.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line the game refuses.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// The length of a row's value list decides how many arguments Parse consumes, and its function
    /// may index only that many. Names must be unique, because the lookup stops at the first match.
    /// Rows appear in the help in this order. The functions run only when Parse calls them, so they
    /// can use static fields declared further down, such as ModeNames.
    /// </summary>
    private static readonly OptionRow[] Options =
    [
        new("--headless", [], "run without a window, stepping 1/60 s frames as fast as possible",
            (o, _) => o with { Headless = true }),
        new("--data-dir", ["DIR"], "keep preferences and logs in DIR",
            (o, v) => o with { DataDir = NonEmpty(v[0], "DIR") }),
        new("--quit-after", ["SECONDS"], "quit cleanly after SECONDS of unscaled time",
            (o, v) => o with { QuitAfterSeconds = Seconds(v[0]) }),
        new("--screenshot", ["PATH"], "save the last frame as a PNG at PATH before quitting",
            (o, v) => o with { ScreenshotPath = NonEmpty(v[0], "PATH") }),
        new("--audio-out", ["FILE"], "write everything the game plays, mixed, to FILE as a 16-bit WAV (in game time)",
            (o, v) => o with { AudioOutPath = NonEmpty(v[0], "FILE") }),
        new("--preview-level", ["FILE"], "show the level file FILE from a camera circling above it (for level authors)",
            (o, v) => o with { PreviewLevel = NonEmpty(v[0], "FILE") }),
        new("--window", ["WxH"], "open the window at W by H pixels (default 1280x720)",
            (o, v) => WindowSize(o, v[0])),
        new("--fps", ["N"], "cap the window's frame rate at N frames a second, 0 for no cap (default 60)",
            (o, v) => o with { FrameCap = FrameCap(v[0]) }),
        new("--stats", [], "on quit, print one JSON line of frame statistics to stdout",
            (o, _) => o with { Stats = true }),
        new("--play", ["MODE", "LEVEL"], "go straight into a mission: MODE grass|desert|snow|parking or 0-3, LEVEL from 1",
            (o, v) => o with { PlayMode = Mode(v[0]), PlayLevel = Level(v[1]) }),
        new("--autopilot", [], "drive the level's guide route, print the outcome as JSON and quit (with --play)",
            (o, _) => o with { Autopilot = true }),
        new("--input-script", ["FILE"], "feed the input script FILE to the mission (with --play), print the outcome as JSON and quit",
            (o, v) => o with { InputScriptPath = NonEmpty(v[0], "FILE") }),
        new("--replay", ["FILE"], "play the recording FILE back (with --play): in the window Space pauses, Left/Right change the speed, drag or the right stick orbits",
            (o, v) => o with { ReplayPath = NonEmpty(v[0], "FILE") }),
        new("--record", ["FILE"], "write the mission's inputs to FILE as an input script",
            (o, v) => o with { RecordPath = NonEmpty(v[0], "FILE") }),
        new("--clock-offset", ["HOURS"], "shift the daily and timed reward clock by HOURS (may be negative or fractional)",
            (o, v) => o with { ClockOffsetHours = Hours(v[0]) }),
        new("--store-url", ["URL"], "open store links at URL, an http(s) address with {id} for the app (default Google Play's page)",
            (o, v) => o with { StoreUrl = StoreTemplate(v[0]) }),
        new("--ad-settings", ["URL"], "read the remote ad settings from URL (http, https or file; default the shipped document)",
            (o, v) => o with { AdSettingsUrl = SettingsAddress(v[0]) }),
        new("--ads-fill", ["RATE"], "share of ad loads the simulated networks fill, 0 to 1 (default 0.9)",
            (o, v) => o with { AdsFillRate = Rate(v[0]) }),
        new("--ads-seed", ["N"], "seed of the simulated ad networks' draws, an integer (default 1)",
            (o, v) => o with { AdsSeed = Seed(v[0]) }),
        new("--consent", ["yes|no"], "answer the consent question and the consent form as a tester would",
            (o, v) => o with { ConsentAnswer = YesNo(v[0]) }),
        new("--offline", [], "the network counts as lost from the start",
            (o, _) => o with { Offline = true }),
        new("--promo-url", ["BASE"], "read the cross-promotion documents and pictures under BASE, an http(s) or file address (default the shipped ones)",
            (o, v) => o with { Promotion = PromotionBase(v[0]) }),
        new("--dev", [], "developer shortcuts in play: N next level, M complete the mission",
            (o, _) => o with { Dev = true }),
        new("--help", [], "show this help",
            (o, _) => o with { ShowHelp = true }),
    ];

    /// <summary>The help text; put together on first use, since a run with valid options never shows it.</summary>
    public static string Usage => LazyUsage.Value;

    /// <summary>
    /// Holds only a reference to BuildUsage until the first read, so its place relative to the
    /// table does not matter.
    /// </summary>
    private static readonly Lazy<string> LazyUsage = new(BuildUsage);

    /// <summary>
    /// Parse signals a bad address by returning null with an error text; throwing that text puts it
    /// on the same path as the other converters' errors.
    /// </summary>
    private static PromotionAddresses PromotionBase(string text) =>
        PromotionAddresses.Parse(text, out var error) ?? throw new FormatException(error);

    /// <summary>
    /// Stops at the first problem. A null error in the result means success; a refusal still
    /// carries the options applied up to that point.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Makes a repeated option an error instead of letting the last one win.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The match is exact and case-sensitive, so "--Headless" is an unknown option.
            var row = Array.Find(Options, r => r.Name == arg);
            if (row is null) return Refuse(options, $"unknown option '{arg}'");
            if (!seen.Add(arg)) return Refuse(options, $"{arg} given more than once");
            // The last value would sit at i + Values.Length, which must be a valid index. "--play
            // grass" alone has i = 0 and Count = 2, and 0 + 2 >= 2 refuses it. A row without
            // values always passes.
            if (i + row.Values.Length >= args.Count)
                return Refuse(options, $"{arg} needs {string.Join(' ', row.Values)}");
            var values = new string[row.Values.Length];
            for (var k = 0; k < values.Length; k++)
            {
                // Advancing the outer index here keeps the loop from reading the value again as an
                // option.
                values[k] = args[++i];
                // Catches a forgotten value, as in "--data-dir --headless". A single dash is let
                // through, so "--clock-offset -5" works.
                if (values[k].StartsWith("--", StringComparison.Ordinal))
                    return Refuse(options, $"{arg} needs {string.Join(' ', row.Values)}, not '{values[k]}'");
            }
            // Only FormatException becomes a refusal; a converter that throws another type would
            // let it escape from Parse.
            try
            {
                options = row.Apply(options, values);
            }
            catch (FormatException e)
            {
                return Refuse(options, $"{arg}: {e.Message}");
            }
        }
        // These checks wait for the end of the loop because options may come in any order.
        // PlayMode is tested for null, not zero, since 0 is the grass mode.
        if (options.Autopilot && options.PlayMode is null)
            return Refuse(options, "--autopilot needs --play MODE LEVEL");
        if (options.InputScriptPath is not null && options.PlayMode is null)
            return Refuse(options, "--input-script needs --play MODE LEVEL");
        if (options.ReplayPath is not null && options.PlayMode is null)
            return Refuse(options, "--replay needs --play MODE LEVEL");
        if (options.ReplayPath is not null && (options.InputScriptPath is not null || options.Autopilot))
            return Refuse(options, "--replay plays a recording by itself: it cannot be used with --input-script or --autopilot");
        if (options.Headless && options.ScreenshotPath is not null)
            return Refuse(options, "--screenshot needs the window; it cannot be used with --headless");
        return new CommandLineResult(options, null);
    }

    private static CommandLineResult Refuse(LaunchOptions options, string error) => new(options, error);

    private static string NonEmpty(string value, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{what} is empty") : value;

    /// <summary>
    /// Accepts fractions and exponents with a decimal point whatever the system's culture. "NaN"
    /// and "Infinity" parse successfully, hence the separate finite test; zero and negative values
    /// are refused.
    /// </summary>
    private static double Seconds(string value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new FormatException($"'{value}' is not a number of seconds");
        return s > 0 ? s : throw new FormatException($"'{value}' must be more than 0 seconds");
    }

    /// <summary>The smallest window the host allows (it sets the same minimum when it opens).</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180;

    /// <summary>Larger than any display or GL texture this game will meet.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Frame caps above this are not a cap any display shows; 0 means none.</summary>
    public const int MaxFrameCap = 1000;

    /// <summary>
    /// Sets both sides together, which is why it takes and returns the whole record instead of a
    /// single value.
    /// </summary>
    private static LaunchOptions WindowSize(LaunchOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None allows digits only, so signs, spaces and numbers too large for an int
        // fail here, as does "1280x720x2" with its three parts.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new FormatException($"'{value}' is not a size WxH such as 1920x1080");
        // The limits themselves are allowed: 320x180 and 16384x16384 both pass.
        if (w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
            throw new FormatException(
                $"'{value}' must be at least {MinWindowWidth}x{MinWindowHeight} and at most {MaxWindowSide} a side");
        return options with { WindowWidth = w, WindowHeight = h };
    }

    /// <summary>
    /// Digits only, so a negative number fails to parse and just the upper limit needs a test.
    /// </summary>
    private static int FrameCap(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= MaxFrameCap
            ? n
            : throw new FormatException($"'{value}' is not a frame rate from 0 (no cap) to {MaxFrameCap}");

    /// <summary>
    /// Like Seconds, but either sign and zero are allowed; the limit applies to the absolute value
    /// and is itself accepted.
    /// </summary>
    private static double Hours(string value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) || !double.IsFinite(h))
            throw new FormatException($"'{value}' is not a number of hours");
        return Math.Abs(h) <= RewardClock.MaxOffsetHours
            ? h
            : throw new FormatException($"'{value}' is more than {RewardClock.MaxOffsetHours} hours either way");
    }

    /// <summary>
    /// CheckTemplate returns a description of the problem, or null for a usable template, which is
    /// then kept exactly as typed.
    /// </summary>
    private static string StoreTemplate(string value) => StoreLinks.CheckTemplate(value) is { } problem ? throw new FormatException(problem) : value;

    /// <summary>
    /// An absolute http, https or file address. The run's Unix time is appended on each request, so an address
    /// without a query gets "?t=" and one with a query "&amp;t=".
    /// </summary>
    private static string SettingsAddress(string value)
    {
        // Uri gives the scheme in lower case, so an address typed with capitals in its scheme
        // passes too.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file"))
            throw new FormatException($"'{value}' is not an http, https or file address");
        // A file address is exempt because a local path has no host.
        if (uri.Scheme != "file" && uri.Host.Length == 0) throw new FormatException($"'{value}' names no host");
        // Query includes its leading question mark, so a length of zero means there is none. The
        // suffix goes onto the text as typed, not onto a normalised form.
        return value + (uri.Query.Length == 0 ? "?t=" : "&t=");
    }

    /// <summary>
    /// No finite test is needed: NaN fails both comparisons and infinity fails the upper one. 0 and
    /// 1 are both valid.
    /// </summary>
    private static double Rate(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && r is >= 0 and <= 1
            ? r
            : throw new FormatException($"'{value}' is not a rate from 0 to 1");

    /// <summary>
    /// A leading sign is allowed, so "-7" is a valid seed; "1.5" and values outside the int range
    /// are refused.
    /// </summary>
    private static int Seed(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{value}' is not an integer seed");

    private static bool YesNo(string value) => value.ToLowerInvariant() switch
    {
        "yes" => true,
        "no" => false,
        _ => throw new FormatException($"'{value}' is not yes or no"),
    };

    /// <summary>
    /// A name's position is its mode number, so reordering the list would change what --play
    /// selects.
    /// </summary>
    private static readonly string[] ModeNames = ["grass", "desert", "snow", "parking"];

    /// <summary>
    /// Names are tried first, in any letter case: "Snow" gives 2, the same as typing "2". IndexOf
    /// returns -1 for anything else, which falls through to the number.
    /// </summary>
    private static int Mode(string value)
    {
        var named = Array.IndexOf(ModeNames, value.ToLowerInvariant());
        if (named >= 0) return named;
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m is >= 0 and <= 3) return m;
        throw new FormatException($"'{value}' is not a mode (grass, desert, snow, parking or 0-3)");
    }

    /// <summary>
    /// Only the lower bound is checked here; whether the mode has such a level is not decided by
    /// this method.
    /// </summary>
    private static int Level(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new FormatException($"'{value}' is not a level number (1 or more)");

    private static string BuildUsage()
    {
        var sb = new StringBuilder("Usage: TruckMissions [options]\n\nOptions:\n");
        foreach (var row in Options)
        {
            var left = row.Values.Length == 0 ? row.Name : $"{row.Name} {string.Join(' ', row.Values)}";
            // Pads the left column to 24 characters so the help texts line up. PadRight never
            // shortens, so a row of 24 or more characters would run straight into its help text.
            sb.Append("  ").Append(left.PadRight(24)).Append(row.Help).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Apply receives the options so far and exactly as many strings as Values has names, returns
    /// the changed copy, and throws FormatException for a value it cannot accept.
    /// </summary>
    private sealed record OptionRow(string Name, string[] Values, string Help, Func<LaunchOptions, string[], LaunchOptions> Apply);
}
