using System.Text;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Game.Gameplay.InputScripts;

/// <summary>
/// Writes the mission's inputs as an input script: every change of a controls-table key and of the three drive
/// axes, by mission frame. While the autopilot drives, its commands are the axes, its parking brake is Space and its
/// coupling of a trailer a press of T in the frame it coupled (at the 60 FPS of the headless host a frame has at most one physics step, so each command gets its frame). Each
/// frame's real length is written as a <c>dt</c> line when it differs from the frame before (a headless run at 60 FPS
/// writes none), and the physics steps restart with the mission's first frame, so a run played back with those
/// lengths steps the same physics whatever frames came before it.
/// The file is written when the mission scene ends, by a temporary file renamed over the old one.
/// </summary>
public sealed class InputRecorder : Component
{
    public string? path;
    public PlayerDriveInput? drive;

    // The controls table as arrays: every frame walks them, where the dictionaries' enumerators would be boxed each time.
    private static readonly (string Name, Key Key)[] KeyControls = InputScript.KeyControls;
    private static readonly (string Name, GamepadAxis Axis)[] AxisControls = InputScript.AxisControls;

    private readonly StringBuilder lines = new();
    private readonly Dictionary<string, float> last = new() { [InputScript.FrameLength] = InputScript.DefaultFrameSeconds };
    private long frame;
    private bool? wasCoupled;

    /// <summary>The script recorded so far.</summary>
    public string Text => lines.ToString();

    protected override void OnStarted() => Engine.Clock.RestartFixedSteps();

    protected override void OnLateUpdate()
    {
        var input = Engine.Input;
        Note(frame, InputScript.FrameLength, Engine.Clock.UnscaledDeltaTime);
        var autopilot = drive?.autopilot is not null;
        foreach (var (name, key) in KeyControls)
            if (!(autopilot && key is Key.Space or Key.T)) Note(frame, name, input.GetKey(key) ? 1 : 0);
        if (!autopilot)
            foreach (var (name, axis) in AxisControls) Note(frame, name, input.GetAxis(axis));
        else if (drive!.LastAutopilotInput is { } command && drive.LastAutopilotStepFrame == Engine.Clock.FrameCount)
        {
            // The autopilot answers each physics step, and a step comes before the frame's updates: played back,
            // the input read in the frame before is the one that step drives with.
            var before = Math.Max(frame - 1, 0);
            Note(before, "steer", command.Steer);
            Note(before, "throttle", command.Throttle);
            Note(before, "brake", command.Brake);
            Note(before, "Space", command.Handbrake ? 1 : 0);
        }
        if (autopilot) NoteCoupling();
        frame++;
    }

    protected override void OnDestroyed()
    {
        if (path is null) return;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(lines.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Could not write the input recording '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// The autopilot couples by the attach button, which no key shows: played back, T pressed in the same frame couples
    /// the same way (the play keys and the autopilot both run in the frame's updates).
    /// </summary>
    private void NoteCoupling()
    {
        var coupled = GameManager.Instance(Engine)?.carController?.isTrailerConnected ?? false;
        Note(frame, "T", wasCoupled == false && coupled ? 1 : 0);
        wasCoupled = coupled;
    }

    // Keys and axes start released and centred: only changes from there are written.
    private void Note(long at, string control, float value)
    {
        last.TryGetValue(control, out var before);
        if (before.Equals(value)) return;
        last[control] = value;
        lines.Append(InputScript.Line(new InputScriptEvent(at, control, value))).Append('\n');
    }
}
