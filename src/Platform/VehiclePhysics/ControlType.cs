namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>How the player steers. It only changes how the game maps input; on the desktop tilt is the mouse and the wheel a gamepad stick.</summary>
public enum ControlType
{
    Buttons,
    Tilt,
    Wheel,
}
