using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>Reads a coupled rig's pose off the scene for <see cref="TrailerReverser"/>, and starts one for it.</summary>
public static class RigGeometry
{
    /// <summary>The rig as it stands now: the truck's origin, axles and coupling, and the trailer's axles and heading.</summary>
    public static RigPose PoseOf(TruckRig truck, TowedTrailer trailer)
    {
        ArgumentNullException.ThrowIfNull(truck);
        ArgumentNullException.ThrowIfNull(trailer);
        var car = truck.Parts.Car;
        var t = truck.Transform;
        var fixedWheels = car.Settings.Wheels.Where(w => !w.Steers).DefaultIfEmpty(default).ToList();
        var rearAxle = t.TransformPoint(new Vector3(0, 0, fixedWheels.Average(w => w.Z)));
        var hitch = t.TransformPoint(TowedTrailer.CouplingOn(truck.Definition, trailer.Definition));
        var trailerAxle = trailer.Transform.TransformPoint(new Vector3(0, 0, trailer.Definition.Settings.Wheels.Average(w => w.Z)));
        return new RigPose(Flat(t.Position), Direction(t.Forward), car.ForwardSpeed, Flat(rearAxle), Flat(hitch), Flat(trailerAxle),
            Direction(trailer.Transform.Forward));
    }

    /// <summary>A reverser for this rig along <paramref name="route"/> (points for the truck's origin).</summary>
    public static TrailerReverser ReverserFor(TruckRig truck, TowedTrailer trailer, IReadOnlyList<Vector2> route)
    {
        ArgumentNullException.ThrowIfNull(truck);
        ArgumentNullException.ThrowIfNull(trailer);
        var car = truck.Parts.Car;
        return new TrailerReverser(route, car.Wheelbase * truck.Transform.LocalScale.Z, car.Settings.MaxSteerDegrees,
            trailer.Definition.MaxHitchDegrees);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector2 Direction(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-9f ? Vector2.Normalize(flat) : new Vector2(0, -1);
    }
}
