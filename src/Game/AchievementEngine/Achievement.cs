using System.Globalization;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>
/// One achievement of content/achievements: what the list shows of it and, through the preference store, whether it
/// is unlocked and claimed. A plain achievement is unlocked directly; <see cref="ProgressAchievement"/> counts up.
/// </summary>
public class Achievement
{
    public Achievement(IPreferenceStore store, int id, string header, string iconLock, string iconUnlock, int rewardValue, string counts)
    {
        Store = store;
        this.id = id;
        this.header = header;
        icon_lock = iconLock;
        icon_unlock = iconUnlock;
        this.rewardValue = rewardValue;
        Counts = counts;
    }

    public readonly int id;
    public readonly string header;

    /// <summary>Names of the pictures shown while locked and once unlocked.</summary>
    public readonly string icon_lock;

    public readonly string icon_unlock;

    /// <summary>Coins paid when the achievement is claimed.</summary>
    public readonly int rewardValue;

    /// <summary>The play event that moves it on (a name of <see cref="AchievementEvents"/>).</summary>
    public string Counts { get; }

    protected IPreferenceStore Store { get; }

    protected string Id => id.ToString(CultureInfo.InvariantCulture);

    public bool isUnlocked
    {
        get => Store.GetInt(PrefKeys.IsUnlocked(Id)) != 0;
        set => Store.SetInt(PrefKeys.IsUnlocked(Id), value ? 1 : 0);
    }

    public bool isClaimed
    {
        get => Store.GetInt(PrefKeys.IsAchievementClaimed(Id)) != 0;
        set => Store.SetInt(PrefKeys.IsAchievementClaimed(Id), value ? 1 : 0);
    }

    public bool SetState(bool state) => isUnlocked = state;

    public bool GetState() => isUnlocked;

    public string GetHeader() => header;

    public int GetID() => id;

    public string GetLockedIcon() => icon_lock;

    public string GetUnlockedIcon() => icon_unlock;

    /// <summary>Back to locked; the claimed flag stays.</summary>
    public virtual void Reset() => isUnlocked = false;
}
