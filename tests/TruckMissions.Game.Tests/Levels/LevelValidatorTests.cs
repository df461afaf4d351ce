/*
 * Runs LevelValidator over parsed levels and checks the list of problems it returns. The shipped
 * levels must give an empty list; the rest start from the fixture level, which is itself shown to
 * be clean, so a reported problem comes from the one change a row makes. Text passes through the
 * reader first and has to be readable, because the validator works on the finished
 * LevelDefinition. Validate and Expect hold that path and the comparison for the tables.
 */
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trailers;

namespace TruckMissions.Game.Tests.Levels;

public class LevelValidatorTests
{
    /// <summary>
    /// Takes the known trailer types from the shipped trailer files, because a level naming a type
    /// outside this set is refused in reading and would never get to the validator.
    /// </summary>
    private static readonly LevelFileReader Reader = new(PropLibrary.Names,
        TrailerFileReader.ReadFolder(Path.Combine(ContentPaths.Content, "trailers")).Select(t => t.FileStem).ToHashSet());

    public static TheoryData<string> ContentFiles()
    {
        // Paths relative to the content folder keep the case names the same on every machine, and
        // the ordinal sort fixes their order, which directory listing doesn't promise.
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Levels, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ContentPaths.Content, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void ContentLevel_HasNoProblems(string file)
    {
        var level = Reader.ReadFile(Path.Combine(ContentPaths.Content, file), file);
        Assert.Empty(LevelValidator.Validate(level));
    }

    /// <summary>
    /// The baseline for the tables below: if the fixture had a problem of its own, the rows that
    /// expect null would fail for the wrong reason.
    /// </summary>
    [Fact]
    public void TheFixture_IsClean() => Assert.Empty(Validate(LevelFixtures.Level()));

    /// <summary>
    /// The fixture's route runs along x = 0 from z = 30 to z = -20, and the whole width of the
    /// truck counts, not just the line. The barrier at x = 1 therefore blocks it although the line
    /// misses its centre, while the wall turned along the road at x = 4.6 leaves room.
    /// </summary>
    [Theory]
    // Solid things in the way.
    [InlineData("""  "scenery": [{"prop": "wall", "at": [0, 0, 0]}],  """, "route[0]-[1]: passes through scenery[0] (wall)")]
    [InlineData("""  "scenery": [{"prop": "rock", "at": [0.5, 0, 31]}],  """, "markers.start: the truck would start inside scenery[0] (rock)")]
    [InlineData("""  "barriers": [{"at": [1, 0, 10], "yaw": 90}],  """, "route[0]-[1]: passes through barriers[0] (barrier)")]
    [InlineData("""  "water": [{"at": [0, 0, 5], "size": [20, 6]}],  """, "route[0]-[1]: passes through water[0]")]
    [InlineData("""  "scenery": [{"shape": "cube", "at": [0, 0, -20], "size": [1, 1, 1]}],  """, "markers.parking: scenery[0] (cube) stands inside the zone")]
    // A wall the truck can squeeze past at its width, a fence it may drive through, a marking it drives over.
    [InlineData("""  "scenery": [{"prop": "wall", "at": [4.6, 0, 0], "yaw": 90}],  """, null)]
    [InlineData("""  "scenery": [{"prop": "fence", "at": [0, 0, 0], "solid": false}],  """, null)]
    [InlineData("""  "scenery": [{"shape": "plane", "at": [0, 0.05, 0], "size": [9, 1, 2]}],  """, null)]
    // The pick-up has to be on the way.
    [InlineData("""  "pickup": {"at": [20, 0, 0], "yaw": 0, "size": [5, 12]},  """, "route: does not pass through the pick-up zone before parking")]
    public void SceneryAndZones(string extra, string? expected) => Expect(Validate(LevelFixtures.Level(extra)), expected);

    /// <summary>
    /// The default route starts at z = 30, backs 8 m to the trailer at z = 38 and then drives to
    /// the bay. At yaw 0 the trailer reaches from there towards larger z, so the rock at z = 44 is
    /// in its way. The ground ends at z = 50: a trailer at 45 is on it but sticks out, one at 60 is
    /// off it altogether.
    /// </summary>
    [Theory]
    // The parked trailer stands on the ground behind the start, clear of things, and the route backs onto its eye.
    [InlineData("""  "trailer": {"at": [0, 0, 38], "yaw": 0},  """, null)]
    [InlineData("""  "trailer": {"at": [0, 0, 38], "yaw": 0}, "scenery": [{"prop": "rock", "at": [-6, 0, 44]}],  """, null)]
    [InlineData("""  "trailer": {"at": [0, 0, 38], "yaw": 0}, "scenery": [{"prop": "rock", "at": [0.5, 0, 44]}],  """, "trailer: scenery[0] (rock) is where the trailer stands")]
    [InlineData("""  "trailer": {"at": [0, 0, 38], "yaw": 0}, "water": [{"at": [3, 0, 46], "size": [4, 4]}],  """, "trailer: water[0] is where the trailer stands")]
    [InlineData("""  "trailer": {"at": [0, 0, 45], "yaw": 0},  """, "trailer: reaches off the ground")]
    [InlineData("""  "trailer": {"at": [0, 0, 60], "yaw": 0},  """, "trailer: at (0, 60) is off the ground")]
    [InlineData("""  "trailer": {"at": [20, 0, 10], "yaw": 90},  """, "route: does not pass the trailer connector before parking")]
    // Coupling needs the truck backed onto the eye along the trailer: not driven past it, not backed onto its front.
    [InlineData("""  "trailer": {"at": [0, 0, 10], "yaw": 0},  """, "route: does not back onto the trailer's eye", "[[0, 30], [0, 10], [0, -20]]")]
    [InlineData("""  "trailer": {"at": [0, 0, 38], "yaw": 180},  """, "route: does not back onto the trailer's eye")]
    [InlineData("""  "trailer": {"at": [0, 0, 38], "yaw": 40},  """, "route: does not back onto the trailer's eye")]
    public void ParkedTrailer(string extra, string? expected, string route = "[[0, 30], [0, 38], [0, -20]]") =>
        Expect(Validate(LevelFixtures.Level(extra, route: route)), expected);

    /// <summary>
    /// The start is at (0, 30), so (6, 30) is 6 m away. The bay is 12 m long around z = -20, which
    /// leaves an end at z = -5 well outside. The last row overshoots to z = -35 and backs up 15 m.
    /// </summary>
    [Theory]
    [InlineData("[[6, 30], [0, -20]]", "route[0]: at (6, 30) is 6 m from the start marker")]
    [InlineData("[[0, 30], [0, -5]]", "route[1]: the route does not end inside the parking zone")]
    [InlineData("[[0, 30], [0, 0], [30, 0], [0, -20]]", "too short for its bends")]
    [InlineData("[[0, 30], [0, 60], [0, -20]]", "route[1]: at (0, 60) is off the ground")]
    // Driving past and reversing back is a reversal, not a bend.
    [InlineData("[[0, 30], [0, -35], [0, -20]]", null)]
    public void Route(string route, string? expected) => Expect(Validate(LevelFixtures.Level(route: route)), expected);

    [Fact]
    public void SmallParkingZone_AndShortTimeLimit_AreReported()
    {
        // Replace does nothing when its text isn't found, so "[5, 12]" and the timeLimit text must
        // stay as LevelFixtures writes them.
        var json = LevelFixtures.Level(route: "[[0, 30], [0, -35], [0, -20]]",
                markers: LevelFixtures.DefaultMarkers.Replace("[5, 12]", "[3.5, 9]", StringComparison.Ordinal))
            .Replace("\"timeLimit\": 99", "\"timeLimit\": 10", StringComparison.Ordinal);
        // Both problems come from one call, so the validator doesn't stop at the first. The 80 m
        // is 65 m from z = 30 to -35 plus 15 m back to -20; in 10 s that would take 8 m/s.
        var problems = Validate(json);
        Assert.Contains(problems, p => p.Contains("markers.parking: is 3.5 × 9 m, smaller than a truck needs", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("timeLimit: 10 s is less than the 80 m route takes", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelOverALimit_IsReportedByTheLimit_NotByTheRouteChecks()
    {
        // Read with one officer and multiplied afterwards, because the reader itself throws on a
        // level over a limit.
        var level = Reader.Read("fixture.json", LevelFixtures.Level("""  "hazards": [{"kind": "police", "at": [0, 0, 0], "path": [[0, 0], [1, 0]]}],  """));
        var crowded = level with { Hazards = [.. Enumerable.Repeat(level.Hazards[0], 2000)] };

        // The whole list is compared. The officers stand on the route at (0, 0), so any route
        // check that still ran would add lines here. Each officer counts towards both limits,
        // hence two messages.
        Assert.Equal(
            [
                $"fixture.json: hazards: holds 2000 hazards, over the limit of {LevelLimits.Hazards}",
                $"fixture.json: hazards: holds 2000 police officers, over the limit of {LevelLimits.PoliceOfficers}",
            ],
            LevelValidator.Validate(crowded));
    }

    /// <summary>
    /// The name given here becomes the prefix of each problem, which Expect looks for.
    /// </summary>
    private static IReadOnlyList<string> Validate(string json) => LevelValidator.Validate(Reader.Read("fixture.json", json));

    /// <summary>
    /// Null demands an empty list. Otherwise one problem with the file name and the expected text
    /// is enough, and others may stand beside it.
    /// </summary>
    private static void Expect(IReadOnlyList<string> problems, string? expected)
    {
        if (expected is null)
        {
            Assert.Empty(problems);
            return;
        }
        Assert.Contains(problems, p => p.StartsWith("fixture.json: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}
