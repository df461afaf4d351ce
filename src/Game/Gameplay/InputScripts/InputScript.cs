using System.Globalization;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Gameplay.InputScripts;

/// <summary>
/// A mission's inputs as text, one change a line: <c>FRAME CONTROL VALUE</c>. FRAME counts from 0, the mission
/// scene's first frame; CONTROL is a key of the controls table (Up, Down, Left, Right, W, A, S, D, Space, Escape, R,
/// T, H, C) with VALUE <c>down</c> or <c>up</c>, or an axis (<c>steer</c>, <c>throttle</c>, <c>brake</c>) with VALUE
/// from -1 to 1; or <c>dt</c> with the length in seconds (0 to 60) of this frame and the ones after it, until the next
/// <c>dt</c> line (frames before the first are 1/60 s). Blank lines and lines starting with <c>#</c> are skipped.
/// </summary>
public sealed class InputScript
{
    /// <summary>The controls table's keys by script name, in the order a recording writes them.</summary>
    internal static readonly (string Name, Key Key)[] KeyControls =
    [
        ("Up", Key.Up), ("Down", Key.Down), ("Left", Key.Left), ("Right", Key.Right),
        ("W", Key.W), ("A", Key.A), ("S", Key.S), ("D", Key.D),
        ("Space", Key.Space), ("Escape", Key.Escape), ("R", Key.R), ("T", Key.T), ("H", Key.H), ("C", Key.C),
    ];

    /// <summary>The axes by script name; they act as the gamepad's stick and triggers do, read after their dead zone.</summary>
    internal static readonly (string Name, GamepadAxis Axis)[] AxisControls =
    [
        ("steer", GamepadAxis.LeftX), ("throttle", GamepadAxis.RightTrigger), ("brake", GamepadAxis.LeftTrigger),
    ];

    // Plain loops rather than LINQ: these tables are first read in a mission's first frame, where each generic
    // LINQ shape over a tuple is code the JIT still has to compile.
    private static readonly Dictionary<string, Key> KeyNames = KeyIndex();
    private static readonly Dictionary<string, GamepadAxis> AxisNames = AxisIndex();

    /// <summary>The control of a frame-length line.</summary>
    public const string FrameLength = "dt";

    /// <summary>Seconds a frame lasts where the script does not say: the headless host's fixed frame.</summary>
    public const float DefaultFrameSeconds = 1f / 60;

    /// <summary>Longest frame a script may hold, in seconds (a window can stall for a few seconds; minutes are a broken line).</summary>
    public const float MaxFrameSeconds = 60f;

    public InputScript(IEnumerable<InputScriptEvent> events) =>
        Events = [.. events.OrderBy(e => e.Frame)];

    /// <summary>Seconds the mission scene's first frame lasts.</summary>
    public float FirstFrameSeconds
    {
        get
        {
            var seconds = DefaultFrameSeconds;
            foreach (var e in Events.TakeWhile(e => e.Frame == 0))
                if (e.Control == FrameLength) seconds = e.Value;
            return seconds;
        }
    }

    /// <summary>The changes in frame order (lines of one frame keep their order).</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    private static Dictionary<string, Key> KeyIndex()
    {
        var index = new Dictionary<string, Key>(KeyControls.Length, StringComparer.OrdinalIgnoreCase);
        foreach (var (name, key) in KeyControls) index.Add(name, key);
        return index;
    }

    private static Dictionary<string, GamepadAxis> AxisIndex()
    {
        var index = new Dictionary<string, GamepadAxis>(AxisControls.Length, StringComparer.OrdinalIgnoreCase);
        foreach (var (name, axis) in AxisControls) index.Add(name, axis);
        return index;
    }

    /// <summary>The keys a script can press, by their script names.</summary>
    public static IReadOnlyDictionary<string, Key> Keys => KeyNames;

    /// <summary>The axes a script can set, by their script names, and the gamepad axis each stands for.</summary>
    public static IReadOnlyDictionary<string, GamepadAxis> Axes => AxisNames;

    /// <summary>Reads a script file; a missing file or a bad line throws, naming the file (and the line).</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            events.Add(ParseLine(line) is { } e ? e : throw Bad(fileName, i + 1, line));
        }
        return new InputScript(events);
    }

    /// <summary>The script line of one change; axis values are written so they read back exactly.</summary>
    public static string Line(InputScriptEvent e)
    {
        var frame = e.Frame.ToString(CultureInfo.InvariantCulture);
        var value = KeyNames.ContainsKey(e.Control) ? (e.Value != 0 ? "down" : "up") : e.Value.ToString("R", CultureInfo.InvariantCulture);
        return $"{frame} {e.Control} {value}";
    }

    private static InputScriptEvent? ParseLine(string line)
    {
        var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != 3 || !long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) return null;
        if (KeyNames.TryGetValue(fields[1], out var key))
        {
            var name = KeyNames.First(p => p.Value == key).Key;
            return fields[2].ToLowerInvariant() switch
            {
                "down" => new InputScriptEvent(frame, name, 1),
                "up" => new InputScriptEvent(frame, name, 0),
                _ => null,
            };
        }
        var isLength = fields[1].Equals(FrameLength, StringComparison.OrdinalIgnoreCase);
        if (!isLength && !AxisNames.ContainsKey(fields[1])) return null;
        if (!float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return null;
        if (isLength ? value is < 0 or > MaxFrameSeconds : value is < -1 or > 1) return null;
        return new InputScriptEvent(frame, fields[1].ToLowerInvariant(), value);
    }

    private static InputScriptException Bad(string file, int number, string line) =>
        new($"{file}:{number}: not an input line (FRAME CONTROL VALUE: a frame from 0; a key Up, Down, Left, Right, W, A, S, D, " +
            $"Space, Escape, R, T, H or C with down or up; steer, throttle or brake with -1 to 1; or dt with 0 to 60 seconds): '{line}'");
}
