using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>Presses and releases the on-screen drive buttons from the keyboard: W/Up, S/Down, A/Left, D/Right.</summary>
public sealed class KeyboardDriveButtons : Component
{
    public DriveButton? raceButton;
    public DriveButton? brakeButton;
    public DriveButton? leftButton;
    public DriveButton? rightButton;

    protected override void OnUpdate()
    {
        Apply(raceButton, Key.W, Key.Up);
        Apply(brakeButton, Key.S, Key.Down);
        Apply(leftButton, Key.A, Key.Left);
        Apply(rightButton, Key.D, Key.Right);
    }

    private void Apply(DriveButton? button, Key first, Key second)
    {
        if (button is null) return;
        var input = Engine.Input;
        if (input.GetKeyDown(first) || input.GetKeyDown(second)) button.Pressed = true;
        else if (input.GetKeyUp(first) || input.GetKeyUp(second)) button.Pressed = false;
    }
}
