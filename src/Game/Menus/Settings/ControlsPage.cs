using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.Controls;

namespace TruckMissions.Game.Menus.Settings;

/// <summary>
/// The settings' CONTROLS page: each play action with its two keys and its gamepad button. Choosing a slot waits
/// for the next key (or, on the button slot, gamepad button) and binds it; Escape or B stops waiting. RESET puts
/// every default back. The line under the rows says what a rebind swapped or why it was refused.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The page's cover, shown and hidden as the page.</summary>
    public SceneObject? panel;

    /// <summary>Captions of each action's slots: [action][0 and 1 the keys, 2 the gamepad button].</summary>
    public Dictionary<ControlAction, UIText[]> slots = [];

    public UIText? messageText;
    public UIText? deadZoneText;

    /// <summary>How much one press of the dead-zone buttons changes it.</summary>
    public float deadZoneStep = 0.05f;

    private ControlBindings? bindings;
    private (ControlAction Action, int Slot)? waiting;
    private long waitingSince = -1;
    private long boundAt = -1;

    /// <summary>The slot waiting for a key or button, if any.</summary>
    public (ControlAction Action, int Slot)? Waiting => waiting;

    protected override void OnStarted()
    {
        bindings = ControlBindings.Of(Engine);
        Refresh();
    }

    public void Open()
    {
        waiting = null;
        if (messageText is not null) messageText.Text = "";
        panel?.SetActive(true);
        Refresh();
    }

    /// <summary>Escape or B: stop waiting for a key, else close the page.</summary>
    public void Back()
    {
        if (waiting is not null)
        {
            waiting = null;
            Say("Nothing changed");
            Refresh();
            return;
        }
        panel?.SetActive(false);
    }

    /// <summary>Waits for the key or button that goes on <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Listen(ControlAction action, int slot)
    {
        // The key that just bound a slot may also press the focused slot button: that press is not a new wait.
        if (Engine.Clock.FrameCount == boundAt) return;
        waiting = (action, slot);
        waitingSince = Engine.Clock.FrameCount;
        Say(slot == 2 ? $"Press a gamepad button for {ControlBindings.Title(action)}" : $"Press a key for {ControlBindings.Title(action)}");
        Refresh();
    }

    public void ResetDefaults()
    {
        bindings ??= ControlBindings.Of(Engine);
        bindings.Reset();
        waiting = null;
        Say("Every control is back to its default");
        Refresh();
    }

    public void DeadZoneDown() => ChangeDeadZone(-deadZoneStep);

    public void DeadZoneUp() => ChangeDeadZone(deadZoneStep);

    protected override void OnUpdate()
    {
        // The press that chose the slot is not the key that goes on it.
        if (waiting is not { } slot || bindings is null || Engine.Clock.FrameCount == waitingSince) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B)) return;
        string? message = null;
        var bound = false;
        if (slot.Slot < 2)
        {
            foreach (var key in Enum.GetValues<Key>())
                if (key != Key.None && input.GetKeyDown(key))
                {
                    message = bindings.Rebind(slot.Action, slot.Slot, key);
                    bound = true;
                    break;
                }
        }
        else
        {
            foreach (var button in Enum.GetValues<GamepadButton>())
                if (input.GetGamepadButtonDown(button))
                {
                    message = bindings.RebindButton(slot.Action, button);
                    bound = true;
                    break;
                }
        }
        if (!bound) return;
        waiting = null;
        boundAt = Engine.Clock.FrameCount;
        Say(message ?? $"{ControlBindings.Title(slot.Action)}: {bindings.KeyHint(slot.Action)}");
        Refresh();
    }

    private void ChangeDeadZone(float by)
    {
        bindings ??= ControlBindings.Of(Engine);
        bindings.DeadZone = MathF.Round((bindings.DeadZone + by) / deadZoneStep) * deadZoneStep;
        Refresh();
    }

    private void Say(string text)
    {
        if (messageText is not null) messageText.Text = text;
    }

    private void Refresh()
    {
        if (bindings is null) return;
        foreach (var (action, texts) in slots)
        {
            var b = bindings[action];
            for (var s = 0; s < texts.Length; s++)
                texts[s].Text = waiting == (action, s) ? "PRESS..." : s < 2 ? ControlBindings.KeyName(b[s]) : PadName(action, b.Button);
        }
        if (deadZoneText is not null) deadZoneText.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{MathF.Round(bindings.DeadZone * 100):0}%");
    }

    // The triggers and stick always work beside the bound button; the caption says so.
    private static string PadName(ControlAction action, GamepadButton? button)
    {
        var extra = action switch
        {
            ControlAction.Drive => "RT",
            ControlAction.Reverse => "LT",
            ControlAction.SteerLeft or ControlAction.SteerRight => "STICK",
            _ => null,
        };
        var name = button is { } b ? ControlBindings.ButtonName(b) : null;
        return (name, extra) switch
        {
            (null, null) => "-",
            (null, _) => extra!,
            (_, null) => name!,
            _ => $"{name} + {extra}",
        };
    }
}
