using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay.Controls;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Feeds the truck's controller each frame: the drive buttons (pressed by keys or the pointer), the gamepad's
/// triggers, d-pad and stick, and, by the control type, mouse steering (tilt) or a smoothed analogue wheel. An autopilot
/// may take the place of the player; it then gives the same inputs, once per physics step, so that it drives the same
/// at every frame rate.
/// </summary>
public sealed class PlayerDriveInput : Component
{
    public DriveButton? raceButton;
    public DriveButton? brakeButton;
    public DriveButton? leftButton;
    public DriveButton? rightButton;

    /// <summary>When set, the inputs come from here instead of the player, asked before each physics step.</summary>
    public Func<DriveInput>? autopilot;

    /// <summary>What the autopilot last asked for, or null while the player drives.</summary>
    public DriveInput? LastAutopilotInput { get; private set; }

    /// <summary>The engine frame of the physics step that last asked the autopilot.</summary>
    public long LastAutopilotStepFrame { get; private set; } = -1;

    private CarController? car;
    private ControlBindings? bindings;
    private float wheel;

    protected override void OnStarted() => bindings = ControlBindings.Of(Engine);

    public void SetTruck(SceneObject truck) => car = truck.GetComponent<CarController>();

    protected override void OnUpdate()
    {
        if (car is null || !car.IsAlive) return;
        // Nothing drives while something on top (a full-screen ad) takes the input.
        if (autopilot is null) car.Input = Engine.UI.InputCaptured ? default : Read();
    }

    // The gameplay scene makes this component live before the mission controller spawns a truck, so it runs before
    // the truck's own physics step and the step drives with the input made for it.
    protected override void OnPhysicsStep()
    {
        if (car is null || !car.IsAlive || autopilot is null) return;
        LastAutopilotInput = autopilot();
        LastAutopilotStepFrame = Engine.Clock.FrameCount;
        car.Input = LastAutopilotInput.Value;
    }

    private DriveInput Read()
    {
        var input = Engine.Input;
        // The triggers press as far as they are pulled; a button bound to driving or reversing is a full press.
        var throttle = Math.Max(Math.Max(Pressed(raceButton), input.GetAxis(GamepadAxis.RightTrigger)), Button(input, ControlAction.Drive) ? 1f : 0f);
        var brake = Math.Max(Math.Max(Pressed(brakeButton), input.GetAxis(GamepadAxis.LeftTrigger)), Button(input, ControlAction.Reverse) ? 1f : 0f);
        var digital = Pressed(rightButton) - Pressed(leftButton) + DPad(input);
        var stick = input.GetAxis(GamepadAxis.LeftX);
        var steer = CarController.GlobalControlType switch
        {
            ControlType.Tilt => TiltSteer(input) + stick,
            ControlType.Wheel => wheel = MathUtil.Lerp(wheel, digital + stick, MathUtil.Damp(6f, Engine.Clock.DeltaTime)),
            _ => digital + stick,
        };
        return new DriveInput(throttle, brake, Math.Clamp(steer, -1f, 1f), Held(input, ControlAction.Handbrake));
    }

    // Tilt on the desktop: the mouse's distance from the middle of the screen steers, 40 % of the width for full lock.
    private float TiltSteer(InputState input)
    {
        var width = Math.Max(Engine.Device.ScreenWidth, 1);
        return (input.MousePosition.X - width / 2f) / (width * 0.4f) + Pressed(rightButton) - Pressed(leftButton) + DPad(input);
    }

    // The steering actions' gamepad buttons (the d-pad by default); their keys press the on-screen arrows.
    private float DPad(InputState input) =>
        (Button(input, ControlAction.SteerRight) ? 1f : 0f) - (Button(input, ControlAction.SteerLeft) ? 1f : 0f);

    private bool Button(InputState input, ControlAction action) =>
        bindings?[action].Button is { } button && input.GetGamepadButton(button);

    private bool Held(InputState input, ControlAction action) => bindings?.IsHeld(input, action) ?? false;

    private static float Pressed(DriveButton? button) => button is { Pressed: true } ? 1f : 0f;
}
