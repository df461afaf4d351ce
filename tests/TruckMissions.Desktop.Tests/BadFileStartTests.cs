/*
 * Starts the whole game through Program.Main on files it cannot use and checks the exit code. A
 * damaged preference store must not stop the game, while a damaged level given to --preview-level
 * must end it with status 1. Each case works in its own temporary data folder.
 */
namespace TruckMissions.Desktop.Tests;

/// <summary>The game started on a bad file, as a player or level author would start it.</summary>
public sealed class BadFileStartTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tm-badfile-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void StoreWithAKeyThatIsNotText_IsSetAside_AndTheGameStarts()
    {
        var prefs = Path.Combine(data, "prefs.json");
        // The raw string keeps the backslash, so the file holds a JSON escape for half a surrogate
        // pair, which stands for no character.
        File.WriteAllText(prefs, """{"\uDFAA":0}""");

        Assert.Equal(0, Program.Main(["--headless", "--data-dir", data, "--quit-after", "2"]));

        // Exactly one renamed copy must remain, so the bad store is kept and not deleted.
        Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
    }

    public static TheoryData<string, string?> BadLevels => new()
    {
        { "lone surrogate as a value", """{"name": "\uDFAA"}""" },
        { "lone surrogate as a name", """{"\ud800": 1, "name": "x"}""" },
        { "two thousand officers", OfficersLevel(2000) },
        // Null: a link to /dev/zero, which reports no length and never ends.
        { "a device", null },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void PreviewOfABadLevelFile_ExitsWithAnError(string what, string? text)
    {
        var level = Path.Combine(data, "level.json");
        if (text is null) File.CreateSymbolicLink(level, "/dev/zero");
        else File.WriteAllText(level, text);

        Assert.Equal(1, Program.Main(["--headless", "--data-dir", data, "--preview-level", level, "--quit-after", "1"]));
        // Uses the parameter, which otherwise only labels the case.
        Assert.NotNull(what);
    }

    /// <summary>The first shipped level with <paramref name="count"/> officers walking beside it.</summary>
    private static string OfficersLevel(int count)
    {
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "grass", "01.json"));
        var officers = string.Join(", ", Enumerable.Repeat("""{"kind": "police", "at": [70, 0, 70], "path": [[70, 70], [72, 70]]}""", count));
        // The hazards go in as the first property, right after the opening brace; the comma added
        // after them relies on the level having another property.
        var at = level.IndexOf('{', StringComparison.Ordinal);
        return level[..(at + 1)] + $"\"hazards\": [{officers}]," + level[(at + 1)..];
    }
}
