using System.Numerics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// A truck and its towed trailer as the trailer reverser sees them, on the ground: (x, z) points in metres and unit
/// directions.
/// </summary>
/// <param name="Reference">The truck's point the route is laid for (its origin); the route ends when it arrives.</param>
/// <param name="TruckForward">The truck's nose direction.</param>
/// <param name="ForwardSpeed">Metres per second along <paramref name="TruckForward"/>; negative backing up.</param>
/// <param name="RearAxle">Middle of the truck's fixed axles.</param>
/// <param name="Hitch">The coupling, where the trailer turns on the truck.</param>
/// <param name="TrailerAxle">Middle of the trailer's axles.</param>
/// <param name="TrailerForward">From the trailer's axles towards its eye.</param>
public readonly record struct RigPose(
    Vector2 Reference,
    Vector2 TruckForward,
    float ForwardSpeed,
    Vector2 RearAxle,
    Vector2 Hitch,
    Vector2 TrailerAxle,
    Vector2 TrailerForward)
{
    /// <summary>Radians the truck is turned from the trailer's line, positive to the right (0 in line).</summary>
    public float HitchAngle => HitchMath.SignedAngle(TrailerForward, TruckForward);
}
