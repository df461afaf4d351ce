/*
 * Checks that the ClockOffsetHours option given to GameBootstrap.Install reaches the engine's
 * RewardClock, for zero and for a negative, fractional offset.
 */
using TruckMissions.Engine;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Tests.Menus.Rewards;

public class RewardClockOptionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-36.5)]
    public void TheGamesClockOffset_ReachesTheRewardClock(double hours)
    {
        using var engine = new GameEngine();

        GameBootstrap.Install(engine, QuietAds.Options with { ClockOffsetHours = hours });

        var clock = RewardClock.For(engine);
        Assert.Equal(hours, clock.OffsetHours);
        // The margin of 0.1 hours, six minutes either way, covers the time between the two clock
        // reads.
        Assert.InRange((clock.UtcNow - DateTime.UtcNow).TotalHours, hours - 0.1, hours + 0.1);
    }
}
