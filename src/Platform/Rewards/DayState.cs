namespace TruckMissions.Platform.Rewards;

/// <summary>How a day of the daily calendar stands now.</summary>
public enum DayState
{
    /// <summary>Claimed in the current run through the calendar.</summary>
    Claimed,

    /// <summary>The day a claim pays now.</summary>
    Today,

    /// <summary>Today's reward is claimed; this day is the next one, due when the local date changes.</summary>
    Tomorrow,

    Upcoming,
}
