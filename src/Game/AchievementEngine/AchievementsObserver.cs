using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Game.Menus.Achievements;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>Plays the unlock sound and the pop-up's "Fade" each time the engine reports an unlock.</summary>
public sealed class AchievementsObserver : Component, IObserver
{
    public AudioSource? achievementUnlockSound;

    /// <summary>The pop-up of the last unlock reported (null when it came without one).</summary>
    public SceneObject? achievement;

    /// <summary>Run in order on every unlock: the sound, then the animation.</summary>
    public readonly List<Action> UnlockAchievementEvent = [];

    private AchievementsControl? control;

    protected override void OnStarted()
    {
        control = AchievementsControl.Instance(Engine);
        control?.AddObserver(this);
        UnlockAchievementEvent.Add(SoundPlay);
        UnlockAchievementEvent.Add(AnimationPlay);
    }

    protected override void OnDestroyed() => control?.RemoveObserver(this);

    public void OnUpdate(SceneObject? templateAchievement, int idAchievement)
    {
        achievement = templateAchievement;
        foreach (var callback in UnlockAchievementEvent) callback();
    }

    public void OnProgressUpdate(SceneObject? templateAchievements, int idAchievements)
    {
    }

    public void SoundPlay() => achievementUnlockSound?.Play();

    public void AnimationPlay()
    {
        if (achievement is { IsDestroyed: false } popup) popup.GetComponent<AchievementElement>()?.Fade();
    }
}
