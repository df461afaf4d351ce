using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Gameplay;

// Coupling: the attach button is offered while the truck's coupling is backed up to a parked trailer's eye, and
// attaching puts a towed trailer of the parked one's type in its place, hitched to the truck.
public sealed partial class M_CarController
{
    /// <summary>Metres on the ground the coupling may be from a parked trailer's eye for the attach button to show.</summary>
    public const float CouplingReach = 0.6f;

    /// <summary>Largest heading difference, in degrees, between truck and parked trailer that still couples.</summary>
    public const float CouplingAlignDegrees = 25f;

    /// <summary>The towed trailer once coupled; null without one.</summary>
    public TowedTrailer? towedTrailer;

    private Collider? connectorZone;

    protected override void OnUpdate()
    {
        if (connectorZone is not null) RefreshAttachOffer();
    }

    /// <summary>
    /// Shows the connected trailer (and its camera occluder) and hides the guide arrow. With a parked trailer in the
    /// level, a towed trailer of its type takes its place where it stands and is hitched to the truck; without one,
    /// the truck's own trailer is shown.
    /// </summary>
    public void TrailerConnected()
    {
        arrow?.SceneObject.SetActive(false);
        cameraOccluder?.SetActive(true);
        if (!isTrailerConnected && TowTrailer() is { } towed)
        {
            towedTrailer = towed;
            trailer = towed.SceneObject;
            solidBoxes = null;
        }
        trailer?.SetActive(true);
        isTrailerConnected = true;
    }

    /// <summary>True while the truck's coupling is within reach of the parked trailer's eye and lined up with it.</summary>
    public bool CanCouple(DummyTrailer parked)
    {
        ArgumentNullException.ThrowIfNull(parked);
        return !isTrailerConnected && GapTo(parked) is { } gap && gap.Metres <= CouplingReach && gap.SameWay && gap.AngleDegrees <= CouplingAlignDegrees;
    }

    /// <summary>Where this truck's coupling stands against <paramref name="parked"/>'s eye; null for a trailer of no type or a truck of none.</summary>
    public CouplingGap? GapTo(DummyTrailer parked)
    {
        ArgumentNullException.ThrowIfNull(parked);
        if (parked.trailerType is not { } type || GetComponent<TruckRig>() is not { } rig) return null;
        var coupling = Transform.TransformPoint(TowedTrailer.CouplingOn(rig.Definition, type));
        // The parked trailer stands as the towed one will once settled: its eye that much below the towed one's height.
        var eye = parked.Transform.TransformPoint(type.Coupling - new Vector3(0f, TowedTrailer.SettleDrop(type), 0f));
        var metres = new Vector2(coupling.X - eye.X, coupling.Z - eye.Z).Length();
        var truckForward = Transform.Forward;
        var trailerForward = parked.Transform.Forward;
        var angle = ParkingFit.LineAngleDegrees(new Vector2(truckForward.X, truckForward.Z), new Vector2(trailerForward.X, trailerForward.Z));
        // Lines, so also rule out the truck facing the trailer head on.
        var sameWay = Vector3.Dot(truckForward, trailerForward) > 0f;
        return new CouplingGap(coupling, eye, metres, angle, sameWay);
    }

    /// <summary>
    /// Width and length in metres of the rig this truck makes with a trailer of <paramref name="type"/> standing in
    /// line behind it (the truck's footprint, lengthened back to the trailer's rearmost solid box); the truck's own
    /// footprint when it has no truck definition.
    /// </summary>
    public Vector2 RigFootprintSize(TrailerDefinition type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var (width, length, centreAhead) = ParkingFit.Footprint(SolidBoxes(), Transform);
        if (GetComponent<TruckRig>() is not { } rig || type.Colliders.Count == 0) return new Vector2(width, length);
        var scale = Transform.LocalScale.Z;
        var front = centreAhead + length / 2;
        // Trailer axes run back from the eye (+Z), the truck's coupling sits behind its origin (+Z local too).
        var back = (TowedTrailer.CouplingOn(rig.Definition, type).Z + type.Colliders.Max(b => b.Center.Z + b.Size.Z / 2)) * scale;
        var trailerWidth = type.Colliders.Max(b => MathF.Abs(b.Center.X) + b.Size.X / 2) * 2 * Transform.LocalScale.X;
        return new Vector2(MathF.Max(width, trailerWidth), front + back);
    }

    /// <summary>
    /// Shows or hides the attach button for the truck's pose now. Runs each frame; a key handler calls it first, so a
    /// press in the frame the truck reaches the eye couples whichever of the two updates runs first.
    /// </summary>
    public void RefreshAttachOffer()
    {
        if (Manager?.attachTrailerButton is not { } button || connectorZone is null) return;
        var parked = ParkedTrailerOf(connectorZone);
        // A level with a trailer of no type offers it on entering, as its connector stands.
        var offer = !isTrailerConnected && (parked is null || parked.trailerType is null || CanCouple(parked));
        if (button.ActiveSelf != offer) button.SetActive(offer);
    }

    private static DummyTrailer? ParkedTrailerOf(Collider zone)
    {
        for (var t = zone.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<DummyTrailer>() is { } parked) return parked;
        return null;
    }

    private TowedTrailer? TowTrailer()
    {
        var parked = connectorZone is not null ? ParkedTrailerOf(connectorZone) : Engine.FindFirst<DummyTrailer>();
        if (parked?.trailerType is not { } type || GetComponent<TruckRig>() is not { } rig) return null;
        var pose = parked.Transform;
        var created = Engine.Templates.Create(type.TemplatePath, pose.Position - pose.Up * TowedTrailer.SettleDrop(type), pose.Rotation,
            scene: SceneObject.Scene);
        created.Transform.LocalScale = Transform.LocalScale;
        parked.DisableObjects();
        var towed = created.GetComponent<TowedTrailer>()!;
        towed.CoupleTo(rig);
        return towed;
    }
}
