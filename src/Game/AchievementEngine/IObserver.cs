using TruckMissions.Engine;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>Told about the achievement engine's changes; registered with <see cref="IObservable"/>.</summary>
public interface IObserver
{
    /// <summary>Achievement <paramref name="idAchievement"/> was unlocked; <paramref name="templateAchievement"/> is its pop-up, if one shows.</summary>
    void OnUpdate(SceneObject? templateAchievement, int idAchievement);

    /// <summary>The progress of <paramref name="idAchievements"/> changed.</summary>
    void OnProgressUpdate(SceneObject? templateAchievements, int idAchievements);
}
