using System.Numerics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>
/// Where a truck's coupling stands against a parked trailer's eye: both points in world space, the distance between
/// them on the ground in metres, the angle in degrees between the two bodies' lines, and whether they face the same way
/// (so the truck backs onto the trailer rather than nosing into it).
/// </summary>
public readonly record struct CouplingGap(Vector3 Coupling, Vector3 Eye, float Metres, float AngleDegrees, bool SameWay)
{
    /// <summary>Metres the eye lies behind the coupling along the truck's back axis <paramref name="truckBack"/>; negative once passed.</summary>
    public float EyeBehind(Vector3 truckBack) => Vector3.Dot(Eye - Coupling, truckBack);
}
