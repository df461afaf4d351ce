namespace TruckMissions.Platform.Analytics;

/// <summary>Progression event statuses, numbered as the analytics service numbers them.</summary>
public enum GAProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
