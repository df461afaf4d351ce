using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>
/// One mission played by the autopilot on an engine the caller owns (and has given its stored progress), stepped
/// with frames of one fixed length as `--headless --play MODE LEVEL --autopilot` runs it, until the game quits.
/// </summary>
internal static class AutopilotRun
{
    /// <summary>Game seconds after which a run that has not quit is given up.</summary>
    public const float MaxSeconds = 600;

    /// <summary>
    /// Plays zero-based <paramref name="level"/> of <paramref name="mode"/>; <paramref name="afterInstall"/> adds to
    /// the run's services before the first scene loads, <paramref name="afterFrame"/> sees the engine after every frame.
    /// The run's options start from <paramref name="options"/>, by default with every ad switched off.
    /// </summary>
    public static AutopilotResult? Play(GameEngine engine, int mode, int level, int framesPerSecond = 60, Action<GameEngine>? afterFrame = null,
        Action<GameEngine>? afterInstall = null, GameOptions? options = null)
    {
        string? report = null;
        var first = GameBootstrap.Install(engine, (options ?? QuietAds.Options) with { PlayMode = mode, PlayLevelIndex = level, Autopilot = true, AutopilotReport = r => report = r });
        afterInstall?.Invoke(engine);
        engine.Scenes.LoadSceneAsync(first);
        var frame = 1f / framesPerSecond;
        for (var i = 0; i < MaxSeconds * framesPerSecond && !engine.Device.QuitRequested; i++)
        {
            engine.Step(frame);
            afterFrame?.Invoke(engine);
        }
        return report is null ? null : JsonSerializer.Deserialize<AutopilotResult>(report);
    }
}
