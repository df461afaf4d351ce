/*
 * Forwards progress steps from scene objects to the running AchievementsControl, which is looked
 * up on each call, so a controller that replaced an older one is picked up. The step is either the
 * stored countProgress or a count from the caller.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>What scene objects and buttons call to move a progress achievement on, through the live engine.</summary>
public sealed class ProgressAchievementHandle : Component
{
    public int countProgress = 1;

    public void AddProgress(ProgressAchievement achievement) => AchievementsControl.Instance(Engine)?.AddProgressAchievement(achievement, countProgress);

    public void AddProgress(string header) => AchievementsControl.Instance(Engine)?.AddProgressAchievementByHeader(header, countProgress);

    public void AddProgress(int id)
    {
        // The reset outlasts this call: if countProgress was 5, a later call by header adds 1.
        countProgress = 1;
        AchievementsControl.Instance(Engine)?.AddProgressAchievementByID(id, 1);
    }

    public void AddProgress(int id, int count)
    {
        if (AchievementsControl.Instance(Engine) is { } control) control.AddProgressAchievementByID(id, count);
        else DebugExtensions.LogWarning(Engine, "Achievements: no achievement engine is running", SceneObject, false);
    }
}
