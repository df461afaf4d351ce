/*
 * Runs whole missions without a window and checks that an input script recorded from one run
 * drives a second run to the same end. Play is the shared engine loop: it installs the game in a
 * fresh engine, steps it until the game asks to quit, and turns the JSON report into a result that
 * two runs can be compared by. Recordings travel between runs through a file in a temporary
 * folder, which each recording test deletes afterwards. The remaining tests pin down the script
 * text itself: what parses, how errors are located, and that written lines read back unchanged.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.InputScripts;
using TruckMissions.Game.Gameplay.Replays;

namespace TruckMissions.Game.Tests.Gameplay;

public class InputScriptTests
{
    [Theory]
    // A Parking level, a mission with a pick-up on the way, and a Parking level with a trailer to couple.
    [InlineData(3, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 55)]
    public void ARecording_ReplaysToTheSameOutcomeAndTime(int mode, int level)
    {
        var folder = Directory.CreateTempSubdirectory("tm-record-").FullName;
        try
        {
            var path = Path.Combine(folder, "mission.txt");
            // Autopilot drives while RecordPath captures its inputs. Play disposes its engine
            // before it returns, so the file is loaded after the recording run is over.
            var recorded = Play(new GameOptions { PlayMode = mode, PlayLevelIndex = level, Autopilot = true, RecordPath = path }, _ => { });
            var script = InputScript.Load(path);
            // The replay below has no autopilot, so the script has to carry the driving; a
            // recording without throttle events would leave nothing to test.
            Assert.Contains(script.Events, e => e.Control == "throttle");
            var replayed = Play(new GameOptions { PlayMode = mode, PlayLevelIndex = level, InputScript = script }, _ => { });

            // The outcome is checked on its own because two runs that failed alike would still be
            // equal to each other.
            Assert.Equal("complete", recorded.Outcome);
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    // Played back as --input-script steps it headless, and as a window replay does at 144 Hz and at double speed.
    [InlineData(false, 1f / 60, 1f)]
    [InlineData(true, 1f / 144, 1f)]
    [InlineData(true, 1f / 60, 2f)]
    public void ARunRecordedAtVaryingFrameLengths_ReplaysToTheSameOutcomeTimeAndPose(bool asReplay, float shownFrame, float speed)
    {
        var folder = Directory.CreateTempSubdirectory("tm-record-").FullName;
        try
        {
            // A 60 FPS autopilot run's inputs, driven again in frames alternating between 1/30 and 1/144 s (the host's
            // lengths, not the script's: as a window run with --input-script and --record made before scripts held them).
            var drivePath = Path.Combine(folder, "drive.txt");
            Play(new GameOptions { PlayMode = 3, PlayLevelIndex = 0, Autopilot = true, RecordPath = drivePath }, _ => { });
            var drive = InputScript.Load(drivePath);
            // This script must hold no frame lengths, or the next recording could take its timing
            // from the script and not from the alternating host frames.
            Assert.DoesNotContain(drive.Events, e => e.Control == InputScript.FrameLength);

            var path = Path.Combine(folder, "varying.txt");
            Pose? recordedPose = null;
            // Even frames last 1/30 s and odd ones 1/144 s. The ?? keeps the last pose seen, so a
            // frame without a truck does not wipe it.
            var recorded = Play(new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = drive, RecordPath = path },
                engine => recordedPose = TruckPose(engine) ?? recordedPose, frame => frame % 2 == 0 ? 1f / 30 : 1f / 144, (engine, seconds) =>
                {
                    // Cleared before each step so that the seconds passed in here set the frame's
                    // length.
                    engine.Clock.ScriptedFrameSeconds = null;
                    engine.Step(seconds);
                });
            var script = InputScript.Load(path);
            // Proves that the varying lengths were written to the file; without them the replay
            // could not reproduce the run.
            Assert.Contains(script.Events, e => e.Control == InputScript.FrameLength);

            Pose? replayedPose = null;
            var options = new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = script, Replay = asReplay };
            // A window replay is stepped through the director with shown frames; the headless case
            // uses the engine's own step at the default host length and takes the frame lengths
            // from the script.
            var replayed = asReplay
                ? Play(options, engine => replayedPose = TruckPose(engine) ?? replayedPose, _ => shownFrame, step: (engine, shown) =>
                {
                    // Speed goes up by at most one notch per shown frame, until it reaches the
                    // wanted value. The director is looked up each time because the scene may not
                    // hold one yet.
                    if (engine.FindFirst<ReplayDirector>() is { } director && director.Stepper.Speed < speed) director.Stepper.Faster();
                    ReplayDirector.StepShownFrame(engine, shown);
                })
                : Play(options, engine => replayedPose = TruckPose(engine) ?? replayedPose);

            Assert.Equal(recorded, replayed);
            // Two null poses would compare equal, so the recorded one must exist before the
            // comparison means anything.
            Assert.NotNull(recordedPose);
            Assert.Equal(recordedPose, replayedPose);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EscapePressesInAScript_PauseAndResumeAnAutopilotRun_WhileTheBarFills()
    {
        // Parking 1's autopilot run fills the bar in mission frames 626 to 645: pause in the middle of it for 600 frames.
        var script = InputScript.Parse("633 Escape down\n634 Escape up\n# a long pause\n1233 Escape down\n1234 Escape up\n", "pause.txt");
        var fillsWhilePaused = new List<float>();
        var result = Play(new GameOptions { PlayMode = 3, PlayLevelIndex = 0, Autopilot = true, InputScript = script }, engine =>
        {
            // Runs after each step and samples the bar while the pause panel is up, so the list
            // length is the number of paused frames.
            if (GameManager.Instance(engine) is { pausePanel.ActiveSelf: true, parkingFillBar: { } bar }) fillsWhilePaused.Add(bar.FillAmount);
        });
        var unpaused = Play(new GameOptions { PlayMode = 3, PlayLevelIndex = 0, Autopilot = true }, _ => { });

        Assert.Equal("complete", result.Outcome);
        // The presses at 633 and 1233 lie 600 frames apart; ten either way are allowed. This check
        // also guards the index into the list below.
        Assert.InRange(fillsWhilePaused.Count, 590, 610);
        // A partly filled bar shows that the pause fell inside the filling. An empty or full bar
        // would stand still even if pausing did not stop it.
        Assert.InRange(fillsWhilePaused[0], 0.05f, 0.95f);
        Assert.All(fillsWhilePaused, fill => Assert.Equal(fillsWhilePaused[0], fill));
        // Game time stands still while paused, so the mission takes as long as without the pause.
        Assert.Equal(unpaused, result);
    }

    /// <summary>
    /// The number is the count of events, not of lines: blank lines and comments add none, several
    /// events may share a frame (40 in the first case), and names and down/up are read in any
    /// letter case.
    /// </summary>
    [Theory]
    [InlineData("12 W down\n40 W up\n40 steer -0.25\n41 Space down\n", 4)]
    [InlineData("  \n# nothing but a comment\n", 0)]
    [InlineData("7 escape DOWN\n", 1)]
    [InlineData("0 dt 0.033333335\n3 DT 0.0069444445\n3 W down\n", 3)]
    public void GoodScripts_Parse(string text, int events) =>
        Assert.Equal(events, InputScript.Parse(text, "good.txt").Events.Count);

    [Theory]
    [InlineData("12 W pressed", 1)]
    [InlineData("0 W down\n-1 W up", 2)]
    [InlineData("0 W down\n\n5 F down", 3)]
    [InlineData("5 steer 1.5", 1)]
    [InlineData("5 throttle NaN", 1)]
    [InlineData("5 brake", 1)]
    [InlineData("5 brake 0.5 extra", 1)]
    [InlineData("frame W down", 1)]
    [InlineData("0 W down\n4 dt -0.01", 2)]
    [InlineData("4 dt 61", 1)]
    [InlineData("4 dt Infinity", 1)]
    public void MalformedLines_AreErrorsNamingTheFileAndLine(string text, int line)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.StartsWith($"bad.txt:{line}:", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Values such as 1/144 and 0.1/3 have no short decimal form, and the comparison has no
    /// tolerance, so Line must write enough digits to restore the same float. The two events of
    /// frame 9 must also keep their order.
    /// </summary>
    [Fact]
    public void Lines_ReadBackExactly()
    {
        var events = new[]
        {
            new InputScriptEvent(0, "dt", 1f / 144), new InputScriptEvent(3, "steer", 0.1f / 3f), new InputScriptEvent(4, "Space", 1),
            new InputScriptEvent(9, "Space", 0), new InputScriptEvent(9, "dt", 0.017123f),
        };
        var text = string.Join('\n', events.Select(InputScript.Line));
        Assert.Equal(events, InputScript.Parse(text, "round.txt").Events);
    }

    [Fact]
    public void TheRecorder_WritesEachKeyAndAxisOfTheControlsTable_ByItsScriptName_InTheTablesOrder()
    {
        using var engine = new GameEngine();
        var recorder = engine.CreateObject("Recorder").AddComponent<InputRecorder>();
        // One frame passes before any input, so the presses land in frame 1, the number that opens
        // each expected line.
        engine.Frames(1);
        Key[] keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Escape, Key.R, Key.T, Key.H, Key.C];
        foreach (var key in keys) engine.Input.SetKey(key, true);
        engine.Input.SetGamepadConnected(true);
        // The axes are set in the order LeftX, RightTrigger, LeftTrigger, which the recorder names
        // steer, throttle and brake.
        foreach (var axis in (GamepadAxis[])[GamepadAxis.LeftX, GamepadAxis.RightTrigger, GamepadAxis.LeftTrigger]) engine.Input.SetGamepadAxis(axis, 1);
        engine.Frames(1);

        // Read back as a script, the same frame presses the same keys and sets the same axes.
        string[] names = ["Up", "Down", "Left", "Right", "W", "A", "S", "D", "Space", "Escape", "R", "T", "H", "C"];
        // Compares the full list of lines, so an extra, missing or reordered line fails. The 14
        // keys and 3 axes make the 17 events counted below.
        Assert.Equal([.. names.Select(n => $"1 {n} down"), "1 steer 1", "1 throttle 1", "1 brake 1"], recorder.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(names.Length + 3, InputScript.Parse(recorder.Text, "recorded.txt").Events.Count);
    }

    /// <summary>
    /// A record struct compares by value, which lets poses from two separate engines be checked for
    /// exact equality.
    /// </summary>
    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    private static Pose? TruckPose(GameEngine engine) =>
        GameManager.Instance(engine)?.vehicleObj is { } truck ? new Pose(truck.Transform.Position, truck.Transform.Rotation) : null;

    /// <summary>
    /// One mission to its end; each host frame is <paramref name="frameSeconds"/> long (by its number, 1/60 s unless
    /// given), stepped as <paramref name="step"/> does (the engine's own step unless given).
    /// </summary>
    private static AutopilotResult Play(GameOptions options, Action<GameEngine> eachFrame, Func<int, float>? frameSeconds = null,
        Action<GameEngine, float>? step = null)
    {
        using var engine = new GameEngine();
        string? report = null;
        var first = GameBootstrap.Install(engine, QuietAds.With(options) with { AutopilotReport = r => report = r });
        engine.Scenes.LoadSceneAsync(first);
        // The limit is 18,000 frames, five minutes at 60 per second, so a mission that never ends
        // cannot hang the test.
        for (var frame = 0; frame < 60 * 300 && !engine.Device.QuitRequested; frame++)
        {
            var seconds = frameSeconds?.Invoke(frame) ?? EngineInput.FrameSeconds;
            if (step is null) engine.Step(seconds);
            else step(engine, seconds);
            // Called after the step, so the callback sees the state that this frame produced.
            eachFrame(engine);
        }
        // A run that reached the frame limit without reporting fails here.
        Assert.NotNull(report);
        return System.Text.Json.JsonSerializer.Deserialize<AutopilotResult>(report!)!;
    }
}
