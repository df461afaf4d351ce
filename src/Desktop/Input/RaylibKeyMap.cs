using Raylib_cs;

using TruckMissions.Engine.Input;

using GamepadAxis = TruckMissions.Engine.Input.GamepadAxis;

namespace TruckMissions.Desktop.Input;

/// <summary>The engine's keys, buttons and axes in Raylib's numbering.</summary>
public static class RaylibKeyMap
{
    /// <summary>Raylib key for each engine key, indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> for none.</summary>
    public static IReadOnlyList<KeyboardKey> Keys { get; } = BuildKeys();

    /// <summary>Raylib gamepad button for each engine button, indexed by <see cref="GamepadButton"/>.</summary>
    public static IReadOnlyList<Raylib_cs.GamepadButton> PadButtons { get; } =
    [
        Raylib_cs.GamepadButton.RightFaceDown,   // A
        Raylib_cs.GamepadButton.RightFaceRight,  // B
        Raylib_cs.GamepadButton.RightFaceLeft,   // X
        Raylib_cs.GamepadButton.RightFaceUp,     // Y
        Raylib_cs.GamepadButton.LeftTrigger1,    // left bumper
        Raylib_cs.GamepadButton.RightTrigger1,   // right bumper
        Raylib_cs.GamepadButton.MiddleLeft,      // back
        Raylib_cs.GamepadButton.MiddleRight,     // start
        Raylib_cs.GamepadButton.LeftThumb,
        Raylib_cs.GamepadButton.RightThumb,
        Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft,
        Raylib_cs.GamepadButton.LeftFaceRight,
    ];

    /// <summary>Raylib axis for each engine axis, indexed by <see cref="GamepadAxis"/>.</summary>
    public static IReadOnlyList<Raylib_cs.GamepadAxis> PadAxes { get; } =
    [
        Raylib_cs.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.RightX,
        Raylib_cs.GamepadAxis.RightY, Raylib_cs.GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.RightTrigger,
    ];

    /// <summary>Raylib reports triggers from -1 (released) to 1; the engine wants 0 to 1. Sticks pass through.</summary>
    public static float ToEngineAxis(GamepadAxis axis, float raylibValue) =>
        axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp((raylibValue + 1f) * 0.5f, 0f, 1f) : raylibValue;

    private static KeyboardKey[] BuildKeys()
    {
        var keys = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++) keys[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) keys[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) keys[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.Delete] = KeyboardKey.Delete;
        keys[(int)Key.Home] = KeyboardKey.Home;
        keys[(int)Key.End] = KeyboardKey.End;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        keys[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return keys;
    }
}
