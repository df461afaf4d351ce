using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// On the first level of each mode: the play controls, as keys or as gamepad buttons, whichever the player touched
/// last (the gamepad's when one is connected at the start), each key in <see cref="keyColor"/>. On other levels its
/// object stays hidden.
/// </summary>
public sealed class ControlsHint : Component
{
    /// <summary>Keys and what they do, a line each of the hint.</summary>
    public static readonly (string Keys, string Action)[][] KeyboardControls =
    [
        [("W / S  ↑ / ↓", "drive, brake and reverse"), ("A / D  ← / →", "steer"), ("SPACE", "handbrake")],
        [("R", "reset"), ("C", "camera view"), ("H", "horn"), ("ESC", "pause")],
    ];

    public static readonly (string Keys, string Action)[][] GamepadControls =
    [
        [("RT", "drive"), ("LT", "brake and reverse"), ("LEFT STICK", "steer"), ("X", "handbrake")],
        [("Y", "reset"), ("R3", "camera view"), ("L3", "horn"), ("B", "pause")],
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
        if (text is not null) text.Text = Format(ShowsGamepad ? GamepadControls : KeyboardControls, keyColor);
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
