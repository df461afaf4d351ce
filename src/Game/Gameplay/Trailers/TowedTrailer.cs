using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>
/// On a towed trailer's root: couples it to a truck with a <see cref="Hitch"/> (a ball socket at the truck's coupling
/// and the type's hitch-angle limit), hands it the truck's braking each physics step and lights its lamps with the
/// truck's.
/// </summary>
public sealed class TowedTrailer : Component
{
    /// <summary>Metres behind the back of a truck's rearmost solid box that its coupling sits.</summary>
    public const float CouplingBehindTruck = 0.15f;

    public TrailerDefinition Definition { get; internal set; } = null!;

    /// <summary>The joint to the truck; null before coupling.</summary>
    public Hitch? Hitch { get; private set; }

    /// <summary>The truck's controller; null before coupling.</summary>
    public CarController? Truck { get; private set; }

    public bool IsCoupled => Hitch is { IsAttached: true };

    /// <summary>Degrees between truck and trailer (0 in line); 0 while uncoupled.</summary>
    public float HitchAngleDegrees => IsCoupled ? Hitch!.AngleDegrees : 0f;

    /// <summary>Where a truck's coupling sits in its own axes for this trailer: behind its solid boxes, at the eye's height.</summary>
    public static Vector3 CouplingOn(TruckDefinition truck, TrailerDefinition trailer)
    {
        ArgumentNullException.ThrowIfNull(truck);
        ArgumentNullException.ThrowIfNull(trailer);
        var back = truck.Colliders.Max(b => b.Center.Z + b.Size.Z / 2);
        return new Vector3(0f, trailer.CouplingHeight, back + CouplingBehindTruck);
    }

    /// <summary>Metres a trailer of this type settles on its springs under its own weight.</summary>
    public static float SettleDrop(TrailerDefinition trailer)
    {
        ArgumentNullException.ThrowIfNull(trailer);
        var s = trailer.Settings;
        return MathF.Min(s.SuspensionRestLength * 0.9f, s.Mass * 9.81f / s.Wheels.Count / s.SpringStiffness);
    }

    /// <summary>
    /// Hitches this trailer, where it stands, to <paramref name="truck"/>'s coupling: the eye and the coupling are
    /// drawn together from the next step (they start at most the connector's reach apart).
    /// </summary>
    public void CoupleTo(TruckRig truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        if (IsCoupled) return;
        var car = truck.Parts.Car;
        var towerAnchor = truck.Transform.TransformPoint(CouplingOn(truck.Definition, Definition));
        var towedAnchor = Transform.TransformPoint(Definition.Coupling);
        Hitch = Engine.Physics.CreateHitch(car.Body, GetComponent<RigidBody>()!, towerAnchor, towedAnchor,
            truck.Transform.Forward, Transform.Forward, Definition.MaxHitchDegrees);
        Truck = car;
        if (GetComponent<TruckLights>() is { } lights) lights.Car = car;
    }

    /// <summary>Puts the trailer back in line behind its truck, standing still (after the truck is reset).</summary>
    public void FollowTruck(TruckRig truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        if (!IsCoupled) return;
        var rotation = truck.Transform.Rotation;
        var coupling = truck.Transform.TransformPoint(CouplingOn(truck.Definition, Definition));
        var eye = Vector3.Transform(Definition.Coupling * Transform.LocalScale, rotation);
        GetComponent<RigidBody>()?.Teleport(coupling - eye, rotation, zeroVelocity: true);
    }

    protected override void OnPhysicsStep()
    {
        if (Truck is not { } truck || GetComponent<CarController>() is not { } own) return;
        var input = truck.Input;
        // The trailer's brakes work with the truck's: the pedal going forwards, the throttle in reverse.
        var braking = truck.IsReversing ? input.Throttle : input.Brake;
        own.Input = new DriveInput(Brake: IsCoupled ? braking : 1f, Handbrake: input.Handbrake);
    }
}
