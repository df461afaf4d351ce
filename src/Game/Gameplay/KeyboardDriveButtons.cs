/*
 * Polls the bound keys on each update and turns their presses and releases into the Pressed state
 * of four on-screen drive buttons.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Controls;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>Presses and releases the on-screen drive buttons from their bound keys (by default W/Up, S/Down, A/Left, D/Right).</summary>
public sealed class KeyboardDriveButtons : Component
{
    public DriveButton? raceButton;
    public DriveButton? brakeButton;
    public DriveButton? leftButton;
    public DriveButton? rightButton;

    private ControlBindings? bindings;

    protected override void OnStarted() => bindings = ControlBindings.Of(Engine);

    protected override void OnUpdate()
    {
        Apply(raceButton, ControlAction.Drive);
        Apply(brakeButton, ControlAction.Reverse);
        Apply(leftButton, ControlAction.SteerLeft);
        Apply(rightButton, ControlAction.SteerRight);
    }

    private void Apply(DriveButton? button, ControlAction action)
    {
        // A button left unassigned is skipped without affecting the other three.
        if (button is null || bindings is null) return;
        var input = Engine.Input;
        // Pressed is written only on a key's down or up edge, so between edges a state set
        // elsewhere, such as by the button itself, is not overwritten.
        if (bindings.KeyWentDown(input, action)) button.Pressed = true;
        else if (bindings.KeyWentUp(input, action)) button.Pressed = false;
    }
}
