namespace TruckMissions.Game.Gameplay;

/// <summary>What an on-screen drive button stands for.</summary>
public enum DriveAction
{
    Race,
    Brake,
    Left,
    Right,
}
