using System.Diagnostics;
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Game;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Bench;

/// <summary>
/// One level driven by the autopilot on a fresh engine, stepped headless at 1/60 s frames as fast as they go. The
/// mission's own time runs from the play panel showing (the level built) to the autopilot's report.
/// </summary>
public sealed class AutopilotMission
{
    private const float Frame = 1f / 60f;
    private const int MaxFrames = 60 * 600;

    public required int Mode { get; init; }

    /// <summary>One-based level number.</summary>
    public required int Level { get; init; }

    public int Truck { get; init; }

    /// <summary>The content folder to play from; null for the shipped one.</summary>
    public string? ContentFolder { get; init; }

    public string? Report { get; private set; }

    public double GameSeconds { get; private set; }

    public double WallSeconds { get; private set; }

    /// <summary>Frames stepped over the mission itself.</summary>
    public long Frames { get; private set; }

    /// <summary>Wall microseconds per frame of the mission itself.</summary>
    public double MicrosecondsPerFrame => Frames > 0 ? WallSeconds * 1e6 / Frames : 0;

    /// <summary>Game seconds per wall second over the mission itself.</summary>
    public double Rate => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;

    public bool Completed => Report is not null && JsonSerializer.Deserialize<AutopilotResult>(Report)?.Outcome == "complete";

    public AutopilotMission Run()
    {
        using var engine = new GameEngine();
        // Headless, as the game's --headless host runs it: nothing is drawn.
        engine.Device.HasDisplay = false;
        engine.Preferences.SetInt(PrefKeys.CurrentVehicle, Truck);
        engine.Preferences.SetInt(PrefKeys.Coins, 1000);
        engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(Mode), Level - 1);
        long reportedAt = 0, reportedFrame = 0;
        var first = GameBootstrap.Install(engine, new GameOptions
        {
            PlayMode = Mode, PlayLevelIndex = Level - 1, Autopilot = true, ContentFolder = ContentFolder,
            AutopilotReport = r => (Report, reportedAt, reportedFrame) = (r, Stopwatch.GetTimestamp(), engine.Clock.FrameCount),
        });
        engine.Scenes.LoadSceneAsync(first);
        var clock = engine.Scenes.Persistent.CreateObject("MissionClock").AddComponent<MissionClock>();
        for (var frame = 0; frame < MaxFrames && !engine.Device.QuitRequested; frame++) engine.Step(Frame);
        if (!clock.Started || reportedAt == 0) return this;
        WallSeconds = Stopwatch.GetElapsedTime(clock.StartTimestamp, reportedAt).TotalSeconds;
        GameSeconds = engine.Clock.UnscaledTime - clock.StartGameSeconds;
        Frames = reportedFrame - clock.StartFrame;
        return this;
    }
}
