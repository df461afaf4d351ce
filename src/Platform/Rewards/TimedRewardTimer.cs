using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Platform.Rewards;

/// <summary>
/// Timed rewards over the preference store: claimable once <see cref="Interval"/> has passed since the last claim
/// (at once when there was none); each claim gives the next item of the list, round and round, and restarts the
/// countdown. Holds no state of its own.
/// </summary>
public sealed class TimedRewardTimer
{
    public const string LastClaimUtcKey = "Rewards.Timed.LastClaimUtc";
    public const string NextIndexKey = "Rewards.Timed.NextIndex";

    /// <summary>Longest countdown; keeps the due time inside the calendar.</summary>
    public static readonly TimeSpan MaxInterval = TimeSpan.FromDays(3650);

    private readonly IPreferenceStore store;
    private readonly StoredTime lastClaim;

    public TimedRewardTimer(IPreferenceStore store, RewardClock clock, IReadOnlyList<RewardItem> items, TimeSpan interval, EngineLog? log = null)
    {
        if (items.Count == 0) throw new ArgumentException("timed rewards need at least one item", nameof(items));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(interval, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(interval, MaxInterval);
        this.store = store;
        Clock = clock;
        Items = items;
        Interval = interval;
        lastClaim = new StoredTime(store, LastClaimUtcKey, log);
    }

    /// <summary>Raised after a claim is recorded, with the index of the item claimed.</summary>
    public event Action<int>? Claimed;

    public RewardClock Clock { get; }

    public IReadOnlyList<RewardItem> Items { get; }

    /// <summary>Countdown length between claims.</summary>
    public TimeSpan Interval { get; }

    /// <summary>Index of the item the next claim gives; 0 when the stored index lies outside the list.</summary>
    public int NextIndex
    {
        get
        {
            var index = store.GetInt(NextIndexKey);
            return index >= 0 && index < Items.Count ? index : 0;
        }
    }

    /// <summary>Time left on the countdown: zero when claimable, never more than <see cref="Interval"/>.</summary>
    public TimeSpan Remaining
    {
        get
        {
            var now = Clock.UtcNow;
            if (lastClaim.Read(now) is not { } last) return TimeSpan.Zero;
            var left = last + Interval - now;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    public bool IsReady => Remaining == TimeSpan.Zero;

    /// <summary>Records a claim of <see cref="NextIndex"/>, restarts the countdown and raises <see cref="Claimed"/>; false while it runs.</summary>
    public bool TryClaim(out int index)
    {
        index = 0;
        if (!IsReady) return false;
        index = NextIndex;
        lastClaim.Write(Clock.UtcNow);
        store.SetInt(NextIndexKey, (index + 1) % Items.Count);
        Claimed?.Invoke(index);
        return true;
    }
}
