namespace TruckMissions.Game.Util;

/// <summary>The device class, by the size of its graphics memory.</summary>
public enum RamType
{
    _2GB = 0,
    _3GB = 1,
    _4GB = 2,
    _6GB = 3,
    _8GB = 4,
    _12GB = 5,
}
