using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Platform.Rewards;

/// <summary>
/// The daily reward calendar over the preference store: one claim per local calendar day, day 1 first, back to
/// day 1 after the last day. A missed day costs nothing: the next claim pays the day after the last one claimed.
/// Holds no state of its own, so any number of calendars over one store agree.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const string LastClaimUtcKey = "Rewards.Daily.LastClaimUtc";
    public const string LastClaimedDayKey = "Rewards.Daily.LastClaimedDay";

    private readonly IPreferenceStore store;
    private readonly StoredTime lastClaim;

    public DailyRewardCalendar(IPreferenceStore store, RewardClock clock, IReadOnlyList<RewardItem> days, EngineLog? log = null)
    {
        if (days.Count == 0) throw new ArgumentException("a daily calendar needs at least one day", nameof(days));
        this.store = store;
        Clock = clock;
        Days = days;
        lastClaim = new StoredTime(store, LastClaimUtcKey, log);
    }

    /// <summary>Raised after a claim is recorded, with the calendar day claimed (from 1).</summary>
    public event Action<int>? Claimed;

    public RewardClock Clock { get; }

    /// <summary>The calendar, day 1 first.</summary>
    public IReadOnlyList<RewardItem> Days { get; }

    /// <summary>When the last claim was made, or null for none (or a stored time that cannot be believed).</summary>
    public DateTime? LastClaimUtc => lastClaim.Read(Clock.UtcNow);

    /// <summary>The calendar day claimed last (from 1); 0 for none, or a stored day outside the calendar.</summary>
    public int LastClaimedDay
    {
        get
        {
            var day = store.GetInt(LastClaimedDayKey);
            return day >= 1 && day <= Days.Count ? day : 0;
        }
    }

    public bool IsClaimedToday => LastClaimUtc is { } last && Clock.DateOf(last) == Clock.Today;

    public bool CanClaim => !IsClaimedToday;

    /// <summary>The calendar day (from 1) the next claim pays.</summary>
    public int NextDay => LastClaimedDay % Days.Count + 1;

    /// <summary>Time left until a claim is possible: zero while one is.</summary>
    public TimeSpan TimeUntilNextClaim
    {
        get
        {
            if (CanClaim) return TimeSpan.Zero;
            var left = Clock.StartOfDayUtc(Clock.Today.AddDays(1)) - Clock.UtcNow;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>How calendar day <paramref name="day"/> (from 1) stands now.</summary>
    public DayState StateOf(int day)
    {
        var claimedToday = IsClaimedToday;
        var last = LastClaimedDay;
        // Once the last day is claimed and a new day has come, the calendar starts over with every day open.
        var done = last == Days.Count && !claimedToday ? 0 : last;
        if (day <= done) return DayState.Claimed;
        if (day == NextDay) return claimedToday ? DayState.Tomorrow : DayState.Today;
        return DayState.Upcoming;
    }

    /// <summary>Records a claim of <see cref="NextDay"/> and raises <see cref="Claimed"/>; false (nothing changes) when today is claimed already.</summary>
    public bool TryClaim(out int day)
    {
        day = 0;
        if (!CanClaim) return false;
        day = NextDay;
        lastClaim.Write(Clock.UtcNow);
        store.SetInt(LastClaimedDayKey, day);
        Claimed?.Invoke(day);
        return true;
    }
}
