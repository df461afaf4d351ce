using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>
/// An achievement that counts up to <see cref="targetProgressValue"/>. The count is stored whole under "Progress" + id
/// (an int, so a kilometre count past 255 is kept as it is), adds saturate instead of wrapping, and it unlocks once
/// the count reaches the target, landing on it or passing it.
/// </summary>
public sealed class ProgressAchievement : Achievement
{
    public ProgressAchievement(IPreferenceStore store, int id, string header, string iconLock, string iconUnlock, int rewardValue,
        string counts, int targetProgressValue)
        : base(store, id, header, iconLock, iconUnlock, rewardValue, counts) =>
        this.targetProgressValue = targetProgressValue;

    public readonly int targetProgressValue;

    /// <summary>The stored count; a store edited below zero reads as 0.</summary>
    public int Progress
    {
        get => Math.Max(Store.GetInt(PrefKeys.Progress(Id)), 0);
        set => Store.SetInt(PrefKeys.Progress(Id), Math.Max(value, 0));
    }

    public int GetProgress() => Progress;

    /// <summary>Adds <paramref name="progress"/> (a negative count adds nothing) and returns the new count.</summary>
    public int AddProgress(int progress) => Progress = Data_Container.SaturatingAdd(Progress, Math.Max(progress, 0));

    /// <summary>Stores and returns whether the count has reached the target.</summary>
    public bool Check() => SetState(Reached(Progress, targetProgressValue));

    /// <summary>The bar's fill: the count over the target, at most 1.</summary>
    public float Fraction => Math.Clamp(Progress / (float)targetProgressValue, 0f, 1f);

    public static bool Reached(int progress, int target) => progress >= target;

    public override void Reset()
    {
        base.Reset();
        Progress = 0;
    }
}
