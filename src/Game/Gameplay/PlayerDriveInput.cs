using TruckMissions.Engine;
using TruckMissions.Engine.Input;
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
    private float wheel;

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
        var throttle = Math.Max(Pressed(raceButton), input.GetAxis(GamepadAxis.RightTrigger));
        var brake = Math.Max(Pressed(brakeButton), input.GetAxis(GamepadAxis.LeftTrigger));
        var digital = Pressed(rightButton) - Pressed(leftButton) + DPad(input);
        var stick = input.GetAxis(GamepadAxis.LeftX);
        var steer = CarController.GlobalControlType(Engine) switch
        {
            ControlType.Tilt => TiltSteer(input) + stick,
            ControlType.Wheel => wheel = MathUtil.Lerp(wheel, digital + stick, MathUtil.Damp(6f, Engine.Clock.DeltaTime)),
            _ => digital + stick,
        };
        return new DriveInput(throttle, brake, Math.Clamp(steer, -1f, 1f), input.GetKey(Key.Space) || input.GetGamepadButton(GamepadButton.X));
    }

    // Tilt on the desktop: the mouse's distance from the middle of the screen steers, 40 % of the width for full lock.
    private float TiltSteer(InputState input)
    {
        var width = Math.Max(Engine.Device.ScreenWidth, 1);
        return (input.MousePosition.X - width / 2f) / (width * 0.4f) + Pressed(rightButton) - Pressed(leftButton) + DPad(input);
    }

    private static float DPad(InputState input) =>
        (input.GetGamepadButton(GamepadButton.DPadRight) ? 1f : 0f) - (input.GetGamepadButton(GamepadButton.DPadLeft) ? 1f : 0f);

    private static float Pressed(DriveButton? button) => button is { Pressed: true } ? 1f : 0f;
}
