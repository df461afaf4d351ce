using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.Controls;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// On the first level of each mode: the play controls as they are bound, as keys or as gamepad buttons, whichever the player touched
/// last (the gamepad's when one is connected at the start), each key in <see cref="keyColor"/>. On other levels its
/// object stays hidden.
/// </summary>
public sealed class ControlsHint : Component
{
    /// <summary>The bound keys and what they do, a line each of the hint (the arrows drawn as arrows).</summary>
    public static (string Keys, string Action)[][] KeyboardControls(ControlBindings b) =>
    [
        [(Pair(b, ControlAction.Drive, ControlAction.Reverse), "drive, brake and reverse"),
         (Pair(b, ControlAction.SteerLeft, ControlAction.SteerRight), "steer"), (Keys(b, ControlAction.Handbrake), "handbrake")],
        [(Keys(b, ControlAction.Reset), "reset"), (Keys(b, ControlAction.CameraView), "camera view"), (Keys(b, ControlAction.Horn), "horn"), ("ESC", "pause")],
    ];

    /// <summary>The gamepad's controls: the triggers and stick, and the bound buttons.</summary>
    public static (string Keys, string Action)[][] GamepadControls(ControlBindings b) =>
    [
        [(WithButton("RT", b, ControlAction.Drive), "drive"), (WithButton("LT", b, ControlAction.Reverse), "brake and reverse"),
         ("LEFT STICK", "steer"), (WithButton(null, b, ControlAction.Handbrake), "handbrake")],
        [(WithButton(null, b, ControlAction.Reset), "reset"), (WithButton(null, b, ControlAction.CameraView), "camera view"),
         (WithButton(null, b, ControlAction.Horn), "horn"), ("B", "pause")],
    ];

    public GameManager? manager;
    public UIText? text;
    public Color keyColor = Color.Yellow;

    public bool ShowsGamepad { get; private set; }

    /// <summary>The hint's text for a set of controls, keys coloured with <paramref name="keyColor"/>.</summary>
    public static string Format((string Keys, string Action)[][] controls, Color keyColor)
    {
        var tag = string.Create(CultureInfo.InvariantCulture,
            $"<color=#{Byte(keyColor.R):X2}{Byte(keyColor.G):X2}{Byte(keyColor.B):X2}>");
        return string.Join("\n", controls.Select(line =>
            string.Join("     ", line.Select(c => tag + c.Keys + "</color>  " + c.Action))));
    }

    protected override void OnStarted()
    {
        if (manager is { currentLevel: not 0 })
        {
            SceneObject.SetActive(false);
            return;
        }
        ShowsGamepad = Engine.Input.GamepadConnected;
        Show();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var gamepad = input.GamepadUsedThisFrame || (ShowsGamepad && !input.KeyboardUsedThisFrame);
        if (gamepad == ShowsGamepad) return;
        ShowsGamepad = gamepad;
        Show();
    }

    private void Show()
    {
        if (text is null) return;
        var bindings = ControlBindings.Of(Engine);
        text.Text = Format(ShowsGamepad ? GamepadControls(bindings) : KeyboardControls(bindings), keyColor);
    }

    // "W / S  ↑ / ↓": the first keys of both actions, then their second keys.
    private static string Pair(ControlBindings b, ControlAction one, ControlAction other)
    {
        var firsts = $"{KeyGlyph(b[one].First)} / {KeyGlyph(b[other].First)}";
        return b[one].Second == Key.None || b[other].Second == Key.None ? firsts : $"{firsts}  {KeyGlyph(b[one].Second)} / {KeyGlyph(b[other].Second)}";
    }

    private static string Keys(ControlBindings b, ControlAction action) => string.Join(" / ", b[action].Keys.Select(KeyGlyph));

    private static string WithButton(string? axis, ControlBindings b, ControlAction action) =>
        (axis, b[action].Button) switch
        {
            (null, null) => "-",
            (null, { } button) => ButtonGlyph(button),
            (_, null) => axis,
            (_, { } button) => $"{axis} / {ButtonGlyph(button)}",
        };

    // The stick clicks as pads print them, so they do not read as the "LEFT STICK" that steers.
    private static string ButtonGlyph(GamepadButton button) => button switch
    {
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => ControlBindings.ButtonName(button),
    };

    private static string KeyGlyph(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => ControlBindings.KeyName(key),
    };

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
