using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Menus.Garage;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Game.Tests.Gameplay.Trucks;

namespace TruckMissions.Game.Tests.Menus.Garage;

/// <summary>The content trucks as a line-up: each one worth saving for over the one before it.</summary>
public sealed class TruckLineUpTests
{
    private static readonly IReadOnlyList<TruckDefinition> Trucks = TruckFileReader.ReadFolder(ContentFolder.Trucks);

    public static TheoryData<string, TruckStat> Promises => new()
    {
        { "02-metro-cabover", TruckStat.Handling }, // the parking levels
        { "03-quarry-tipper", TruckStat.Grip }, // snow and desert
        { "04-fuel-tanker", TruckStat.Braking },
        { "05-auto-carrier", TruckStat.Speed }, // the long mission levels
        { "06-titan-heavy-hauler", TruckStat.Pulling }, // trailers and ramps
    };

    [Theory]
    [MemberData(nameof(Promises))]
    public void EachTruck_ClearlyBeatsTheOneBeforeIt_AtWhatItPromises(string stem, TruckStat promise)
    {
        var k = Trucks.ToList().FindIndex(t => t.FileStem == stem);
        Assert.True(k > 0, $"{stem} is not in the line-up after the first truck");
        var stats = TruckStats.For(Trucks);

        var mine = TruckStats.Score(promise, Trucks[k].Settings);
        var before = TruckStats.Score(promise, Trucks[k - 1].Settings);
        Assert.True(mine > before * 1.1f, $"{stem} {promise} {mine:F3}, {Trucks[k - 1].FileStem} {before:F3}");
        Assert.True(Trucks[k].Price > Trucks[k - 1].Price);
        // What the garage says it is best at is what it promises (the dearest says best all-round instead).
        Assert.Equal(promise, TruckStats.StrengthOf(stats, k));
    }

    [Fact]
    public void EveryTruckAfterTheFirst_HasAPromise()
    {
        var promised = Promises.Select(row => (string)row[0]).ToHashSet();
        Assert.All(Trucks.Skip(1), t => Assert.Contains(t.FileStem, promised));
    }

    [Fact]
    public void TheDearestTruck_IsTheBestAllRound_AndTheGarageSaysSo()
    {
        var stats = TruckStats.For(Trucks);
        var dearest = Trucks.ToList().FindIndex(t => t.Price == Trucks.Max(x => x.Price));

        var others = stats.Where((_, i) => i != dearest).Max(s => s.AllRound);
        Assert.True(stats[dearest].AllRound > others + 0.1f, $"dearest {stats[dearest].AllRound:F2}, best of the others {others:F2}");
        // No weak spot: at every bar it is at least as good as the free truck.
        Assert.All(Enum.GetValues<TruckStat>(), stat => Assert.True(stats[dearest].Of(stat) >= stats[0].Of(stat), stat.ToString()));
        Assert.Equal("BEST ALL-ROUND", GarageBuilder.StrengthCaption(Trucks, stats, dearest));
        Assert.NotEqual(GarageBuilder.StrengthCaption(Trucks, stats, 1), GarageBuilder.StrengthCaption(Trucks, stats, 2));
    }
}
