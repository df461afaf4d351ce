/*
 * Proves that a recorded autopilot run, replayed through the input script, ends with the same
 * result whatever the playback speed or the window's frame length. One test records a run to a
 * file, loads it into a second engine and steps that engine as a window would until it asks to
 * quit. The other checks ReplayStepper alone, which turns shown time into a whole number of game
 * frames. Both set the speed through SetSpeed.
 */
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.InputScripts;
using TruckMissions.Game.Gameplay.Replays;

namespace TruckMissions.Game.Tests.Gameplay.Replays;

// A replay drives through the player's inputs, which the control type maps.
[Collection(ControlTypeCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case has its own folder and the fixed
    /// name run.txt cannot clash.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tm-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // Shown frames of the window's own length, at each speed; a slow window, and a paused start.
    [InlineData(1, 1f / 60, 0)]
    [InlineData(4, 1f / 60, 0)]
    [InlineData(0.25, 1f / 144, 0)]
    [InlineData(2, 1f / 20, 0)]
    [InlineData(4, 1f / 60, 90)]
    public void AReplay_AtAnySpeed_EndsAsTheRunThatMadeIt(double speed, float shownFrame, int pausedFrames)
    {
        var path = Path.Combine(folder, "run.txt");
        AutopilotResult? recorded;
        // The recording engine is disposed at the end of this statement, before the script is
        // loaded from the path it wrote.
        using (var engine = new GameEngine())
            recorded = AutopilotRun.Play(engine, 3, 0, options: QuietAds.Options with { RecordPath = path });
        Assert.Equal("complete", recorded!.Outcome);

        using var replay = new GameEngine();
        string? report = null;
        var first = GameBootstrap.Install(replay, QuietAds.Options with
        {
            PlayMode = 3, PlayLevelIndex = 0, Replay = true, InputScript = InputScript.Load(path), AutopilotReport = r => report = r,
        });
        replay.Scenes.LoadSceneAsync(first);
        var shown = 0;
        // The cap of 36000 shown frames turns a replay that never quits into a failed assertion
        // instead of a hang.
        for (; shown < 60 * 600 && !replay.Device.QuitRequested; shown++)
        {
            // As the window host steps a replay, the orbit camera turning all the while.
            if (replay.FindFirst<ReplayDirector>() is { } director)
            {
                SetSpeed(director.Stepper, (float)speed);
                director.Stepper.IsPaused = shown < pausedFrames;
                director.Orbit(3f, 0.5f, 0.1f);
            }
            ReplayDirector.StepShownFrame(replay, shownFrame);
        }

        Assert.NotNull(report);
        Assert.Equal(recorded, JsonSerializer.Deserialize<AutopilotResult>(report!));
    }

    [Theory]
    [InlineData(1f, 1f / 60, 10, 10)]
    [InlineData(4f, 1f / 60, 10, 40)]
    [InlineData(0.25f, 1f / 60, 12, 3)]
    [InlineData(0.5f, 1f / 30, 10, 10)]
    // A stalled window gets a few frames, not a burst.
    [InlineData(1f, 2f, 1, ReplayStepper.MaxFramesPerShownFrame)]
    public void TheStepper_GivesWholeSixtiethsBySpeed(float speed, float shownFrame, int shownFrames, int frames)
    {
        var stepper = new ReplayStepper();
        SetSpeed(stepper, speed);
        var total = 0;
        // Fractions have to carry over between calls: at quarter speed each shown sixtieth is
        // worth 0.25 of a frame, so 12 of them give 3. Rounding each call would give 0 or 12.
        for (var i = 0; i < shownFrames; i++) total += stepper.FramesFor(shownFrame);
        Assert.Equal(frames, total);
        stepper.IsPaused = true;
        Assert.Equal(0, stepper.FramesFor(1f));
    }

    /// <summary>
    /// The speed must be one that the stepper's own steps land on. For a value between two steps
    /// the second loop stops at the next step above.
    /// </summary>
    private static void SetSpeed(ReplayStepper stepper, float speed)
    {
        while (stepper.Speed > speed) stepper.Slower();
        while (stepper.Speed < speed) stepper.Faster();
    }
}
