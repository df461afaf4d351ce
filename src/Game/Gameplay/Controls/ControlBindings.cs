using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Game.Gameplay.Controls;

/// <summary>
/// The keys and gamepad buttons of each play action, and their only owner in the store: "Bind.&lt;Action&gt;" holds
/// "KEY KEY | BUTTON" (e.g. "W Up | -", key and button names as the engine spells them, "-" for none). A value
/// that does not read gives that action its default, never no control. One set per engine, shared by play and the
/// settings' CONTROLS page. The gamepad's triggers (drive, reverse) and stick (steer) always work besides.
/// </summary>
public sealed class ControlBindings
{
    public const string KeyPrefix = "Bind.";

    /// <summary>Keys that keep their own meaning (pause and back, the menus' focus, fullscreen) and are never bound.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.Escape, Key.Enter, Key.Tab, Key.F11, Key.None };

    /// <summary>Buttons that keep their menu meaning (press, back, pause).</summary>
    public static readonly IReadOnlySet<GamepadButton> ReservedButtons = new HashSet<GamepadButton> { GamepadButton.A, GamepadButton.B, GamepadButton.Start };

    public static readonly IReadOnlyDictionary<ControlAction, ControlBinding> Defaults = new Dictionary<ControlAction, ControlBinding>
    {
        [ControlAction.Drive] = new(Key.W, Key.Up, null),
        [ControlAction.Reverse] = new(Key.S, Key.Down, null),
        [ControlAction.SteerLeft] = new(Key.A, Key.Left, GamepadButton.DPadLeft),
        [ControlAction.SteerRight] = new(Key.D, Key.Right, GamepadButton.DPadRight),
        [ControlAction.Handbrake] = new(Key.Space, Key.None, GamepadButton.X),
        [ControlAction.Reset] = new(Key.R, Key.None, GamepadButton.Y),
        [ControlAction.Trailer] = new(Key.T, Key.None, GamepadButton.RightBumper),
        [ControlAction.CameraView] = new(Key.C, Key.None, GamepadButton.RightStick),
        [ControlAction.Horn] = new(Key.H, Key.None, GamepadButton.LeftStick),
    };

    public const string DeadZoneKey = "Bind.DeadZone";
    public const float DefaultDeadZone = 0.15f;
    public const float MaxDeadZone = 0.5f;

    private readonly IPreferenceStore store;
    private readonly InputState input;
    private readonly Dictionary<ControlAction, ControlBinding> bindings = [];

    private ControlBindings(IPreferenceStore store, InputState input)
    {
        this.store = store;
        this.input = input;
        var deadZone = store.GetFloat(DeadZoneKey, DefaultDeadZone);
        // A hand-edited value outside 0..0.5 is broken, not meant: the default stands.
        input.StickDeadZone = deadZone is >= 0f and <= MaxDeadZone ? deadZone : DefaultDeadZone;
        foreach (var action in Enum.GetValues<ControlAction>()) bindings[action] = Parse(store.GetString(KeyPrefix + action, "")) ?? Defaults[action];
    }

    /// <summary>The engine's bindings, read from its store the first time they are asked for.</summary>
    public static ControlBindings Of(GameEngine engine)
    {
        if (engine.GetInstance<ControlBindings>() is { } known) return known;
        var loaded = new ControlBindings(engine.Preferences, engine.Input);
        engine.SetInstance(loaded);
        return loaded;
    }

    public ControlBinding this[ControlAction action] => bindings[action];

