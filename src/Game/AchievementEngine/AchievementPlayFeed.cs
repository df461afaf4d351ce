using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>
/// The gameplay scene's binding of play to the achievements: reports the mission controller's events (missions
/// passed, clean parks, coins paid, modes finished, tolls) and the kilometres the truck drives to every achievement
/// that counts them, through <see cref="handle"/> for progress achievements.
/// </summary>
public sealed class AchievementPlayFeed : Component
{
    /// <summary>A truck moving further than this in one frame was placed (reset, end pose), not driven.</summary>
    public const float MaxDrivenMetresPerFrame = 3f;

    /// <summary>Driven metres are added to the stored distance in steps of this many.</summary>
    public const float FlushMetres = 100f;

    public GameManager? manager;
    public ProgressAchievementHandle? handle;

    private Transform? truck;
    private Vector3 lastPosition;
    private double pendingMetres;

    protected override void OnStarted()
    {
        if (manager is null) return;
        manager.TruckSpawned += Follow;
        manager.MissionEnded += MissionEnded;
        manager.TollPaid += TollPaid;
        if (manager.vehicleObj is { } spawned) Follow(spawned);
    }

    protected override void OnUpdate()
    {
        if (truck is null || truck.SceneObject.IsDestroyed) return;
        var now = truck.Position;
        var step = Vector2.Distance(new(now.X, now.Z), new(lastPosition.X, lastPosition.Z));
        lastPosition = now;
        if (manager?.isGameOver == true || step > MaxDrivenMetresPerFrame) return;
        pendingMetres += step;
        if (pendingMetres >= FlushMetres) Flush();
    }

    protected override void OnDestroyed()
    {
        Flush();
        if (manager is null) return;
        manager.TruckSpawned -= Follow;
        manager.MissionEnded -= MissionEnded;
        manager.TollPaid -= TollPaid;
    }

    /// <summary>Whole kilometres passed when a stored distance goes from <paramref name="beforeKm"/> to <paramref name="afterKm"/>.</summary>
    public static int KilometresCrossed(float beforeKm, float afterKm) => Math.Max(0, (int)MathF.Floor(afterKm) - (int)MathF.Floor(beforeKm));

    /// <summary>Tells every achievement that counts <paramref name="eventName"/>: a plain one unlocks, a progress one adds <paramref name="count"/>.</summary>
    public void Report(string eventName, int count)
    {
        if (AchievementsControl.Instance(Engine) is not { } control || count <= 0) return;
        foreach (var achievement in control.achievements)
        {
            if (achievement.Counts != eventName) continue;
            if (achievement is not ProgressAchievement) control.GetAchievementInPopup(achievement);
            else if (handle is not null) handle.AddProgress(achievement.id, count);
        }
    }

    private void Follow(SceneObject spawned)
    {
        truck = spawned.Transform;
        lastPosition = truck.Position;
    }

    private void MissionEnded(bool completed, string reason)
    {
        Flush();
        if (!completed || manager is null) return;
        Report(AchievementEvents.LevelsPassed, 1);
        if (manager.carController is { a: 0 }) Report(AchievementEvents.CleanParks, 1);
        Report(AchievementEvents.MissionCoins, manager.levelInfo?.levelReward ?? 0);
        if ((uint)manager.currentMode < (uint)AchievementEvents.ModeFinished.Count)
            Report(AchievementEvents.ModeFinished[manager.currentMode], 1);
    }

    private void TollPaid() => Report(AchievementEvents.TollsPaid, 1);

    // The stored distance is in kilometres; adding in 100 m steps keeps a float's rounding far below a metre.
    private void Flush()
    {
        if (pendingMetres <= 0 || DatabaseManager.Instance(Engine) is not { } database) return;
        var before = database.GetDistanceTravelled();
        database.SetDistanceTravelled((float)(pendingMetres / 1000));
        pendingMetres = 0;
        Report(AchievementEvents.KilometresDriven, KilometresCrossed(before, database.GetDistanceTravelled()));
    }
}
