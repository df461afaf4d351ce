/*
 * Sends level and purchase events through the analytics controller and compares them with the
 * lines written to gameanalytics.jsonl. Failures are provoked by disposing the engine's analytics
 * services after the controller exists, which shows that the two kinds of event treat an error
 * differently. The last test covers how the controller is looked up from an engine.
 */
using TruckMissions.Game.Core;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Game.Tests.Telemetry;

public sealed class GameAnalyticsControllerTests : IDisposable
{
    private readonly TelemetryFixture scene = new();

    public void Dispose() => scene.Dispose();

    private GameAnalyticsController Controller() => scene.Engine.CreateObject("analytics").AddComponent<GameAnalyticsController>();

    [Theory]
    [InlineData(3, 12, "Complete", "Parking12")]
    [InlineData(2, 4, "Start", "Snow4")]
    [InlineData(0, 0, "Fail", "Grass0")]
    [InlineData(1, 9, "Start", "Desert9")]
    // modes outside 0 to 3 report the level number alone
    [InlineData(4, 7, "Fail", "7")]
    [InlineData(-1, 3, "Complete", "3")]
    public void LevelEvents_NameTheProgression_ModeThenLevel(int playMode, int level, string status, string expected)
    {
        var controller = Controller();
        // The caller turns the mode into text and the event puts the level number behind it: mode
        // 3 gives "Parking", and level 12 makes "Parking12". For mode 4 the text adds nothing, so
        // level 7 is just "7".
        var mode = GameAnalyticsController.ModeText(playMode);
        Action<int, string> send = status switch
        {
            "Start" => controller.LevelStartEvent,
            "Complete" => controller.LevelCompleteEvent,
            _ => controller.LevelFailEvent,
        };
        send(level, mode);

        var e = Assert.Single(scene.Events("gameanalytics.jsonl", "progression"));
        Assert.Equal(expected, e.GetProperty("progression").GetString());
        Assert.Equal(status, e.GetProperty("status").GetString());
        // The file holds the status twice, as a name and as the enum's number, and the two must
        // agree.
        Assert.Equal((int)Enum.Parse<GAProgressionStatus>(status), e.GetProperty("statusCode").GetInt32());
    }

    [Fact]
    public void Unlock_SendsDesignEvent_WithCountsInTheNameAndPlayerAsValue()
    {
        Controller().UnlockOneWeaponOrVehicleOrPlayer(completedLevelCount: 14, currentCoins: 2350, playerNo: 3);

        var e = Assert.Single(scene.Events("gameanalytics.jsonl", "design"));
        // Level count 14 and 2350 coins become part of the event's name, while player 3 travels as
        // its numeric value.
        Assert.Equal("playerpurchaselevel:14:coins:2350", e.GetProperty("eventId").GetString());
        Assert.Equal(3f, e.GetProperty("value").GetSingle());
    }

    [Fact]
    public void Unlock_WhenSendingFails_LogsThroughTheGate_AndPassesTheErrorOn()
    {
        var gate = scene.Engine.CreateObject("debug").AddComponent<DebugExtensions>();
        // With this flag off the error may pass to the log, where the last assertion looks for it.
        gate.onlyDebugInEditorMode = false;
        var controller = Controller();
        AnalyticsServices.For(scene.Engine).Dispose();

        // The error is both logged and rethrown, so a caller of the unlock event has to expect an
        // exception.
        var error = Assert.Throws<ObjectDisposedException>(() => controller.UnlockOneWeaponOrVehicleOrPlayer(1, 2, 3));
        Assert.Contains(error.Message, scene.Log.Errors);
    }

    [Fact]
    public void LevelEvent_WhenSendingFails_DoesNotStopTheCaller()
    {
        var controller = Controller();
        AnalyticsServices.For(scene.Engine).Dispose();
        // Unlike the unlock event, a level event keeps the failure to itself: this call must
        // return normally and write nothing.
        controller.LevelCompleteEvent(1, "Grass");
        Assert.Empty(scene.Events("gameanalytics.jsonl"));
    }

    [Fact]
    public void Instance_BeforeAnyRegistration_IsTheFirstFound_ElseNone()
    {
        Assert.Null(GameAnalyticsController.Instance(scene.Engine));
        var holder = scene.Engine.CreateObject("holder");
        // A controller under an inactive parent does not count as found. Activating the parent is
        // enough for the lookup to return it, with no frame in between.
        holder.SetActive(false);
        var controller = holder.CreateChild("analytics").AddComponent<GameAnalyticsController>();
        Assert.Null(GameAnalyticsController.Instance(scene.Engine));
        holder.SetActive(true);
        Assert.Same(controller, GameAnalyticsController.Instance(scene.Engine));
        scene.Engine.Destroy(holder);
        // Lets a frame pass after Destroy before the lookup is expected to come back empty.
        scene.Frames();
        Assert.Null(GameAnalyticsController.Instance(scene.Engine));
    }
}
