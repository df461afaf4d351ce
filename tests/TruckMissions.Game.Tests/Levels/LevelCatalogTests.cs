/*
 * Checks how LevelCatalog turns a folder of numbered files into levels, using real files in a
 * temporary folder. Each test writes the files it needs with Write, then calls
 * LevelCatalog.Install on the folder, and only then asks for counts, definitions, problems or
 * templates; the file name rule is tested by itself through LevelNumber. Bad and missing levels
 * are expected to give a null definition and an entry in Problems, not an exception.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Levels;

/// <summary>How the catalog finds a levels folder's files, and a level file read ahead on a worker.</summary>
public sealed class LevelCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder. The path is only
    /// a name until Write creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tm-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, since the missing-folder and file name tests write nothing,
        // and Directory.Delete would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void MissingFolder_RegistersNoLevels_AndSaysSo()
    {
        using var engine = new GameEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);

        var catalog = LevelCatalog.Install(engine, folder);

        Assert.All(Enumerable.Range(0, LevelCatalog.ModeFolders.Count), mode => Assert.Equal(0, catalog.LevelCount(mode)));
        Assert.True(log.Contains($"No level folder at '{folder}'"));
    }

    /// <summary>
    /// A mode's count is its highest file number, not its number of files: 01 and 03 give 3, with
    /// 02 reported as missing under the name it should have had. notes.json has no level number and
    /// is passed over, and the two modes without a folder count 0.
    /// </summary>
    [Fact]
    public void ModesCountUpToTheirHighestFile_AGapFailsWithItsOwnName_AndAMissingModeFolderHasNone()
    {
        Write("grass", "01.json", LevelFixtures.Level());
        Write("grass", "03.json", LevelFixtures.Level());
        Write("grass", "notes.json", "{}");
        Write("parking", "001.json", LevelFixtures.Level());
        using var engine = new GameEngine();

        var catalog = LevelCatalog.Install(engine, folder);

        Assert.Equal((3, 0, 0, 1), (catalog.LevelCount(0), catalog.LevelCount(1), catalog.LevelCount(2), catalog.LevelCount(3)));
        Assert.NotNull(catalog.Definition(LevelCatalog.GrassMode, 3));
        Assert.Null(catalog.Definition(LevelCatalog.GrassMode, 2));
        Assert.Equal("content/levels/grass/02.json: the level file is missing", Assert.Single(catalog.Problems).Message);
    }

    [Theory]
    [InlineData("{ \"name\": \"cut off", "not valid JSON")]
    [InlineData(null, "")]
    public void LevelReadAhead_GivesWhatAFirstUseWouldHaveRead(string? text, string problem)
    {
        Write("grass", "01.json", text ?? LevelFixtures.Level());
        using var engine = new GameEngine();
        var catalog = LevelCatalog.Install(engine, folder);

        catalog.ReadAhead(LevelCatalog.GrassMode, 1);
        // Levels that are not there are left alone.
        catalog.ReadAhead(LevelCatalog.GrassMode, 2);
        catalog.ReadAhead(LevelCatalog.DesertMode, 1);

        // A null text stands for the good fixture level. Both branches also show that reading
        // ahead the absent levels added no problem: the list is empty, or holds the one bad file.
        if (text is null)
        {
            Assert.NotNull(catalog.Definition(LevelCatalog.GrassMode, 1));
            Assert.Empty(catalog.Problems);
        }
        else
        {
            Assert.Null(catalog.Definition(LevelCatalog.GrassMode, 1));
            var e = Assert.Single(catalog.Problems);
            Assert.StartsWith("content/levels/grass/01.json: ", e.Message);
            Assert.Contains(problem, e.Message);
        }
    }

    /// <summary>
    /// Leading zeros are dropped, so 060 is 60, but zero itself is no level. The extension must
    /// match in case and end the name.
    /// </summary>
    [Theory]
    [InlineData("01.json", 1)]
    [InlineData("10.json", 10)]
    [InlineData("060.json", 60)]
    [InlineData("999.json", 999)]
    [InlineData("00.json", null)]
    [InlineData("000.json", null)]
    [InlineData("1.json", null)]
    [InlineData("0001.json", null)]
    [InlineData("ab.json", null)]
    [InlineData("1a.json", null)]
    [InlineData("01.JSON", null)]
    [InlineData("01.json.bak", null)]
    [InlineData("01json", null)]
    [InlineData(".json", null)]
    [InlineData("\u0661\u0662.json", null)] // Arabic-Indic digits are digits, but not a level number
    public void LevelNumber_TakesTwoOrThreeAsciiDigitsAndTheJsonExtension(string fileName, int? expected) =>
        Assert.Equal(expected, LevelCatalog.LevelNumber(fileName));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParkingTemplate_StandsTheYardBuildingsItsLevelPlaces_ReadAheadOrNot(bool readAhead)
    {
        Write("parking", "01.json", LevelFixtures.Level().Replace("\"grass\"", "\"parking\"", StringComparison.Ordinal));
        using var engine = new GameEngine();
        var catalog = LevelCatalog.Install(engine, folder);
        // Without this call the first Create below has to work from a level nobody has read yet;
        // both ways must stand the same buildings.
        if (readAhead) catalog.ReadAhead(LevelCatalog.ParkingMode, 1);

        var first = engine.Templates.Create(LevelCatalog.ParkingTemplate(1));
        var again = engine.Templates.Create(LevelCatalog.ParkingTemplate(1));

        // The expected list comes from the same placement code the template should be using, so
        // the test pins names, local positions and order. The NotEmpty check keeps two empty lists
        // from passing as equal.
        var expected = YardBuildings.Place(catalog.Definition(LevelCatalog.ParkingMode, 1)!).Select(b => (Name: b.Prop ?? "", b.Position)).ToList();
        Assert.NotEmpty(expected);
        foreach (var root in new[] { first, again })
            Assert.Equal(expected, root.Find("YardBuildings")!.Transform.Children.Select(c => (c.SceneObject.Name, c.LocalPosition)).ToList());
    }

    private void Write(string mode, string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(folder, mode));
        File.WriteAllText(Path.Combine(folder, mode, name), text);
    }
}
