namespace TruckMissions.Game.Menus.Garage;

/// <summary>What a garage bar measures; each is something a level asks of a truck.</summary>
public enum TruckStat
{
    /// <summary>Top speed and pick-up: the long mission levels.</summary>
    Speed,

    /// <summary>How hard it can stop: barriers, officers, parking bays.</summary>
    Braking,

    /// <summary>How tightly it turns on full lock without losing the road: the parking levels.</summary>
    Handling,

    /// <summary>Tyre grip: the snow and desert levels.</summary>
    Grip,

    /// <summary>Pull per tonne: trailers, ramps and pulling away.</summary>
    Pulling,
}
