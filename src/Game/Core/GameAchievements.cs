using TruckMissions.Engine.Storage;

namespace TruckMissions.Game.Core;

/// <summary>
/// The six game achievements' stored flags and the play rules that raise them. An achievement is earned when its
/// "Available" flag is 1 and final once its "Claimed" flag is 1; nothing clears a Claimed flag.
/// </summary>
public static class GameAchievements
{
    public const int FirstPlayTimeSeconds = 600;
    public const int SecondPlayTimeSeconds = 1200;
    public const int FifthTruckIndex = 4;
    public const int FirstLevelsCount = 4;
    public const int SecondLevelsCount = 14;
    public const int EarningsGoal = 50000;

    public static bool IsClaimed(IPreferenceStore store, int n) => store.GetInt(PrefKeys.AchievementClaimed(n)) != 0;

    /// <summary>Marks achievement <paramref name="n"/> earned, unless it was claimed already.</summary>
    public static void Raise(IPreferenceStore store, int n)
    {
        if (!IsClaimed(store, n)) store.SetInt(PrefKeys.AchievementAvailable(n), 1);
    }

    /// <summary>Moves achievement <paramref name="n"/> to its final state: claimed, no longer waiting.</summary>
    public static void MarkClaimed(IPreferenceStore store, int n)
    {
        store.SetInt(PrefKeys.AchievementClaimed(n), 1);
        store.SetInt(PrefKeys.AchievementAvailable(n), 0);
    }

    /// <summary>Nos. 1 and 3: the accumulated play time reached ten and twenty minutes.</summary>
    public static void RaiseForPlayTime(IPreferenceStore store, int totalSeconds)
    {
        if (totalSeconds >= FirstPlayTimeSeconds) Raise(store, 1);
        if (totalSeconds >= SecondPlayTimeSeconds) Raise(store, 3);
    }

    /// <summary>No. 2: the fifth truck was bought.</summary>
    public static void RaiseForTruckBought(IPreferenceStore store, int truckIndex)
    {
        if (truckIndex == FifthTruckIndex) Raise(store, 2);
    }

    /// <summary>Nos. 6 and 4, after a mission completes: the mode's completed-level count is exactly 14, or else exactly 4.</summary>
    public static void RaiseForCompletedLevels(IPreferenceStore store, int completedLevels)
    {
        if (completedLevels == SecondLevelsCount) Raise(store, 6);
        else if (completedLevels == FirstLevelsCount) Raise(store, 4);
    }

    /// <summary>No. 5: the accumulated earnings reached 50,000 coins.</summary>
    public static void RaiseForEarnings(IPreferenceStore store, int earnings)
    {
        if (earnings >= EarningsGoal) Raise(store, 5);
    }
}
