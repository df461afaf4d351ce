namespace TruckMissions.Game.AchievementEngine;

/// <summary>
/// The play events an achievement file can count ("counts"): what the gameplay scene reports, and in what unit.
/// A plain achievement unlocks on the first such event; a progress achievement adds the event's count.
/// </summary>
public static class AchievementEvents
{
    /// <summary>Whole kilometres driven, in any mission.</summary>
    public const string KilometresDriven = "kilometresDriven";

    /// <summary>One per completed mission.</summary>
    public const string LevelsPassed = "levelsPassed";

    /// <summary>One per completed mission in which the truck never hit a barrier.</summary>
    public const string CleanParks = "cleanParks";

    /// <summary>One per toll plaza that took its toll.</summary>
    public const string TollsPaid = "tollsPaid";

    /// <summary>The coins a completed mission paid.</summary>
    public const string MissionCoins = "missionCoins";

    /// <summary>A completed mission of that mode (Grass, Desert, Snow, Parking).</summary>
    public static readonly IReadOnlyList<string> ModeFinished = ["grassFinished", "desertFinished", "snowFinished", "parkingFinished"];

    public static readonly IReadOnlySet<string> All =
        new HashSet<string>([KilometresDriven, LevelsPassed, CleanParks, TollsPaid, MissionCoins, .. ModeFinished], StringComparer.Ordinal);
}
