namespace TruckMissions.Game.Gameplay.Controls;

/// <summary>The play actions the player can put on keys and gamepad buttons of their choice.</summary>
public enum ControlAction
{
    Drive,
    Reverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Reset,
    Trailer,
    CameraView,
    Horn,
}