    /// <summary>How far (0 to 0.5 of full travel) the sticks move before they steer; stored as "Bind.DeadZone".</summary>
    public float DeadZone
    {
        get => input.StickDeadZone;
        set
        {
            input.StickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxDeadZone) : DefaultDeadZone;
            store.SetFloat(DeadZoneKey, input.StickDeadZone);
        }
    }

    public bool IsHeld(InputState input, ControlAction action)
    {
        // Asked by several components every frame: the two slots one by one, with no enumerator or delegate.
        var b = bindings[action];
        return (b.First != Key.None && input.GetKey(b.First)) || (b.Second != Key.None && input.GetKey(b.Second)) ||
               (b.Button is { } button && input.GetGamepadButton(button));
    }

    public bool WentDown(InputState input, ControlAction action) =>
        KeyWentDown(input, action) || (bindings[action].Button is { } button && input.GetGamepadButtonDown(button));

    /// <summary>Whether one of the action's keys (not its gamepad button) went down this frame.</summary>
    public bool KeyWentDown(InputState input, ControlAction action)
    {
        var b = bindings[action];
        return (b.First != Key.None && input.GetKeyDown(b.First)) || (b.Second != Key.None && input.GetKeyDown(b.Second));
    }

    /// <summary>Whether one of the action's keys (not its gamepad button) was let go this frame.</summary>
    public bool KeyWentUp(InputState input, ControlAction action)
    {
        var b = bindings[action];
        return (b.First != Key.None && input.GetKeyUp(b.First)) || (b.Second != Key.None && input.GetKeyUp(b.Second));
    }

    /// <summary>The bound keys as the on-screen hints show them: "W / UP".</summary>
    public string KeyHint(ControlAction action) => string.Join(" / ", bindings[action].Keys.Select(KeyName));

    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A gamepad button as the page and messages name it: "D-PAD LEFT", "RIGHT BUMPER".</summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        GamepadButton.LeftBumper => "LEFT BUMPER",
        GamepadButton.RightBumper => "RIGHT BUMPER",
        GamepadButton.LeftStick => "LEFT STICK",
        GamepadButton.RightStick => "RIGHT STICK",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Puts <paramref name="key"/> in a key slot of <paramref name="action"/>. A key already used elsewhere swaps
    /// places with this slot's old key; the message says what moved (null when nothing else changed). A reserved
    /// key is refused, with the message saying why.
    /// </summary>
    public string? Rebind(ControlAction action, int slot, Key key)
    {
        if (Reserved.Contains(key)) return $"{KeyName(key)} is kept for the menus and pause";
        var old = bindings[action][slot];
        if (old == key) return null;
        var owner = bindings.FirstOrDefault(p => p.Key != action && p.Value.Keys.Contains(key));
        if (old == Key.None && owner.Value is { } taken && taken.Keys.Count() == 1)
            return $"{KeyName(key)} is the only key of {Title(owner.Key)}: give it another key first";
        string? message = null;
        foreach (var (other, binding) in bindings.ToList())
            for (var s = 0; s < 2; s++)
            {
                if (binding[s] != key || (other == action && s == slot)) continue;
                Set(other, binding.With(s, old));
                message = old == Key.None
                    ? $"{KeyName(key)} moved from {Title(other)} to {Title(action)}"
                    : $"{KeyName(key)} was on {Title(other)}: swapped, {Title(other)} now has {KeyName(old)}";
            }
        Set(action, bindings[action].With(slot, key));
        return message;
    }

    /// <summary>Puts <paramref name="button"/> on <paramref name="action"/>, swapping as <see cref="Rebind"/> does.</summary>
    public string? RebindButton(ControlAction action, GamepadButton button)
    {
        if (ReservedButtons.Contains(button)) return $"{ButtonName(button)} is kept for the menus and pause";
        var old = bindings[action].Button;
        string? message = null;
        foreach (var (other, binding) in bindings.ToList())
        {
            if (other == action || binding.Button != button) continue;
            Set(other, binding with { Button = old });
            message = $"{ButtonName(button)} was on {Title(other)}: swapped";
        }
        Set(action, bindings[action] with { Button = button });
        return message;
    }

    /// <summary>Every action back to its default keys and button, and the default dead zone.</summary>
    public void Reset()
    {
        foreach (var action in Enum.GetValues<ControlAction>()) Set(action, Defaults[action]);
        DeadZone = DefaultDeadZone;
    }

    /// <summary>The action as the CONTROLS page names it.</summary>
    public static string Title(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => "STEER LEFT",
        ControlAction.SteerRight => "STEER RIGHT",
        ControlAction.Trailer => "TAKE TRAILER",
        ControlAction.Reset => "RESET TRUCK",
        ControlAction.CameraView => "CAMERA VIEW",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>The stored form of a binding.</summary>
    public static string Format(ControlBinding b) => $"{b.First} {b.Second} | {(b.Button is { } button ? button.ToString() : "-")}";

    /// <summary>A stored binding, or null when it does not read (then the action keeps its default).</summary>
    public static ControlBinding? Parse(string text)
    {
        var halves = text.Split('|');
        if (halves.Length != 2) return null;
        var keys = halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (keys.Length != 2 || !TryKey(keys[0], out var first) || !TryKey(keys[1], out var second) || first == Key.None) return null;
        if (first == second) return null;
        var pad = halves[1].Trim();
        if (pad == "-") return new ControlBinding(first, second, null);
        return Enum.TryParse<GamepadButton>(pad, out var button) && Enum.IsDefined(button) && !char.IsDigit(pad[0]) && !ReservedButtons.Contains(button)
            ? new ControlBinding(first, second, button)
            : null;
    }

    private static bool TryKey(string name, out Key key) =>
        Enum.TryParse(name, out key) && Enum.IsDefined(key) && !char.IsDigit(name[0]) && (key == Key.None || !Reserved.Contains(key));

    private void Set(ControlAction action, ControlBinding binding)
    {
        if (binding.First == Key.None) binding = binding with { First = binding.Second, Second = Key.None };
        bindings[action] = binding;
        store.SetString(KeyPrefix + action, Format(binding));
    }
}
