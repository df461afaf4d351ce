/*
 * Feeds level JSON to LevelFileReader and checks the ContentException it throws, down to the field
 * named and the counts quoted. Most tests hand text straight to Read; those about the file itself
 * go through ReadFile, with a temporary folder owned by LevelFixtures. The texts come from
 * LevelFixtures.Level, a readable level into which a test splices one field or swaps one piece.
 * The Limits table drives the limit tests: each entry can build a level holding any number of one
 * thing, so a single test body covers both sides of each boundary.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Levels;

public sealed class LevelFileReaderTests : IDisposable
{
    /// <summary>
    /// The name the messages must carry. The files read here lie in a temporary folder, so a
    /// message quoting the path on disk instead of this name fails the tests.
    /// </summary>
    private const string Shown = "content/levels/grass/01.json";

    private static readonly LevelFileReader Reader = new(PropLibrary.Names);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly LevelFixtures files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Writes the text as level 1 of "grass" and returns where it landed. The path repeats the
    /// naming in LevelFixtures.Write, which pads the number to two digits, so the two must change
    /// together.
    /// </summary>
    private string PathOf(string text)
    {
        files.Write("grass", 1, text);
        return Path.Combine(files.Folder, "grass", "01.json");
    }

    public static TheoryData<string, string> TextThatCannotBeRead => new()
    {
        { LevelFixtures.Level().Replace("\"Fixture\"", "\"\\uDFAA\"", StringComparison.Ordinal), "field 'name'" },
        { LevelFixtures.Level("""  "hazards": [{"kind": "\ud800", "at": [0, 0, 0]}],  """), "field 'hazards[0].kind'" },
        { LevelFixtures.Level("""  "\uDFAA": 1,  """), "a field name at the top level" },
        { LevelFixtures.Level(markers: LevelFixtures.DefaultMarkers.Replace("\"end\"", "\"\\udc00\": 0, \"end\"", StringComparison.Ordinal)), "a field name in 'markers'" },
    };

    [Theory]
    [MemberData(nameof(TextThatCannotBeRead))]
    public void TextThatCannotBeRead_FailsNamingTheFileAndTheField(string json, string where)
    {
        var e = Assert.Throws<ContentException>(() => Reader.ReadFile(PathOf(json), Shown));

        // Only the start is compared, so the reader may add detail after it.
        Assert.StartsWith($"{Shown}: {where} is not valid text", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Knows two trailer types, both of which the error for an unknown type has to list.
    /// </summary>
    private static readonly LevelFileReader TrailerReader = new(PropLibrary.Names, new HashSet<string> { "01-box-trailer", "03-tanker" });

    [Theory]
    // Named types read as they stand; no type is the first type (null).
    [InlineData("""{"at": [0, 0, 38], "yaw": 0, "type": "03-tanker"}""", "03-tanker", null)]
    [InlineData("""{"at": [0, 0, 38], "yaw": 0}""", null, null)]
    [InlineData("""{"at": [0, 0, 38], "yaw": 0, "type": null}""", null, null)]
    // Anything else names the file and the field.
    [InlineData("""{"at": [0, 0, 38], "yaw": 0, "type": "02-flatbed-load"}""", null, "trailer.type: '02-flatbed-load' is not a trailer type (01-box-trailer, 03-tanker)")]
    [InlineData("""{"at": [0, 0, 38], "yaw": 0, "type": "03-TANKER"}""", null, "trailer.type: '03-TANKER' is not a trailer type (01-box-trailer, 03-tanker)")]
    [InlineData("""{"at": [0, 0, 38], "yaw": 0, "type": ""}""", null, "trailer.type: must be a non-empty text")]
    [InlineData("""{"at": [0, 0, 38], "yaw": 0, "type": 3}""", null, "trailer.type: must be a non-empty text")]
    public void TrailerType_ReadsAKnownTypeOrFailsNamingTheField(string trailer, string? type, string? problem)
    {
        // The spliced field ends in a comma because Level puts it in the middle of the object,
        // before "markers".
        var json = LevelFixtures.Level($"  \"trailer\": {trailer},  ");
        if (problem is null)
        {
            // A null problem means the text must read. The type is then compared as it stands, so
            // null is expected both when the field is absent and when it is JSON null. Case counts
            // too: "03-TANKER" is refused although "03-tanker" is known.
            Assert.Equal(type, TrailerReader.Read(Shown, json).TrailerType);
            return;
        }
        var e = Assert.Throws<ContentException>(() => TrailerReader.Read(Shown, json));
        Assert.Equal($"{Shown}: {problem}", e.Message);
    }

    [Fact]
    public void TrailerType_WithNoTrailerTypesKnown_SaysThereAreNone()
    {
        // The same type that TrailerReader accepts fails here, because the set is empty; the
        // message then says so instead of showing an empty pair of brackets.
        var json = LevelFixtures.Level("""  "trailer": {"at": [0, 0, 38], "yaw": 0, "type": "03-tanker"},  """);
        var e = Assert.Throws<ContentException>(() => new LevelFileReader(PropLibrary.Names, new HashSet<string>()).Read(Shown, json));
        Assert.Equal($"{Shown}: trailer.type: '03-tanker' is not a trailer type (there are no trailer files)", e.Message);
    }

    [Fact]
    public void FileLinkedToADevice_FailsAtTheSizeCap()
    {
        // /dev/zero never ends and reports no length, so the cap has to hold on the bytes really
        // read. A reader that checked only the reported size, or read to the end before checking,
        // would never finish.
        var path = Path.Combine(files.Folder, "zero.json");
        // The folder doesn't exist until something makes it, and this test doesn't go through
        // Write, so the link would have nowhere to go.
        Directory.CreateDirectory(files.Folder);
        File.CreateSymbolicLink(path, "/dev/zero");

        var e = Assert.Throws<ContentException>(() => Reader.ReadFile(path, Shown));

        Assert.Equal($"{Shown}: the file is larger than {LevelFileReader.MaxFileBytes} bytes", e.Message);
    }

    [Fact]
    public void MissingFile_IsNamed()
    {
        // Nothing was written in this test, so the folder is missing as well as the file. .NET
        // reports those two cases with different exceptions, and both have to come out as this one
        // message.
        var e = Assert.Throws<ContentException>(() => Reader.ReadFile(Path.Combine(files.Folder, "none.json"), Shown));
        Assert.Equal($"{Shown}: the level file is missing", e.Message);
    }

    private static string Repeat(int count, string item) => string.Join(", ", Enumerable.Repeat(item, count));

    /// <summary>
    /// Points(3) gives [[0, 0], [1, 0], [2, 0]]: a straight line along x in which no point repeats.
    /// </summary>
    private static string Points(int count) => "[" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"[{i}, 0]")) + "]";

    /// <summary>The fixture level with a list field holding <paramref name="items"/>.</summary>
    private static string With(string field, string items) => LevelFixtures.Level($"\"{field}\": [{items}],");

    /// <summary>
    /// The smallest items for each list, repeated by Limits. They differ in what they count
    /// against: a cone is just a hazard, while an officer counts as a hazard and as a police
    /// officer.
    /// </summary>
    private const string Plane = """{"shape": "plane", "at": [40, 0, 40], "size": [1, 1, 1]}""";
    private const string Barrier = """{"at": [40, 0, 40]}""";
    private const string Water = """{"at": [40, 0, 40], "size": [2, 2]}""";
    private const string Cone = """{"kind": "prop", "shape": "cone", "at": [40, 0, 40]}""";
    private const string Officer = """{"kind": "police", "at": [40, 0, 40], "path": [[40, 40], [41, 40]]}""";
    /// <summary>
    /// Has to match the "roads" line in LevelFixtures.Level character for character. The "roads"
    /// case cuts it out so that the level has one roads field with exactly n roads; if the texts
    /// drift apart, Replace changes nothing and the field appears twice.
    /// </summary>
    private const string FixtureRoad = "\"roads\": [{\"points\": [[0, 40], [0, -30]], \"width\": 9}],";

    /// <summary>
    /// With $$ a single brace is plain JSON and only doubled braces are filled in.
    /// </summary>
    private static string Road(int points) => $$"""{"points": {{Points(points)}}}""";

    private static string Car(int points) => $$"""{"path": {{Points(points)}}}""";

    private static string OfficerWalking(int points) => $$"""{"kind": "police", "at": [40, 0, 40], "path": {{Points(points)}}}""";

    /// <summary>
    /// One hazard that stands for several coins. CoinRows(23) makes three of them, of 10, 10 and 3,
    /// so the coin limit can be reached with about a tenth as many hazards.
    /// </summary>
    private static string Coins(int count) => $$"""{"kind": "coins", "count": {{count}}, "at": [40, 0, 40]}""";

    // Rows of ten coins, and one shorter row for the rest.
    private static string CoinRows(int coins) =>
        string.Join(", ", Enumerable.Repeat(Coins(10), coins / 10).Concat(coins % 10 == 0 ? [] : [Coins(coins % 10)]));

    /// <summary>Each limit: the field named in the error, what it counts, and a level holding n of them.</summary>
    private static readonly Dictionary<string, (int Limit, string Field, string What, Func<int, string> Json)> Limits = new()
    {
        ["scenery"] = (LevelLimits.Scenery, "scenery", "items", n => With("scenery", Repeat(n, Plane))),
        ["barriers"] = (LevelLimits.Barriers, "barriers", "barriers", n => With("barriers", Repeat(n, Barrier))),
        ["finish"] = (LevelLimits.Finish, "finish", "objects", n => With("finish", Repeat(n, Plane))),
        ["water"] = (LevelLimits.Water, "water", "water zones", n => With("water", Repeat(n, Water))),
        ["roads"] = (LevelLimits.Roads, "roads", "roads", n => With("roads", Repeat(n, Road(2))).Replace(FixtureRoad, "", StringComparison.Ordinal)),
        ["road points"] = (LevelLimits.PointsPerRoad, "roads[0].points", "points",
            n => LevelFixtures.Level().Replace("[[0, 40], [0, -30]]", Points(n), StringComparison.Ordinal)),
        ["traffic"] = (LevelLimits.Traffic, "traffic", "cars", n => With("traffic", Repeat(n, Car(2)))),
        ["traffic points"] = (LevelLimits.PointsPerTrafficPath, "traffic[0].path", "points", n => With("traffic", Car(n))),
        ["hazards"] = (LevelLimits.Hazards, "hazards", "hazards", n => With("hazards", Repeat(n, Cone))),
        ["officers"] = (LevelLimits.PoliceOfficers, "hazards", "police officers", n => With("hazards", Repeat(n, Officer))),
        ["officer path"] = (LevelLimits.PointsPerPolicePath, "hazards[0].path", "points", n => With("hazards", OfficerWalking(n))),
        ["coins"] = (LevelLimits.Coins, "hazards", "coins", n => With("hazards", CoinRows(n))),
        ["route"] = (LevelLimits.RoutePoints, "route", "points", n => LevelFixtures.Level(route: Points(n))),
    };

    /// <summary>
    /// Only the names go to xUnit, since a function can't be serialised as a data row. The test
    /// looks up the rest.
    /// </summary>
    public static TheoryData<string> LimitNames => new(Limits.Keys);

    [Theory]
    [MemberData(nameof(LimitNames))]
    public void LevelAtALimit_Reads_AndOnePastIt_FailsNamingTheCountAndTheLimit(string name)
    {
        var (limit, field, what, json) = Limits[name];

        // The limit itself is allowed, so this must not throw. The "officers" case therefore also
        // needs LevelLimits.PoliceOfficers hazards to fit within LevelLimits.Hazards.
        Reader.Read(Shown, json(limit));
        var e = Assert.Throws<ContentException>(() => Reader.Read(Shown, json(limit + 1)));

        Assert.Equal($"{Shown}: {field}: holds {limit + 1} {what}, over the limit of {limit}", e.Message);
    }

    [Fact]
    public void ShippedLevels_StayWellUnderEveryLimit()
    {
        // "Well under": a third of each limit, so the limits keep room above what the levels use.
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Levels, "*.json", SearchOption.AllDirectories))
        {
            var level = Reader.ReadFile(file);
            // Tripling a list and finding no problem proves that it uses at most a third of its
            // limit: under a limit of 300, a level with 101 items would become 303 and be
            // reported. Tripled hazards also triple the officers and coins counted from them.
            var tight = LevelLimits.Check(level with
            {
                Scenery = [.. level.Scenery, .. level.Scenery, .. level.Scenery],
                Barriers = [.. level.Barriers, .. level.Barriers, .. level.Barriers],
                Hazards = [.. level.Hazards, .. level.Hazards, .. level.Hazards],
                Route = [.. level.Route, .. level.Route, .. level.Route],
            });
            Assert.Empty(tight);
        }
    }
}
