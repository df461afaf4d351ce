using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>
/// A mission gives the same result however it is stepped: twice in one process it ends the same bit for bit (the
/// physics runs on one thread with a fixed step), at 30, 60 and 144 frames a second it ends the same way at nearly
/// the same time, and a long frame in the middle neither runs unbounded physics steps nor changes how it ends.
/// </summary>
public class AutopilotDeterminismTests
{
    /// <summary>Seconds of game time per physics step: the clock's fixed step, which the game keeps.</summary>
    private static readonly double PhysicsStep = new Clock().FixedDeltaTime;

    /// <summary>Seconds to which the autopilot reports the mission time.</summary>
    private const double ReportedPrecision = 0.01;

    // A short parking level, and a mission with a pick-up, a toll plaza, police, spikes and coins on the way.
    private static readonly (int Mode, int Level)[] Representative = [(3, 0), (0, 6)];

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        foreach (var (mode, level) in Representative) data.Add(mode, level);
        return data;
    }

    public static TheoryData<int, int, int> LevelsAtFrameRates() => AtFrameRates(30, 60, 144);

    public static TheoryData<int, int, int> LevelsAtOtherFrameRates() => AtFrameRates(30, 144);

    private static TheoryData<int, int, int> AtFrameRates(params int[] framesPerSecond)
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (mode, level) in Representative)
            foreach (var rate in framesPerSecond)
                data.Add(mode, level, rate);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAtFrameRates))]
    public void TheSameLevel_DrivenTwiceInOneProcess_EndsTheSame_BitForBit(int mode, int level, int framesPerSecond)
    {
        // The physics library numbers bodies process-wide, so the second run's bodies carry other numbers than the
        // first's (and than they would alone): the result must not hang on them.
        var first = Drive(mode, level, framesPerSecond);
        var second = Drive(mode, level, framesPerSecond);

        Assert.Equal("complete", first.Result.Outcome);
        Assert.Equal(first.Result, second.Result);
        Assert.Equal(first.EndTime, second.EndTime);
        Assert.Equal(first.Poses.Count, second.Poses.Count);
        var parted = first.Poses.Zip(second.Poses).ToList().FindIndex(p => p.First != p.Second);
        if (parted >= 0) Assert.Fail($"the truck's pose differs from frame {parted}: {first.Poses[parted]} against {second.Poses[parted]}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSameLevel_DrivenWithoutADisplay_EndsAsInTheWindow_BitForBit(int mode, int level)
    {
        // Headless the follow camera, the guide arrow, the coins, the police's hands and the lamps' light pool skip
        // their work: none of it may reach the game.
        var shown = Drive(mode, level, 60);
        var headless = Drive(mode, level, 60, hasDisplay: false);

        Assert.Equal("complete", shown.Result.Outcome);
        Assert.Equal(shown.Result, headless.Result);
        Assert.Equal(shown.Poses.Count, headless.Poses.Count);
        var parted = shown.Poses.Zip(headless.Poses).ToList().FindIndex(p => p.First != p.Second);
        if (parted >= 0) Assert.Fail($"the truck's pose differs from frame {parted}: {shown.Poses[parted]} against {headless.Poses[parted]}");
    }

    [Theory]
    [MemberData(nameof(LevelsAtOtherFrameRates))]
    public void TheSameLevel_AtAnotherFrameRate_EndsTheSameWay_WithinAPhysicsStepAndTheFrameRounding(int mode, int level, int framesPerSecond)
    {
        var reference = Drive(mode, level, 60).Result;
        var other = Drive(mode, level, framesPerSecond).Result;

        Assert.Equal("complete", reference.Outcome);
        Assert.Equal(reference with { Seconds = 0 }, other with { Seconds = 0 });
        // The physics steps alike at every frame rate, but the mission's start, its timed holds and its end are seen
        // on frames, and at 30 FPS a frame (0.033 s) is longer than a physics step. Allowed: one physics step, and
        // one frame of the slower rate at the start and at the end.
        var slowerFrame = 1.0 / Math.Min(60, framesPerSecond);
        var tolerance = PhysicsStep + 2 * slowerFrame + ReportedPrecision;
        Assert.True(Math.Abs(other.Seconds - reference.Seconds) <= tolerance,
            $"{other.Seconds} s at {framesPerSecond} FPS against {reference.Seconds} s at 60 FPS (tolerance {tolerance:F3} s)");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_LongFrame_MidMission_RunsAtMostTheStepCap_AndTheMissionEndsTheSameWay(int mode, int level)
    {
        var steady = Drive(mode, level, 60).Result;
        using var engine = Prepared(mode, level);
        var stepsInLongFrame = -1;
        var result = AutopilotRun.Play(engine, mode, level, 60, e =>
        {
            // Six seconds in the truck is under way; then a hitch of two seconds (a stalled disk, a dragged window).
            if (stepsInLongFrame >= 0 || e.Clock.Time < 6) return;
            var counted = new PhysicsTimings();
            e.Physics.Timings = counted;
            e.Step(2f);
            e.Physics.Timings = null;
            stepsInLongFrame = counted.Steps;
        });

        Assert.True(stepsInLongFrame >= 0, "the mission ended before the long frame");
        Assert.InRange(stepsInLongFrame, 1, GameEngine.MaxPhysicsStepsPerFrame);
        Assert.NotNull(result);
        Assert.Equal(steady with { Seconds = 0 }, result with { Seconds = 0 });
    }

    private static GameEngine Prepared(int mode, int level, bool hasDisplay = true)
    {
        var engine = new GameEngine();
        engine.Device.HasDisplay = hasDisplay;
        engine.Preferences.SetInt(PrefKeys.Coins, 500);
        engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(mode), level);
        return engine;
    }

    private static Run Drive(int mode, int level, int framesPerSecond, bool hasDisplay = true)
    {
        using var engine = Prepared(mode, level, hasDisplay);
        var poses = new List<Pose>();
        var result = AutopilotRun.Play(engine, mode, level, framesPerSecond, e =>
        {
            if (GameManager.Instance(e)?.vehicleObj?.GetComponent<RigidBody>() is { } body) poses.Add(Pose.Of(body));
        });
        Assert.NotNull(result);
        return new Run(result, engine.Clock.Time, poses);
    }

    private sealed record Run(AutopilotResult Result, double EndTime, List<Pose> Poses);

    /// <summary>The truck body's position and rotation as their exact bits, so -0 and 0 or two NaNs are told apart.</summary>
    private readonly record struct Pose(int X, int Y, int Z, int Qx, int Qy, int Qz, int Qw)
    {
        public static Pose Of(RigidBody body)
        {
            var (p, q) = (body.Position, body.Rotation);
            return new Pose(Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W));
        }

        private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

        public override string ToString() =>
            $"({Value(X)}, {Value(Y)}, {Value(Z)}) ({Value(Qx)}, {Value(Qy)}, {Value(Qz)}, {Value(Qw)})";

        private static string Value(int bits) => BitConverter.Int32BitsToSingle(bits).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }
}
