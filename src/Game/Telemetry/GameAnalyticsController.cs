using System.Globalization;

using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Game.Telemetry;

/// <summary>
/// Sends the level progression events (start, complete, fail) and the unlock design event to GameAnalytics. One per
/// engine, under the singletons' rule for a second copy. Not kept across scene loads; callers skip the report when
/// <see cref="Instance"/> is null.
/// </summary>
public sealed class GameAnalyticsController : Component
{
    /// <summary>The registered instance; when none has registered yet, the first live one in the loaded scenes.</summary>
    public static GameAnalyticsController? Instance(GameEngine engine) => engine.FindInstance<GameAnalyticsController>();

    private GameAnalyticsService Service => AnalyticsServices.For(Engine).GameAnalytics;

    /// <summary>The mode text of a stored play mode: 0 Grass, 1 Desert, 2 Snow, 3 Parking, anything else empty.</summary>
    public static string ModeText(int playMode) => playMode switch
    {
        0 => "Grass",
        1 => "Desert",
        2 => "Snow",
        3 => "Parking",
        _ => "",
    };

    /// <summary>Mode text followed by the level number, no separator: ("Snow", 4) is "Snow4".</summary>
    public static string ProgressionName(string mode, int levelNo) => mode + levelNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>"playerpurchaselevel:" + completed levels + ":coins:" + coins.</summary>
    public static string UnlockEventName(int completedLevelCount, int currentCoins) =>
        string.Create(CultureInfo.InvariantCulture, $"playerpurchaselevel:{completedLevelCount}:coins:{currentCoins}");

    protected override void OnCreated() => Engine.RegisterInstance(this);

    protected override void OnDestroyed() => Engine.ReleaseInstance<GameAnalyticsController>();

    public void LevelStartEvent(int levelNo, string mode) => SendProgression(GAProgressionStatus.Start, levelNo, mode);

    public void LevelCompleteEvent(int levelNo, string mode) => SendProgression(GAProgressionStatus.Complete, levelNo, mode);

    public void LevelFailEvent(int levelNo, string mode) => SendProgression(GAProgressionStatus.Fail, levelNo, mode);

    /// <summary>Reports an unlock; a failure to send is logged and passed on to the caller.</summary>
    public void UnlockOneWeaponOrVehicleOrPlayer(int completedLevelCount, int currentCoins, int playerNo)
    {
        try
        {
            Service.NewDesignEvent(UnlockEventName(completedLevelCount, currentCoins), playerNo);
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, e.Message, false);
            throw;
        }
    }

    private void SendProgression(GAProgressionStatus status, int levelNo, string mode)
    {
        // A report that cannot be sent must not stop the mission flow that called it.
        try
        {
            Service.NewProgressionEvent(status, ProgressionName(mode, levelNo));
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, $"GameAnalytics {status} event failed: {e.Message}", false);
        }
    }
}
