using System.Numerics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// The two points a coupling view frames, in world space: the truck's coupling and the eye of the trailer it is
/// backing up to.
/// </summary>
public readonly record struct CouplingFocus(Vector3 Coupling, Vector3 Eye)
{
    /// <summary>The middle of the gap between the two, the point the coupling view looks at.</summary>
    public Vector3 Middle => (Coupling + Eye) / 2f;
}
