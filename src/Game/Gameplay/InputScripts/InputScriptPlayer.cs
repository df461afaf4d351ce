using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.InputScripts;

/// <summary>
/// Feeds an input script to the engine's input as the mission runs: each frame's changes go onto the scripted input
/// layer at the end of the frame before, so the frame reads them as it would a device's; frame 0's at once. Its
/// <c>dt</c> lines set the engine's frame length from that frame on (the first frame's is set when the game is
/// installed, see <see cref="InstallFrameLength"/>), so the run steps as it was recorded whatever the host measures.
/// </summary>
public sealed class InputScriptPlayer : Component
{
    public InputScript? script;

    private int nextEvent;
    private long frame;

    protected override void OnStarted()
    {
        Apply(0);
        Engine.Input.LatchScriptNow();
    }

    protected override void OnLateUpdate() => Apply(++frame);

    protected override void OnDestroyed()
    {
        Engine.Input.ClearScript();
        // A mission scene loaded again starts from the script's first frame.
        if (script is not null) InstallFrameLength(Engine, script);
    }

    /// <summary>Frames last as the script's first frame until the mission scene's player takes over.</summary>
    public static void InstallFrameLength(GameEngine engine, InputScript script) =>
        engine.Clock.ScriptedFrameSeconds = script.FirstFrameSeconds;

    private void Apply(long upTo)
    {
        if (script is null) return;
        var events = script.Events;
        var input = Engine.Input;
        for (; nextEvent < events.Count && events[nextEvent].Frame <= upTo; nextEvent++)
        {
            var e = events[nextEvent];
            if (e.Control == InputScript.FrameLength) Engine.Clock.ScriptedFrameSeconds = e.Value;
            else if (InputScript.Keys.TryGetValue(e.Control, out var key)) input.SetScriptKey(key, e.Value != 0);
            else if (InputScript.Axes.TryGetValue(e.Control, out var axis)) input.SetScriptAxis(axis, e.Value);
        }
    }
}
