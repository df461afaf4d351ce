using System.Numerics;

using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

// Backing with a trailer: the truck alone follows a reversing leg with its tail on the line, but a coupled trailer
// folds that way, so such a leg is driven by the hitch angle instead.
public sealed partial class Autopilot
{
    private TrailerReverser? reverser;

    // Null when no trailer is coupled: the leg is then the truck's own.
    private TrailerReverser? ReverserFor(IReadOnlyList<Vector2> points) =>
        manager?.carController?.towedTrailer is { IsCoupled: true } towed && car?.GetComponent<TruckRig>() is { } rig
            ? RigGeometry.ReverserFor(rig, towed, points)
            : null;

    private DriveInput Backing(TrailerReverser backing) =>
        manager?.carController?.towedTrailer is { } towed && car?.GetComponent<TruckRig>() is { } rig
            ? backing.Update(RigGeometry.PoseOf(rig, towed), Engine.Clock.DeltaTime)
            : new DriveInput(Handbrake: true);
}
