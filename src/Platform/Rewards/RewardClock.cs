using TruckMissions.Engine;

namespace TruckMissions.Platform.Rewards;

/// <summary>
/// The rewards' time: real UTC now shifted by <see cref="OffsetHours"/> (so a player or a test can try tomorrow),
/// and the local calendar date, which decides when the next daily reward is due.
/// </summary>
public sealed class RewardClock
{
    /// <summary>Largest shift either way, about eleven years; keeps every date sum inside the calendar.</summary>
    public const double MaxOffsetHours = 100_000;

    private readonly Func<DateTime> utcSource;
    private double offsetHours;

    /// <param name="offsetHours">Shift of the clock; not finite counts as 0, beyond <see cref="MaxOffsetHours"/> is clamped.</param>
    /// <param name="utcSource">Real UTC now; the system clock unless a test fixes it.</param>
    /// <param name="timeZone">Zone of the local date; the machine's unless a test picks one.</param>
    public RewardClock(double offsetHours = 0, Func<DateTime>? utcSource = null, TimeZoneInfo? timeZone = null)
    {
        this.utcSource = utcSource ?? (() => DateTime.UtcNow);
        TimeZone = timeZone ?? TimeZoneInfo.Local;
        OffsetHours = offsetHours;
    }

    public TimeZoneInfo TimeZone { get; }

    public double OffsetHours
    {
        get => offsetHours;
        set => offsetHours = double.IsFinite(value) ? Math.Clamp(value, -MaxOffsetHours, MaxOffsetHours) : 0;
    }

    public DateTime UtcNow => DateTime.SpecifyKind(utcSource(), DateTimeKind.Utc).AddHours(offsetHours);

    /// <summary>The local date now.</summary>
    public DateOnly Today => DateOf(UtcNow);

    /// <summary>The local date at a UTC instant.</summary>
    public DateOnly DateOf(DateTime utc) =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone));

    /// <summary>The UTC instant a local date begins; where a clock change skips midnight, the first local time that exists.</summary>
    public DateTime StartOfDayUtc(DateOnly date)
    {
        var local = date.ToDateTime(TimeOnly.MinValue, DateTimeKind.Unspecified);
        for (var i = 0; i < 48 && TimeZone.IsInvalidTime(local); i++) local = local.AddMinutes(30);
        return TimeZoneInfo.ConvertTimeToUtc(local, TimeZone);
    }

    /// <summary>The engine's reward clock (registered by the game at start), made unshifted on first use if none is.</summary>
    public static RewardClock For(GameEngine engine)
    {
        var clock = engine.GetInstance<RewardClock>();
        if (clock is not null) return clock;
        clock = new RewardClock();
        engine.SetInstance(clock);
        return clock;
    }
}
