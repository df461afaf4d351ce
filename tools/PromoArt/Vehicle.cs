namespace TruckMissions.Tools.PromoArt;

/// <summary>The vehicle a sister game's art shows.</summary>
public enum Vehicle
{
    Bus,
    Tractor,
    Crane,
    Ferry,
    Snowplow,
    Train,
    TowTruck,
    Dumper,
}
