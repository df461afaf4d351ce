using System.Numerics;

namespace TruckMissions.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad state for one frame. The host (or a test) writes the raw state at any time; the
/// engine latches it at the start of each frame, so "pressed this frame" and "released this frame" are stable for
/// the whole frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] rawMouse = new bool[3];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] previousMouse = new bool[3];
    private readonly bool[] rawPad = new bool[PadButtonCount];
    private readonly bool[] pad = new bool[PadButtonCount];
    private readonly bool[] previousPad = new bool[PadButtonCount];
    private readonly float[] rawAxes = new float[6];
    private readonly float[] axes = new float[6];
    private readonly float[] previousAxes = new float[6];
    private readonly List<char> rawText = [];
    private readonly List<char> text = [];
    private readonly bool[] scriptKeys = new bool[KeyCount];
    private readonly float?[] scriptAxes = new float?[6];
    private readonly float?[] latchedScriptAxes = new float?[6];
    private Vector2 rawMousePosition;
    private float rawWheel;

    /// <summary>How far a stick or trigger must be pushed to count as the gamepad being used.</summary>
    private const float GamepadUseThreshold = 0.5f;

    /// <summary>Dead zone under which stick axes read 0.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel steps this frame; positive scrolls up.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>True when the mouse moved, clicked or scrolled this frame (the UI shows its focus ring otherwise).</summary>
    public bool MouseUsedThisFrame { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>True when a key went down this frame.</summary>
    public bool KeyboardUsedThisFrame { get; private set; }

    /// <summary>True when a gamepad button went down or a stick or trigger went past half way this frame.</summary>
    public bool GamepadUsedThisFrame { get; private set; }

    private bool rawGamepadConnected;

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedText => text;

    // Raw writers, for the host and tests.
    public void SetKey(Key key, bool down) => rawKeys[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => rawMouse[(int)button] = down;
    public void SetMousePosition(Vector2 position) => rawMousePosition = position;
    public void AddMouseWheel(float steps) => rawWheel += steps;
    public void SetGamepadConnected(bool connected) => rawGamepadConnected = connected;
    public void SetGamepadButton(GamepadButton button, bool down) => rawPad[(int)button] = down;
    public void SetGamepadAxis(GamepadAxis axis, float value) => rawAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    public void TypeText(string s) => rawText.AddRange(s);
    public void TypeChar(char c) => rawText.Add(c);

    /// <summary>
    /// A scripted input layer on top of the devices: a scripted key is down while either it or the device's key is;
    /// a scripted axis, once set, is read as it stands (no dead zone) in place of the device's. Latched with the frame.
    /// </summary>
    public void SetScriptKey(Key key, bool down) => scriptKeys[(int)key] = down;

    /// <inheritdoc cref="SetScriptKey"/>
    public void SetScriptAxis(GamepadAxis axis, float value) => scriptAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Makes the scripted layer count in the frame already running, for a script that starts mid-frame.</summary>
    public void LatchScriptNow()
    {
        for (var k = 0; k < KeyCount; k++) keys[k] |= scriptKeys[k];
        Array.Copy(scriptAxes, latchedScriptAxes, scriptAxes.Length);
    }

    /// <summary>Lets go of every scripted key and axis (the devices' own state stays).</summary>
    public void ClearScript()
    {
        Array.Clear(scriptKeys);
        Array.Clear(scriptAxes);
    }

    /// <summary>Releases everything (used when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(rawKeys);
        Array.Clear(rawMouse);
        Array.Clear(rawPad);
        Array.Clear(rawAxes);
    }

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(MouseButton b) => mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouse[(int)b] && !previousMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouse[(int)b] && previousMouse[(int)b];

    public bool GetGamepadButton(GamepadButton b) => pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => pad[(int)b] && !previousPad[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => !pad[(int)b] && previousPad[(int)b];

    /// <summary>Axis value with the stick dead zone applied to the stick axes.</summary>
    public float GetAxis(GamepadAxis axis)
    {
        if (latchedScriptAxes[(int)axis] is { } scripted)
            return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp(scripted, 0f, 1f) : scripted;
        var v = axes[(int)axis];
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return Math.Clamp(v, 0f, 1f);
        return MathF.Abs(v) < StickDeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);
    }

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Latches the raw state into this frame's state; called by the engine at the start of each frame.</summary>
    internal void BeginFrame()
    {
        Array.Copy(keys, previousKeys, KeyCount);
        for (var k = 0; k < KeyCount; k++) keys[k] = rawKeys[k] || scriptKeys[k];
        Array.Copy(scriptAxes, latchedScriptAxes, scriptAxes.Length);
        Array.Copy(mouse, previousMouse, 3);
        Array.Copy(rawMouse, mouse, 3);
        Array.Copy(pad, previousPad, PadButtonCount);
        Array.Copy(rawPad, pad, PadButtonCount);
        Array.Copy(axes, previousAxes, axes.Length);
        Array.Copy(rawAxes, axes, axes.Length);
        GamepadConnected = rawGamepadConnected;
        MouseDelta = rawMousePosition - MousePosition;
        MousePosition = rawMousePosition;
        MouseWheel = rawWheel;
        rawWheel = 0;
        text.Clear();
        text.AddRange(rawText);
        rawText.Clear();
        KeyboardUsedThisFrame = AnyWentDown(keys, previousKeys);
        GamepadUsedThisFrame = AnyWentDown(pad, previousPad) || AnyWentPast(axes, previousAxes, GamepadUseThreshold);
        MouseUsedThisFrame = MouseDelta != Vector2.Zero || MouseWheel != 0 ||
                             mouse.AsSpan().IndexOf(true) >= 0 || previousMouse.AsSpan().IndexOf(true) >= 0;
    }

    private static bool AnyWentDown(bool[] now, bool[] before)
    {
        for (var i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        return false;
    }

    private static bool AnyWentPast(float[] now, float[] before, float threshold)
    {
        for (var i = 0; i < now.Length; i++)
            if (MathF.Abs(now[i]) > threshold && MathF.Abs(before[i]) <= threshold) return true;
        return false;
    }
}
