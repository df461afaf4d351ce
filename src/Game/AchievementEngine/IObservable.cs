using TruckMissions.Engine;

namespace TruckMissions.Game.AchievementEngine;

public interface IObservable
{
    void AddObserver(IObserver observer);

    void RemoveObserver(IObserver observer);

    /// <summary>Tells every observer, in the order they were added: progress when <paramref name="callForProgress"/>, else an unlock.</summary>
    void Notify(SceneObject? templateAchievement, int idAchievement, bool callForProgress);
}
