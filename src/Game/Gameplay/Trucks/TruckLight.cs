namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>What lights a truck part up: nothing, the brakes, reverse gear, or always (a head lamp).</summary>
public enum TruckLight
{
    None,
    Brake,
    Reverse,
    Head,
}
