namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>What a traffic car does at the end of its path.</summary>
public enum PathMode
{
    /// <summary>Drives on from the last point to the first.</summary>
    Loop,

    /// <summary>Turns round and drives the path back.</summary>
    PingPong,
}
