/*
 * Finds the levels whose definition has a trailer connector by reading the catalog of a freshly
 * installed game, and feeds them as mode and level pairs to the driving test. Each drive gets its
 * own engine, so two runs of a level share no state and must give equal results.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>The levels with a trailer to couple, as the autopilot drives them.</summary>
public class TrailerLevelTests
{
    public static TheoryData<int, int> TrailerLevels()
    {
        var data = new TheoryData<int, int>();
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, QuietAds.Options);
        var catalog = LevelCatalog.Of(engine)!;
        // Level is zero-based in the test data, while Definition counts from 1: row (0, 0) comes
        // from Definition(0, 1).
        for (var mode = 0; mode < 4; mode++)
            for (var level = 0; level < catalog.LevelCount(mode); level++)
                if (catalog.Definition(mode, level + 1)!.TrailerConnector is not null) data.Add(mode, level);
        return data;
    }

    [Fact]
    public void EveryTheme_AndTheParkingMode_HasTrailerLevels()
    {
        var modes = TrailerLevels().Select(row => (int)row[0]).Distinct().Order();
        Assert.Equal([0, 1, 2, LevelCatalog.ParkingMode], modes);
    }

    [Theory]
    [MemberData(nameof(TrailerLevels))]
    public void ATrailerLevel_DrivenTwice_EndsAtTheSameMissionTime(int mode, int level)
    {
        var first = Drive(mode, level);
        var second = Drive(mode, level);
        Assert.Equal("complete", first.Outcome);
        Assert.Equal(first, second);
    }

    private static Game.Gameplay.AutopilotResult Drive(int mode, int level)
    {
        using var engine = new GameEngine();
        // Progress is stored before the run, so the level to play is already unlocked.
        engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(mode), level);
        var result = AutopilotRun.Play(engine, mode, level);
        Assert.NotNull(result);
        return result;
    }
}
