using System.Text;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Gameplay.InputScripts;

/// <summary>
/// Writes the mission's inputs as an input script: every change of a controls-table key and of the three drive
/// axes, by mission frame. While the autopilot drives, its commands are the axes and its parking brake is Space.
/// The file is written when the mission scene ends, by a temporary file renamed over the old one.
/// </summary>
public sealed class InputRecorder : Component
{
    public string? path;
    public PlayerDriveInput? drive;

    private readonly StringBuilder lines = new();
    private readonly Dictionary<string, float> last = [];
    private long frame;

    protected override void OnLateUpdate()
    {
        var input = Engine.Input;
        var autopilot = drive?.LastAutopilotInput;
        foreach (var (name, key) in InputScript.Keys)
        {
            var down = input.GetKey(key) || (key == Key.Space && autopilot is { Handbrake: true });
            Note(name, down ? 1 : 0);
        }
        foreach (var (name, axis) in InputScript.Axes)
        {
            var value = autopilot is { } command
                ? axis switch { GamepadAxis.LeftX => command.Steer, GamepadAxis.RightTrigger => command.Throttle, _ => command.Brake }
                : input.GetAxis(axis);
            Note(name, value);
        }
        frame++;
    }

    protected override void OnDestroyed()
    {
        if (path is null) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, lines.ToString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Could not write the input recording '{path}': {e.Message}");
        }
    }

    // Keys and axes start released and centred: only changes from there are written.
    private void Note(string control, float value)
    {
        last.TryGetValue(control, out var before);
        if (before.Equals(value)) return;
        last[control] = value;
        lines.Append(InputScript.Line(new InputScriptEvent(frame, control, value))).Append('\n');
    }
}
