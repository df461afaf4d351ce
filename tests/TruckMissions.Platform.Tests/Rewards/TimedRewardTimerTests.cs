/*
 * Checks the reward that becomes ready again a fixed time after each claim and hands out its items
 * in turn. Timers share an in-memory store and a clock driven by the now field, so tests step
 * through the four-hour countdown without waiting. Damaged stored values must leave the timer
 * ready with a usable index.
 */
using TruckMissions.Engine.Storage;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Platform.Tests.Rewards;

public class TimedRewardTimerTests
{
    private static readonly DateTime Start = new(2030, 6, 12, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan FourHours = TimeSpan.FromHours(4);

    private readonly MemoryPreferenceStore store = new();
    private DateTime now = Start;

    /// <summary>
    /// Three items, so valid indexes are 0 to 2; the tests below rely on that count.
    /// </summary>
    private TimedRewardTimer Timer() =>
        new(store, new RewardClock(0, () => now, TimeZoneInfo.Utc),
            [new RewardItem { reward = 25 }, new RewardItem { reward = 50 }, new RewardItem { reward = 100 }], FourHours);

    [Fact]
    public void ReadyAtFirst_ThenEachClaimRestartsTheCountdown_AndGivesTheNextItem()
    {
        var timer = Timer();
        var claimed = new List<int>();
        timer.Claimed += claimed.Add;

        // Four rounds over three items, so the last one shows the index wrapping to 0. Each round
        // moves time by 1 + 3 hours, exactly the countdown, so the timer is ready right at its
        // end.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(timer.IsReady);
            Assert.True(timer.TryClaim(out _));
            Assert.Equal(FourHours, timer.Remaining);
            now = now.AddHours(1);
            // A refused claim must not restart the countdown: three hours are still left
            // afterwards.
            Assert.False(timer.TryClaim(out _));
            Assert.Equal(TimeSpan.FromHours(3), timer.Remaining);
            now = now.AddHours(3);
        }

        Assert.Equal([0, 1, 2, 0], claimed);
    }

    [Fact]
    public void TheClockOffset_RunsTheCountdownDown()
    {
        var timer = Timer();
        timer.TryClaim(out _);

        // 3.5 of the 4 hours are skipped by the offset alone, which leaves 30 minutes.
        timer.Clock.OffsetHours = 3.5;
        Assert.Equal(TimeSpan.FromMinutes(30), timer.Remaining);
        timer.Clock.OffsetHours = 4;
        Assert.True(timer.IsReady);
    }

    [Theory]
    [InlineData("garbage", 1)]
    [InlineData("9999-01-01T00:00:00Z", 1)]
    [InlineData("2031-06-12T12:00:00Z", -1)]
    [InlineData("", 3)]
    [InlineData("", 1_000_000)]
    public void HandEditedState_IsReadyAtOnce_WithAnIndexInTheList(string lastClaim, int index)
    {
        // The rows cover unreadable text, times far ahead of the clock, and indexes below and
        // above the list. Index 3 is the first one past the end.
        store.SetString(TimedRewardTimer.LastClaimUtcKey, lastClaim);
        store.SetInt(TimedRewardTimer.NextIndexKey, index);
        var timer = Timer();

        Assert.True(timer.IsReady);
        Assert.InRange(timer.NextIndex, 0, 2);
        Assert.True(timer.TryClaim(out _));
        Assert.Equal(FourHours, timer.Remaining);
    }

    /// <summary>
    /// 4000 days is nearly eleven years, just over the limit. The constructor itself must throw,
    /// before any claim is made.
    /// </summary>
    [Fact]
    public void CountdownsBeyondTenYears_AreRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new TimedRewardTimer(store, new RewardClock(), [new RewardItem()], TimeSpan.FromDays(4000)));
}
