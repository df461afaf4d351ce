namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>What lights a truck part up: nothing, the brakes, or reverse gear.</summary>
public enum TruckLight
{
    None,
    Brake,
    Reverse,
}
