/*
 * Checks the texts shown for rewards and the limits on the reward clock's offset. Each case feeds
 * one value to RewardText or RewardClock and compares the result exactly, with no state shared
 * between cases.
 */
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Platform.Tests.Rewards;

public class RewardTextTests
{
    [Theory]
    [InlineData(100, "COINS", "You got 100 COINS!")]
    [InlineData(1, "COIN", "You got 1 COIN!")]
    // Below 1 the unit stands alone.
    [InlineData(0, "A NEW TRUCK", "You got A NEW TRUCK!")]
    [InlineData(-5, "NOTHING", "You got NOTHING!")]
    public void Got_NamesAmountAndUnit(int amount, string unit, string expected) =>
        Assert.Equal(expected, RewardText.Got(new RewardItem { reward = amount, unit = unit }));

    /// <summary>
    /// Part seconds round up, so 59.5 becomes a full minute. Hours run past 24 instead of turning
    /// into days, and negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(-30, "00:00:00")]
    // A part-second left still shows as one: 00:00:00 only when ready.
    [InlineData(0.2, "00:00:01")]
    [InlineData(59.5, "00:01:00")]
    [InlineData(4 * 3600, "04:00:00")]
    [InlineData(4 * 3600 - 1, "03:59:59")]
    [InlineData(30 * 3600 + 61, "30:01:01")]
    public void Countdown_IsHoursMinutesSeconds(double seconds, string expected) =>
        Assert.Equal(expected, RewardText.Countdown(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Values that aren't finite fall back to 0, while a finite one that is too large is cut to the
    /// maximum. Negative offsets are allowed.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 0)]
    [InlineData(-2.5, -2.5)]
    [InlineData(1e9, RewardClock.MaxOffsetHours)]
    public void ClockOffset_IsFiniteAndBounded(double given, double kept)
    {
        var now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var clock = new RewardClock(given, () => now, TimeZoneInfo.Utc);

        Assert.Equal(kept, clock.OffsetHours);
        // The bounded offset is the one applied, so an input of 1e9 hours can't push the date out
        // of range.
        Assert.Equal(now.AddHours(kept), clock.UtcNow);
    }
}
