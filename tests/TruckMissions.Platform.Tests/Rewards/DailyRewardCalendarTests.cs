/*
 * Checks the daily reward calendar: one claim per local date, days given in order, and a new start
 * after the last day. Calendars are built over an in-memory store and a clock that reads the
 * test's now field, so a test moves time by assigning that field or by changing the clock's
 * offset. Some tests write the stored claim time and day directly, to show that damaged values
 * never block claiming. Log lines are captured to check how such values are reported.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Platform.Tests.Rewards;

public class DailyRewardCalendarTests
{
    /// <summary>
    /// Noon leaves twelve hours to midnight on either side, so small shifts stay on the same UTC
    /// date.
    /// </summary>
    private static readonly DateTime Noon = new(2030, 6, 12, 12, 0, 0, DateTimeKind.Utc);

    private readonly MemoryPreferenceStore store = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink lines = new();
    /// <summary>
    /// The clock's delegate reads this field at each call, so assigning it also moves time for a
    /// calendar that already exists.
    /// </summary>
    private DateTime now = Noon;

    public DailyRewardCalendarTests() => log.AddSink(lines);

    /// <summary>
    /// Day d is worth d * 100 coins, so day 3 gives 300.
    /// </summary>
    private static List<RewardItem> Days(int count) =>
        Enumerable.Range(1, count).Select(d => new RewardItem { unit = "COINS", reward = d * 100 }).ToList();

    private DailyRewardCalendar Calendar(TimeZoneInfo? zone = null, int days = 7) =>
        new(store, new RewardClock(0, () => now, zone ?? TimeZoneInfo.Utc), Days(days), log);

    [Fact]
    public void FirstClaim_IsDayOne_AndASecondClaimTheSameDayIsRefused()
    {
        var calendar = Calendar();
        var claimed = new List<int>();
        calendar.Claimed += claimed.Add;

        Assert.True(calendar.TryClaim(out var day));
        // 23:54 is still the same date, with 0.1 hours (6 minutes) left to midnight.
        now = Noon.AddHours(11.9);
        Assert.False(calendar.TryClaim(out _));

        Assert.Equal(1, day);
        Assert.Equal([1], claimed);
        Assert.Equal(DayState.Claimed, calendar.StateOf(1));
        Assert.Equal(DayState.Tomorrow, calendar.StateOf(2));
        Assert.Equal(TimeSpan.FromHours(0.1), calendar.TimeUntilNextClaim);
    }

    [Fact]
    public void ClockOffsetOfADay_MakesTheNextDayClaimable()
    {
        var calendar = Calendar();
        calendar.TryClaim(out _);

        // Only the offset moves here while now stays put, so the calendar has to take its time
        // from the clock with the offset applied.
        calendar.Clock.OffsetHours = 24;

        Assert.True(calendar.CanClaim);
        Assert.Equal(TimeSpan.Zero, calendar.TimeUntilNextClaim);
        Assert.Equal(DayState.Today, calendar.StateOf(2));
        Assert.True(calendar.TryClaim(out var day));
        Assert.Equal(2, day);
    }

    [Fact]
    public void TheLocalDateDecides_NotTheUtcDate()
    {
        // A zone built by hand doesn't depend on the time zones installed on the machine.
        var india = TimeZoneInfo.CreateCustomTimeZone("test+0530", TimeSpan.FromHours(5.5), "test+0530", "test+0530");
        now = new DateTime(2030, 6, 12, 18, 0, 0, DateTimeKind.Utc); // 23:30 local
        var calendar = Calendar(india);
        calendar.TryClaim(out _);

        Assert.Equal(TimeSpan.FromMinutes(30), calendar.TimeUntilNextClaim);
        now = now.AddMinutes(31); // 00:01 local, still the same UTC date
        Assert.True(calendar.CanClaim);
    }

    [Fact]
    public void AMissedDay_ContinuesTheRun()
    {
        var calendar = Calendar();
        calendar.TryClaim(out _);

        // Four days on, the next reward is day 2: missed days neither advance the run to day 5 nor
        // reset it to day 1.
        now = Noon.AddDays(4);

        Assert.Equal(2, calendar.NextDay);
        Assert.Equal(DayState.Claimed, calendar.StateOf(1));
        Assert.Equal(DayState.Today, calendar.StateOf(2));
    }

    [Fact]
    public void AfterTheLastDay_TheCalendarStartsOverAtDayOne()
    {
        var calendar = Calendar();
        for (var d = 0; d < 7; d++)
        {
            // One claim on each of seven dates in a row, from Noon to Noon plus six days, so the
            // last claim is for day 7.
            now = Noon.AddDays(d);
            calendar.TryClaim(out _);
        }
        // Day 7 claimed today: the whole week shows claimed.
        Assert.All(Enumerable.Range(1, 7), d => Assert.Equal(DayState.Claimed, calendar.StateOf(d)));

        // The wrap shows only once the date changes; until then the finished week stays visible as
        // claimed.
        now = Noon.AddDays(7);

        Assert.Equal(DayState.Today, calendar.StateOf(1));
        Assert.All(Enumerable.Range(2, 6), d => Assert.Equal(DayState.Upcoming, calendar.StateOf(d)));
        Assert.True(calendar.TryClaim(out var day));
        Assert.Equal(1, day);
    }

    /// <summary>
    /// Pairs of stored claim time and stored last day. The first five rows spoil the time, the rest
    /// the day.
    /// </summary>
    public static TheoryData<string, int> GarbageStates => new()
    {
        { "not a time", 3 },
        { "2030-13-45T99:00:00Z", 3 },
        { "0001-01-01T00:00:00.0000000Z", 3 },
        // A claim far in the future would otherwise lock the calendar for years.
        { "9999-12-31T23:59:59.9999999Z", 3 },
        { "2031-01-01T00:00:00Z", 3 },
        // Days outside the calendar start it from day 1.
        { "", -4 },
        { "", 8 },
        { "", int.MaxValue },
        { "", int.MinValue },
    };

    [Theory]
    [MemberData(nameof(GarbageStates))]
    public void HandEditedState_LeavesTheCalendarClaimable_AndAClaimMendsIt(string lastClaim, int lastDay)
    {
        store.SetString(DailyRewardCalendar.LastClaimUtcKey, lastClaim);
        store.SetInt(DailyRewardCalendar.LastClaimedDayKey, lastDay);
        var calendar = Calendar();

        Assert.True(calendar.CanClaim);
        // Read before claiming, because the claim moves NextDay on.
        var next = calendar.NextDay;
        Assert.InRange(next, 1, 7);
        // StateOf only has to return for each day without throwing; which state it gives is left
        // open.
        Assert.All(Enumerable.Range(1, 7), d => calendar.StateOf(d));
        Assert.True(calendar.TryClaim(out var day));

        Assert.Equal(next, day);
        // The claim replaces the damaged time with the current one, which is why the calendar then
        // refuses another claim.
        Assert.Equal(now, calendar.LastClaimUtc);
        Assert.False(calendar.CanClaim);
    }

    [Fact]
    public void AStampOfTheWrongType_IsNoClaim()
    {
        // The types are swapped: a number under the time key and text under the day key. Both must
        // read as if nothing was stored.
        store.SetInt(DailyRewardCalendar.LastClaimUtcKey, 12345);
        store.SetString(DailyRewardCalendar.LastClaimedDayKey, "three");

        var calendar = Calendar();

        Assert.True(calendar.CanClaim);
        Assert.Equal(1, calendar.NextDay);
    }

    [Fact]
    public void AnUnbelievableStamp_IsLoggedOnce_NotEveryRead()
    {
        store.SetString(DailyRewardCalendar.LastClaimUtcKey, "yesterday-ish");
        var calendar = Calendar();

        // CanClaim looks at the bad stamp on each read, and a caller may poll it, so the message
        // must not repeat.
        for (var i = 0; i < 10; i++) _ = calendar.CanClaim;

        Assert.Single(lines.Lines, l => l.Message.Contains("yesterday-ish", StringComparison.Ordinal));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void AStampWithControlCharacters_ReachesTheLogEscaped()
    {
        // Written raw, the escape sequence could clear a terminal and the line break could pass
        // the rest off as a separate log entry.
        store.SetString(DailyRewardCalendar.LastClaimUtcKey, "\u001b[2J\nERROR fake");

        _ = Calendar().CanClaim;

        var line = Assert.Single(lines.Lines).Message;
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains("\\u001B[2J\\u000AERROR fake", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AStampMinutesAhead_CountsAsNow()
    {
        // The system clock was stepped back a little after a claim.
        store.SetString(DailyRewardCalendar.LastClaimUtcKey, Noon.AddMinutes(2).ToString("o"));
        // The stamp lies two minutes ahead of the clock. It counts as claimed today, so day 2 is
        // done and day 3 comes next.
        store.SetInt(DailyRewardCalendar.LastClaimedDayKey, 2);

        var calendar = Calendar();

        Assert.True(calendar.IsClaimedToday);
        Assert.Equal(3, calendar.NextDay);
    }

    [Fact]
    public void ALongerCalendar_WrapsAfterItsLastDay()
    {
        var calendar = Calendar(days: 8);
        // Stored after the calendar was built, so NextDay must read the store at each call and not
        // keep a copy.
        store.SetInt(DailyRewardCalendar.LastClaimedDayKey, 7);

        Assert.Equal(8, calendar.NextDay);
        store.SetInt(DailyRewardCalendar.LastClaimedDayKey, 8);
        Assert.Equal(1, calendar.NextDay);
    }
}
