/*
 * Runs real missions from start to finish of a scenario and checks what the player sees and hears
 * while driving: camera views, rear view, speed and gear, controls hint, lit buttons, horn and
 * reversing beep. Tests call Play first, which loads the mission, sets the shared manager field
 * and returns once the truck is free to move; the helpers that read the truck depend on that. They
 * then feed keys or gamepad input, let engine time pass and inspect the components found in the
 * scene. The engine is created for each test and disposed after it.
 */
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>The real gameplay scene's camera views, rear view, read-outs, hint, lit buttons, horn and reversing beep.</summary>
public sealed class DrivingFeedbackTests : IDisposable
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// Null until Play has run, so nothing may read Car or the manager before that call.
    /// </summary>
    private GameManager manager = null!;

    public void Dispose() => engine.Dispose();

    /// <summary>Goes straight into a mission, dismisses the objective and waits out the start hold.</summary>
    private void Play(int mode = 0, int level = 0)
    {
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, QuietAds.Options with { PlayMode = mode, PlayLevelIndex = level }));
        // StartGame dismisses the objective panel, so the panel has to be up, and the truck
        // spawned, before it is called.
        engine.RunUntil(() => engine.GetInstance<GameManager>() is { vehicleObj: not null, objectivePanel.ActiveSelf: true });
        manager = engine.GetInstance<GameManager>()!;
        manager.StartGame();
        engine.Seconds(2.2f);
    }

    /// <summary>
    /// Throws with the type's name, so a component missing from the scene fails clearly instead of
    /// as a null reference later on.
    /// </summary>
    private T Find<T>() where T : class => engine.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    private CarController Car => manager.vehicleObj!.GetComponent<CarController>()!;

    /// <summary>
    /// The extra frame after the release lets the game see the key up before the caller goes on.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        engine.Input.SetKey(key, true);
        engine.Seconds(seconds);
        engine.Input.SetKey(key, false);
        engine.Frames();
    }

    [Theory]
    [InlineData(null, CameraView.Chase)]
    [InlineData(1, CameraView.High)]
    [InlineData(2, CameraView.TopDown)]
    // A value no view has (an edited store) reads as chase.
    [InlineData(7, CameraView.Chase)]
    [InlineData(-1, CameraView.Chase)]
    public void StoredCameraView_IsTheViewAMissionStartsWith(int? stored, CameraView expected)
    {
        // Stored before Play, because the view is taken from the preferences when the mission
        // starts. A null case stores nothing and checks the default.
        if (stored is { } value) engine.Preferences.SetInt(CameraViewChoice.Key, value);
        Play();
        Assert.Equal(expected, Find<FollowCamera>().View);
    }

    [Fact]
    public void CAndTheRightStickClick_CycleTheViews_StoringEachAndNamingItOnScreen()
    {
        Play();
        var follow = Find<FollowCamera>();
        var caption = Find<CameraViewChoice>().caption!;

        // The cycle runs chase (0), high (1), top-down (2) and back to chase, and the key and the
        // stick click advance the same state: C, stick, C comes full circle.
        engine.Tap(Key.C);
        Assert.Equal(CameraView.High, follow.View);
        Assert.Equal(1, engine.Preferences.GetInt(CameraViewChoice.Key));
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal("HIGH VIEW", caption.Text);
        engine.Tap(GamepadButton.RightStick);
        Assert.Equal(CameraView.TopDown, follow.View);
        engine.Tap(Key.C);
        Assert.Equal(CameraView.Chase, follow.View);
        Assert.Equal(0, engine.Preferences.GetInt(CameraViewChoice.Key));

        // Long enough for the caption naming the view to have gone.
        engine.Seconds(2f);
        Assert.False(caption.SceneObject.ActiveInHierarchy);
        // Paused, C does nothing.
        engine.Tap(Key.Escape);
        engine.Tap(Key.C);
        Assert.Equal(CameraView.Chase, follow.View);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(GameManager.ParkingMode, 0, true)]
    // Grass and Desert 4: a trailer waits to be coupled.
    [InlineData(0, 3, true)]
    [InlineData(1, 3, true)]
    public void RearView_ShowsOnParkingAndTrailerLevels_BehindTheTruckLookingBack(int mode, int level, bool shown)
    {
        Play(mode, level);
        engine.Frames();
        var rear = Find<RearViewCamera>();
        Assert.Equal(shown, rear.GetComponent<Camera>()!.Enabled);
        if (!shown) return;
        var truck = manager.vehicleObj!.Transform;
        // Negative along the truck's forward means behind it, here by more than 3 m. The next two
        // checks use the camera's own forward: against the truck's, and with a downward Y.
        Assert.True(Vector3Dot(rear.Transform.Position - truck.Position, truck.Forward) < -3f, "the rear view sits at the back");
        Assert.True(Vector3Dot(rear.Transform.Forward, truck.Forward) < -0.7f, "and looks backwards");
        Assert.True(rear.Transform.Forward.Y < -0.2f, "and down");
        // Hidden with the rest of the play controls while paused.
        engine.Tap(Key.Escape);
        Assert.False(rear.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void RearView_RidesOnTheBackOfATowedTrailer_OnceOneIsHitched()
    {
        // The first trailer-yard level: a trailer parked for the truck to back onto.
        Play(GameManager.ParkingMode, 33);
        var parked = Find<DummyTrailer>();
        // The coupling is where the trailer's origin lies in the truck's space, which depends on
        // both the truck's definition and the trailer's type.
        var coupling = TowedTrailer.CouplingOn(manager.vehicleObj!.GetComponent<TruckRig>()!.Definition, parked.trailerType!);
        var rotation = parked.Transform.Rotation;
        // Puts the truck where the parked trailer is already in its hitched position. With no
        // rotation, a coupling of (0, 1, 4) and a trailer at (10, 0, 20), the truck goes to (10,
        // 0, 16). The height is dropped so the truck stays at the trailer's ground level, and the
        // velocity is zeroed so that it does not roll away before the hitch.
        manager.vehicleObj.GetComponent<TruckMissions.Engine.Physics.RigidBody>()!.Teleport(parked.Transform.Position - System.Numerics.Vector3.Transform(coupling with { Y = 0 }, rotation),
            rotation, zeroVelocity: true);
        engine.Frames();
        manager.AttachTrailer();
        engine.Seconds(1f);

        var towed = Find<TowedTrailer>();
        Assert.True(towed.IsCoupled);
        var rear = Find<RearViewCamera>();
        Assert.True(rear.GetComponent<Camera>()!.Enabled);
        var trailer = towed.Transform;
        // Forward is -Z, so the back is the largest Z any collider reaches: a box centred at 1 and
        // 8 long ends at 5.
        var backFace = towed.Definition.Colliders.Max(b => b.Center.Z + b.Size.Z / 2);
        // Signed distance from the middle of the back face, positive behind the trailer and
        // negative inside it.
        var behindBack = Vector3Dot(rear.Transform.Position - trailer.TransformPoint(new System.Numerics.Vector3(0, 0, backFace)), -trailer.Forward);
        Assert.True(MathF.Abs(behindBack) < 0.5f, $"the rear view is {behindBack} m behind the towed trailer's back");
        Assert.True(Vector3Dot(rear.Transform.Forward, trailer.Forward) < -0.7f, "and looks back along the trailer");

        // Turning, the view swings with the trailer round the hitch, not with the truck.
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.A, true);
        engine.Seconds(3f);
        engine.Input.SetKey(Key.A, false);
        engine.Input.SetKey(Key.W, false);
        engine.Frames();
        // Without a real bend the truck and trailer would face the same way, and the checks below
        // could not tell which of them the view follows.
        Assert.True(towed.HitchAngleDegrees > 5f, $"the rig bent only {towed.HitchAngleDegrees} degrees");
        Assert.True(Vector3Dot(rear.Transform.Forward, trailer.Forward) < -0.7f, "the view still looks back along the trailer");
        // Measured again from the trailer's new pose; only the sideways part is checked, to show
        // the camera has not been left off to one side by the turn.
        var offLine = rear.Transform.Position - trailer.TransformPoint(new System.Numerics.Vector3(0, 0, backFace));
        Assert.True(MathF.Abs(Vector3Dot(offLine, trailer.Right)) < 0.3f, "and sits over the middle of its back");
    }

    private static float Vector3Dot(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Dot(a, b);

    [Fact]
    public void Speedometer_ShowsWholeKmh_AndTheGear()
    {
        Play();
        var meter = Find<Speedometer>();
        Hold(Key.W, 3f);
        Assert.True(Car.SpeedKmh > 10f);
        // The expected text goes through the same rounding as the meter, so the test follows that
        // rule rather than a fixed speed. The check above rules out a truck that never moved.
        Assert.Equal(Speedometer.DisplayedKmh(Car.SpeedKmh).ToString(CultureInfo.InvariantCulture), meter.speedText!.Text);
        Assert.Equal("D", meter.gearText!.Text);

        engine.Input.SetKey(Key.S, true);
        // The truck is still rolling forwards, so S has to slow it before it can back up; waiting
        // for the state and for 1 m/s backwards avoids guessing how long that takes.
        engine.RunUntil(() => Car.IsReversing && Car.ForwardSpeed < -1f);
        engine.Frames();
        Assert.Equal("R", meter.gearText.Text);
        Assert.Equal(Speedometer.DisplayedKmh(Car.SpeedKmh).ToString(CultureInfo.InvariantCulture), meter.speedText.Text);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(GameManager.ParkingMode, 0, true)]
    [InlineData(0, 1, false)]
    public void ControlsHint_OnAModesFirstLevel_ShowsTheDeviceUsedLast(int mode, int level, bool shown)
    {
        Play(mode, level);
        // SingleOrDefault gives null on a level without the hint and throws if the scene holds
        // two.
        var hint = engine.Scenes.FindAll<ControlsHint>().SingleOrDefault();
        Assert.Equal(shown, hint is not null);
        if (hint is null) return;
        Assert.False(hint.ShowsGamepad);
        Assert.Contains("camera view", hint.text!.Text);
        Assert.Contains(">SPACE<", hint.text.Text);

        engine.Input.SetGamepadConnected(true);
        // Connecting a gamepad is followed by a real trigger pull, since the hint goes by the
        // device used last.
        engine.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        engine.Frames();
        Assert.True(hint.ShowsGamepad);
        Assert.Contains(">RT<", hint.text.Text);
        // Holding the trigger keeps the gamepad's hint; a key brings the keys back.
        engine.Seconds(0.5f);
        Assert.True(hint.ShowsGamepad);
        engine.Tap(Key.A);
        Assert.False(hint.ShowsGamepad);
        Assert.Contains(">SPACE<", hint.text.Text);
    }

    [Fact]
    public void DriveButtons_LightWhileTheKeysOrTheGamepadDriveThem()
    {
        Play();
        // Keyed by action, which also fails the test if two glows share one.
        var glows = engine.Scenes.FindAll<DriveButtonGlow>().ToDictionary(g => g.action);
        Assert.All(glows.Values, g => Assert.False(g.IsLit));

        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.A, true);
        // The waits give the glow time to change: 0.3 s to light, and 0.5 s to go dark after the
        // release.
        engine.Seconds(0.3f);
        Assert.True(glows[DriveAction.Race].IsLit);
        Assert.True(glows[DriveAction.Left].IsLit);
        Assert.False(glows[DriveAction.Right].IsLit);
        Assert.Equal(Color.White, glows[DriveAction.Race].image!.OutlineColor);
        engine.Input.SetKey(Key.W, false);
        engine.Input.SetKey(Key.A, false);
        engine.Seconds(0.5f);
        Assert.All(glows.Values, g => Assert.False(g.IsLit));

        engine.Input.SetGamepadConnected(true);
        engine.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        // A positive stick X is a turn to the right. Race staying dark shows that the left trigger
        // brakes and that nothing of the earlier keys lingers.
        engine.Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        engine.Seconds(0.3f);
        Assert.True(glows[DriveAction.Brake].IsLit);
        Assert.True(glows[DriveAction.Right].IsLit);
        Assert.False(glows[DriveAction.Race].IsLit);
    }

    [Fact]
    public void Horn_SoundsWhileHOrTheLeftStickIsHeld_ATapStillToots_APauseCutsIt()
    {
        Play();
        var horn = Find<TruckHorn>();

        engine.Input.SetKey(Key.H, true);
        // Held for 1.5 s with a looping source, so the sound lasts as long as the key does.
        engine.Seconds(1.5f);
        Assert.True(horn.IsSounding);
        Assert.True(horn.source!.Loop);
        engine.Input.SetKey(Key.H, false);
        engine.Frames();
        Assert.False(horn.IsSounding);

        // The tap has already been released when the next line runs, so the horn must keep
        // sounding briefly by itself, and be silent 0.3 s later.
        engine.Tap(GamepadButton.LeftStick);
        Assert.True(horn.IsSounding, "a tap sounds for a moment");
        engine.Seconds(0.3f);
        Assert.False(horn.IsSounding);

        engine.Input.SetKey(Key.H, true);
        engine.Frames();
        Assert.True(horn.IsSounding);
        // H is still down here, so only the pause can be what silences the horn.
        engine.Input.SetKey(Key.Escape, true);
        engine.Frames();
        engine.Frames();
        Assert.False(horn.IsSounding);
    }

    [Fact]
    public void ReversingBeeps_OnlyWhileBackingUp_Quietly_AndStandStillInAPause()
    {
        Play();
        // Half effects volume, against which the beep's 0.15 further down is checked: 0.3 of the
        // setting.
        SoundManager.Instance(engine)!.SetSoundFx(0.5f);
        var beeper = Find<ReverseBeeper>();
        // Driving forwards and then coasting for a second must not count as backing up.
        Hold(Key.W, 2f);
        engine.Seconds(1f);
        Assert.Equal(0, beeper.BeepCount);

        engine.Input.SetKey(Key.S, true);
        engine.RunUntil(() => Car.IsReversing);
        // The baseline is read as reversing begins. The 2.7 s that follow hold three intervals of
        // 0.9 s, and a fourth beep may fall on the edge.
        var first = beeper.BeepCount;
        engine.Seconds(2.7f);
        // One every 0.9 s of backing up.
        Assert.InRange(beeper.BeepCount - first, 3, 4);
        Assert.Equal(0.15f, beeper.source!.Volume, 3);

        engine.Input.SetKey(Key.S, false);
        engine.Tap(Key.Escape);
        // Read after the pause has begun, so the two seconds that follow must add nothing.
        var paused = beeper.BeepCount;
        engine.Seconds(2f);
        Assert.Equal(paused, beeper.BeepCount);
    }
}
