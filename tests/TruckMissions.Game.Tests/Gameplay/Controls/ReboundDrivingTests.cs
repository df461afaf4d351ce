/*
 * Plays the real gameplay scene with controls rebound, and checks that the new key or button acts,
 * that the old one does not, and that on-screen texts name what is bound. Each test builds its own
 * engine, installs the game with an empty input script, changes that engine's bindings, and only
 * then loads the first scene. It runs the engine until play has started before it sets any input,
 * so movement, horn or view changes can be put down to the key under test.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Controls;
using TruckMissions.Game.Gameplay.InputScripts;

namespace TruckMissions.Game.Tests.Gameplay.Controls;

public class ReboundDrivingTests
{
    [Theory]
    [InlineData(Key.Q, Key.Q, 1f)]
    [InlineData(Key.W, Key.Q, 0f)]
    // Down was reversing's: it drives now, and W, swapped onto reversing, backs the truck away.
    [InlineData(Key.Down, Key.Down, 1f)]
    [InlineData(Key.W, Key.Down, -1f)]
    public void AReboundKey_DrivesTheTruck_AndTheOldOneNoLonger(Key held, Key driveKey, float direction)
    {
        using var engine = new GameEngine();
        var first = GameBootstrap.Install(engine, new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = new InputScript([]) });
        // Both of Drive's slots are overwritten, the second with E, which no case holds, so the
        // driven key can only be the one in slot 0.
        ControlBindings.Of(engine).Rebind(ControlAction.Drive, 0, driveKey);
        ControlBindings.Of(engine).Rebind(ControlAction.Drive, 1, Key.E);
        engine.Scenes.LoadSceneAsync(first);
        // The truck is waited for as well as the start time, since the next line dereferences it.
        engine.RunUntil(() => GameManager.Instance(engine) is { PlayStartedAt: >= 0, vehicleObj: not null });
        var truck = GameManager.Instance(engine)!.vehicleObj!;
        var start = truck.Transform.Position;
        var forward = truck.Transform.Forward;

        engine.Input.SetKey(held, true);
        for (var i = 0; i < 120; i++) engine.Frames();

        // Projects the displacement onto the facing the truck started with, so backing up 3 m
        // gives -3, and times a direction of -1 that passes the 1 m check. Direction 0 allows 0.2
        // m of drift either way.
        var moved = System.Numerics.Vector3.Dot(truck.Transform.Position - start, forward);
        if (direction == 0) Assert.InRange(moved, -0.2f, 0.2f);
        else Assert.True(moved * direction > 1f, $"moved {moved} m along the truck's facing");
    }

    [Fact]
    public void TheOnScreenButtons_NameTheBoundKeys()
    {
        using var engine = new GameEngine();
        var first = GameBootstrap.Install(engine, new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = new InputScript([]) });
        // Only slot 1 changes, so slot 0 keeps R and the caption lists both keys.
        ControlBindings.Of(engine).Rebind(ControlAction.Reset, 1, Key.G);
        ControlBindings.Of(engine).Rebind(ControlAction.Drive, 0, Key.Q);
        ControlBindings.Of(engine).Rebind(ControlAction.CameraView, 0, Key.V);
        ControlBindings.Of(engine).RebindButton(ControlAction.Horn, GamepadButton.DPadUp);
        engine.Scenes.LoadSceneAsync(first);
        engine.RunUntil(() => GameManager.Instance(engine) is { PlayStartedAt: >= 0 });
        engine.Frames();

        var reset = GameManager.Instance(engine)!.gameplayPanel!.Find("Reset/Caption")!.GetComponent<Engine.UI.UIText>()!;
        Assert.Equal("RESET (R / G)", reset.Text);
        var hint = engine.FindFirst<ControlsHint>()!.text!.Text;
        // Slots are paired across driving and reversing: Q with S from the first slots, then the
        // arrows from the second.
        Assert.Contains(">Q / S  ↑ / ↓<", hint);
        Assert.Contains(">R / G<", hint);
        Assert.Contains(">V</color>  camera view", hint);
        Assert.Contains(">H</color>  horn", hint);
        // The tap switches the hint to gamepad names, so its text is read again. R3 still stands
        // for the camera view because only its key was rebound.
        engine.Input.SetGamepadConnected(true);
        engine.Tap(GamepadButton.DPadDown);
        hint = engine.FindFirst<ControlsHint>()!.text!.Text;
        Assert.Contains(">R3</color>  camera view", hint);
        Assert.Contains(">D-PAD UP</color>  horn", hint);
    }

    [Theory]
    // The camera view and the horn moved to V and D-pad up: the new key or button acts, the old one no longer.
    [InlineData(ControlAction.CameraView, false, true, true)]
    [InlineData(ControlAction.CameraView, false, false, false)]
    [InlineData(ControlAction.CameraView, true, true, true)]
    [InlineData(ControlAction.CameraView, true, false, false)]
    [InlineData(ControlAction.Horn, false, true, true)]
    [InlineData(ControlAction.Horn, false, false, false)]
    [InlineData(ControlAction.Horn, true, true, true)]
    [InlineData(ControlAction.Horn, true, false, false)]
    public void AReboundCameraOrHornControl_Acts_AndTheOldOneNoLonger(ControlAction action, bool gamepad, bool pressNew, bool acts)
    {
        using var engine = new GameEngine();
        var first = GameBootstrap.Install(engine, new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = new InputScript([]) });
        var bindings = ControlBindings.Of(engine);
        // Taken before the rebinding, as the cases with pressNew false press this former key or
        // button.
        var old = bindings[action];
        bindings.Rebind(action, 0, Key.V);
        bindings.RebindButton(action, GamepadButton.DPadUp);
        engine.Scenes.LoadSceneAsync(first);
        engine.RunUntil(() => GameManager.Instance(engine) is { PlayStartedAt: >= 0, vehicleObj: not null });
        var views = engine.FindFirst<CameraViewChoice>()!;
        var horn = engine.FindFirst<TruckHorn>()!;
        var viewBefore = views.View;
        engine.Input.SetGamepadConnected(gamepad);

        // The control stays down through the check, because the horn is judged by whether it is
        // sounding at that moment, while the view is compared with the one before the press.
        if (gamepad) engine.Input.SetGamepadButton(pressNew ? GamepadButton.DPadUp : old.Button!.Value, true);
        else engine.Input.SetKey(pressNew ? Key.V : old.First, true);
        engine.Frames(2);

        Assert.Equal(acts, action == ControlAction.Horn ? horn.IsSounding : views.View != viewBefore);
    }
}
