using TruckMissions.Engine;
using TruckMissions.Game.Telemetry;

namespace TruckMissions.Game.Tests.Scenes;

/// <summary>
/// Start-up work that the menu waits on and that runs on a worker thread. A test waits for it right after booting,
/// so its answer always arrives during the splash, and a busy machine cannot change which frame the menu's
/// notification question shows on.
/// </summary>
internal static class StartupChecks
{
    /// <summary>Waits until the Firebase dependency check has queued its answer; the notification question follows it.</summary>
    public static void WaitForFirebaseCheck(this GameEngine engine)
    {
        var check = engine.FindFirst<CrashlyticsInit>()?.DependencyCheck;
        // A bound only so a check that never ends fails the test instead of hanging the run.
        if (check is not null) Assert.True(check.Wait(TimeSpan.FromMinutes(2)), "the Firebase dependency check never finished");
    }
}
