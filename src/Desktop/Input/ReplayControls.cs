using Raylib_cs;
using TruckMissions.Game.Gameplay.Replays;

namespace TruckMissions.Desktop.Input;

/// <summary>
/// The replay's own keys, read straight from the window: Space or gamepad A pauses, Left/Right (or the bumpers)
/// halve and double the speed, a left-mouse drag, the wheel or the right stick turn and zoom the orbit camera,
/// C (or the right-stick click) goes back to the play cameras, R (or Y) starts the replay over.
/// </summary>
public static class ReplayControls
{
    private const int Gamepad = 0;

    /// <summary>Degrees a second the orbit turns with the stick at full tilt.</summary>
    private const float StickDegreesPerSecond = 120f;

    /// <summary>R or gamepad Y: the replay starts over.</summary>
    public static bool RestartPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.R) || (Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceUp));

    public static void Apply(ReplayDirector director, float dt)
    {
        var stepper = director.Stepper;
        var pad = Raylib.IsGamepadAvailable(Gamepad);
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)))
            stepper.IsPaused = !stepper.IsPaused;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightTrigger1))) stepper.Faster();
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftTrigger1))) stepper.Slower();
        if (Raylib.IsKeyPressed(KeyboardKey.C) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightThumb))) director.StopOrbit();
        var drag = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) ? Raylib.GetMouseDelta() : System.Numerics.Vector2.Zero;
        var wheel = Raylib.GetMouseWheelMove();
        var stick = pad
            ? new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY))
            : System.Numerics.Vector2.Zero;
        if (stick.Length() < 0.2f) stick = System.Numerics.Vector2.Zero;
        if (drag != System.Numerics.Vector2.Zero || wheel != 0 || stick != System.Numerics.Vector2.Zero)
            director.Orbit(
                -drag.X * director.degreesPerPixel - stick.X * StickDegreesPerSecond * dt,
                drag.Y * director.degreesPerPixel + stick.Y * StickDegreesPerSecond * dt,
                wheel * 2f);
    }
}
