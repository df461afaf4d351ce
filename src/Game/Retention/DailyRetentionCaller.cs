using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Retention;

/// <summary>
/// Schedules the three "We miss you!" reminders once per run, when its object is woken by the notification manager.
/// Their ids are fixed, so each launch replaces the last launch's reminders instead of adding to them.
/// </summary>
public sealed class DailyRetentionCaller : Component
{
    /// <summary>Delay after start (seconds), id and body of each reminder, in scheduling order.</summary>
    public static readonly IReadOnlyList<(int Seconds, int Id, string Body)> Reminders =
    [
        (43200, 3, Body(12, " hours")),
        (82800, 4, Body(1, " day")),
        (600000, 5, Body(7, " day")),
    ];

    public const string Title = "We miss you!";

    public static DailyRetentionCaller? instance(GameEngine engine) => engine.GetInstance<DailyRetentionCaller>();

    protected override void OnCreated()
    {
        if (Engine.GetInstance<DailyRetentionCaller>() is { IsAlive: true } live && live != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Engine.SetInstance(this);
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStarted()
    {
        if (instance(Engine) != this || NotificationManager.Instance(Engine) is not { manager.IsInitialized: true } notifications) return;
        try
        {
            foreach (var (seconds, id, body) in Reminders) notifications.RetentionReminderTest(seconds, Title, body, id);
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, e.Message, SceneObject, true);
        }
    }

    protected override void OnDestroyed()
    {
        if (Engine.GetInstance<DailyRetentionCaller>() == this) Engine.SetInstance<DailyRetentionCaller>(null);
    }

    private static string Body(int number, string suffix) => "You've been away for " + number.ToString(CultureInfo.InvariantCulture) + suffix;
}
