using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>Holds an on-screen drive button pressed while the pointer holds its UI button down.</summary>
public sealed class DriveButtonBridge : Component
{
    public UIButton? uiButton;
    public DriveButton? driveButton;
    private bool wasPressed;

    protected override void OnUpdate()
    {
        if (uiButton is null || driveButton is null) return;
        var pressed = uiButton.IsPressed && uiButton.IsHovered;
        if (pressed != wasPressed) driveButton.Pressed = pressed;
        wasPressed = pressed;
    }
}
