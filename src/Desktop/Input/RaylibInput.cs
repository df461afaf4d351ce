using Raylib_cs;

using TruckMissions.Engine.Input;

using EngineAxis = TruckMissions.Engine.Input.GamepadAxis;
using EngineButton = TruckMissions.Engine.Input.GamepadButton;
using EngineMouse = TruckMissions.Engine.Input.MouseButton;

namespace TruckMissions.Desktop.Input;

/// <summary>Copies the window's keyboard, mouse, typed text, pasted text and first gamepad into the engine's raw input.</summary>
public sealed class RaylibInput
{
    private const int Gamepad = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<EngineButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<EngineAxis>().Length;

    /// <summary>Reads this frame's window input; call after the window polled its events and before the engine steps.</summary>
    public void Poll(InputState input)
    {
        var keys = RaylibKeyMap.Keys;
        for (var k = 1; k < KeyCount; k++)
            // A tap that went down and up between two frames still counts as down for one frame.
            if (keys[k] != KeyboardKey.Null) input.SetKey((Key)k, Raylib.IsKeyDown(keys[k]) || Raylib.IsKeyPressed(keys[k]));

        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(EngineMouse.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(EngineMouse.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(EngineMouse.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddMouseWheel(wheel);

        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue && !char.IsControl((char)c)) input.TypeChar((char)c);

        PollGamepad(input);
    }

    /// <summary>The system clipboard as text, for the UI's paste.</summary>
    public static string ReadClipboard() => Raylib.GetClipboardText_() ?? "";

    private static void PollGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Gamepad);
        input.SetGamepadConnected(connected);
        var buttons = RaylibKeyMap.PadButtons;
        for (var b = 0; b < PadButtonCount; b++)
            input.SetGamepadButton((EngineButton)b, connected && Raylib.IsGamepadButtonDown(Gamepad, buttons[b]));
        var axes = RaylibKeyMap.PadAxes;
        for (var a = 0; a < AxisCount; a++)
        {
            var axis = (EngineAxis)a;
            var raw = connected ? Raylib.GetGamepadAxisMovement(Gamepad, axes[a]) : (axis is EngineAxis.LeftTrigger or EngineAxis.RightTrigger ? -1f : 0f);
            input.SetGamepadAxis(axis, RaylibKeyMap.ToEngineAxis(axis, raw));
        }
    }
}
