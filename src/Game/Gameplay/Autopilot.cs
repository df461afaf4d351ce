using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Plays a mission by itself: dismisses the objective, drives the level's guide route through the drive inputs a
/// player uses (stopping in the pick-up zone on the way when there is one, taking the trailer when offered), then
/// reports the outcome (with the ads shown in the run) as one JSON line and quits: exit 0 on completion, 1 on
/// failure, time-out or a level that could not be loaded ("error"). Every full-screen ad is closed as a player
/// would, once its close button shows. The line goes out only once the store has saved what the mission earned, so
/// a run stopped right after it keeps the reward it reported. It parks as a player must: it runs into each zone along
/// its length, stops with the whole truck inside, creeps onto the middle, and backs out to come in again after a
/// crooked stop. A leg that backs onto a parked trailer's eye ends where the truck's coupling sits on the eye (creeping
/// the last centimetres if need be) and is over once the trailer is attached; a route that starts behind the truck
/// starts in reverse. A leg backed with the trailer coupled is driven by the hitch angle (<see cref="TrailerReverser"/>).
/// </summary>
public sealed partial class Autopilot : Component
{
    public GameManager? manager;
    public PlayerDriveInput? drive;
    public Action<string>? report;

    /// <summary>False when an input script drives: the autopilot then only dismisses the objective and reports.</summary>
    public bool drives = true;

    /// <summary>Seconds beyond the level's time limit after which the run counts as timed out.</summary>
    public float graceSeconds = 60f;

    /// <summary>How close (metres) the truck's footprint centre is brought to a zone's centre before it stops there.</summary>
    public float zoneArrivalMeters = 0.5f;

    /// <summary>Metres of straight run along a zone's length before its middle, so the truck comes in lined up.</summary>
    public float zoneRunInMeters = 12f;

    /// <summary>How close (metres) the truck's origin is brought to where it couples before it stops and creeps the rest.</summary>
    public float couplingArrivalMeters = 0.3f;

    /// <summary>Once stopped in a zone, the footprint's middle is crept to within this many metres of the zone's middle.</summary>
    public float settleMeters = 0.15f;

    // Zone: the leg ends in that zone, where the middle of the footprint (not the truck's origin) should stop.
    // Couple: the leg backs the truck's coupling onto that parked trailer's eye and ends once it is attached.
    private readonly List<(List<Vector2> Points, bool Reverse, bool StopAfter, BoxCollider? Zone, DummyTrailer? Couple)> legs = [];
    private DummyTrailer? coupling;
    private float couplingSeconds;
    private BoxCollider? legZone;
    private bool legReverse;
    private int retries;
    private BoxCollider? settling;
    private float settleSeconds;
    private RouteFollower? follower;
    private CarController? car;
    private double startedAt = -1;
    private bool waitingForPickUp;
    private bool waitAfterLeg;
    private bool done;

    protected override void OnStarted()
    {
        if (manager is null) return;
        manager.MissionEnded += Finished;
        if (drive is not null && drives) drive.autopilot = NextInput;
    }

    protected override void OnDestroyed()
    {
        if (manager is not null) manager.MissionEnded -= Finished;
    }

    protected override void OnUpdate()
    {
        Engine.GetInstance<SimulatedAdNetworks>()?.CloseOnScreenIfWatched();
        if (done || manager is null) return;
        if (manager.LevelLoadError is { } error)
        {
            Report("error", error, 1);
            return;
        }
        if (startedAt < 0)
        {
            if (manager.vehicleObj is null || manager.levelInfo is null || manager.objectivePanel is not { ActiveSelf: true }) return;
            car = manager.vehicleObj.GetComponent<CarController>();
            if (drives) PlanLegs();
            manager.StartGame();
            startedAt = Engine.Clock.Time;
            return;
        }
        if (drives && manager.attachTrailerButton is { ActiveInHierarchy: true }) manager.AttachTrailer();
        var limit = (manager.levelInfo?.timeLimitSeconds ?? 0) + graceSeconds;
        if (Engine.Clock.Time - startedAt > limit) Report("timeout", "The mission did not end in time", 1);
    }

    private DriveInput NextInput()
    {
        var hold = new DriveInput(Handbrake: true);
        if (car is null || startedAt < 0 || done) return hold;
        if (waitingForPickUp)
        {
            // Stay put until the pick-up countdown has run and the pick-up sequence has let the truck go.
            var frozen = car.GetComponent<RigidBody>() is { IsKinematic: true };
            if (manager?.carController is not { isPicked: true } || frozen) return hold;
            waitingForPickUp = false;
            follower = null;
        }
        if (follower is null)
        {
            if (legs.Count == 0) return hold;
            var leg = legs[0];
            legs.RemoveAt(0);
            var points = leg.Zone is { } zone ? AimedAtZone(leg.Points, leg.Reverse, zone)
                : leg.Couple is { } parked ? AimedAtEye(leg.Points, parked) : leg.Points;
            follower = new RouteFollower(points, car.Wheelbase, car.Settings.MaxSteerDegrees) { Reverse = leg.Reverse };
            reverser = leg.Reverse && leg.Couple is null ? ReverserFor(points) : null;
            if (leg.Zone is not null) follower.ArrivalRadius = zoneArrivalMeters;
            if (reverser is not null && leg.Zone is not null) reverser.ArrivalRadius = zoneArrivalMeters;
            if (leg.Couple is not null) follower.ArrivalRadius = couplingArrivalMeters;
            coupling = leg.Couple;
            couplingSeconds = 0;
            waitAfterLeg = leg.StopAfter;
            legZone = leg.Zone;
            legReverse = leg.Reverse;
        }
        if (settling is { } stopZone)
        {
            if (Settle(stopZone) is { } creep) return creep;
            settling = null;
            if (manager?.carController?.FitIn(stopZone) is { IsInside: true }) retries = 0;
            else if (retries < MaxRetries)
            {
                retries++;
                ComeInAgain(stopZone);
                follower = null;
                return hold;
            }
        }
        if (coupling is { } trailer)
        {
            // Attached (the offer is taken as soon as it shows): the leg is over, whatever is left of it.
            if (manager?.carController is { isTrailerConnected: true })
            {
                coupling = null;
                follower = null;
                return hold;
            }
            if (follower.IsFinished)
            {
                if (CreepToEye(trailer) is { } creep) return creep;
                // Given up: on with the route, uncoupled (the mission will say what is missing).
                if (couplingSeconds > SettleGiveUpSeconds) (coupling, follower) = (null, null);
                return hold;
            }
        }
        var input = reverser is not null ? Backing(reverser) : follower.Update(car, Engine.Clock.DeltaTime);
        if (!(reverser?.IsFinished ?? follower.IsFinished) || coupling is not null) return input;
        if (legZone is not null)
        {
            settling = legZone;
            legZone = null;
            settleSeconds = 0;
            return hold;
        }
        if (waitAfterLeg) waitingForPickUp = true;
        else follower = null;
        return hold;
    }

    // The route splits where it reverses and, when there is a pick-up, at the pick-up zone (where the truck waits).
    private void PlanLegs()
    {
        var level = manager!.levelInfo!;
        var route = level.GetComponent<LevelRoute>()?.points ?? [];
        if (route.Count < 2) return;
        var pickUp = level.SceneObject.Find("PickPoint");
        var parking = level.parkingPoint?.SceneObject.GetComponent<BoxCollider>();
        var pickUpZone = pickUp?.GetComponent<BoxCollider>();
        var parts = new List<(List<Vector2> Points, bool StopAfter)>();
        if (pickUp is null) parts.Add(([.. route], false));
        else
        {
            var (first, then) = RouteMath.SplitAt(route, new Vector2(pickUp.Transform.Position.X, pickUp.Transform.Position.Z));
            parts.Add((first, true));
            parts.Add((then, false));
        }
        // A route that starts behind the truck (back onto a trailer parked there) starts in reverse.
        var facing = car!.Transform.Forward;
        var reversed = Vector2.Dot(route[1] - route[0], new Vector2(facing.X, facing.Z)) < 0;
        var parked = level.SceneObject.Find("Trailer")?.GetComponent<DummyTrailer>();
        foreach (var (points, stopAfter) in parts)
        {
            var split = RouteMath.Legs(points, reversed);
            for (var i = 0; i < split.Count; i++)
            {
                var last = i == split.Count - 1;
                var couple = parked is not null && split[i].Reverse && !last && OntoEye(split[i].Points[^1], parked) ? parked : null;
                legs.Add((split[i].Points, split[i].Reverse, stopAfter && last, last ? (stopAfter ? pickUpZone : parking) : null, couple));
            }
            reversed = split[^1].Reverse;
        }
    }

    // A leg into a zone runs in along the zone's length for its last metres and ends where the truck's origin must be
    // for the middle of its footprint to sit on the zone's middle: short of it, or past it when backing in.
    private List<Vector2> AimedAtZone(List<Vector2> points, bool reverse, BoxCollider zone)
    {
        var (centre, axis) = Ground(zone);
        // The way in comes from the last route point short of the zone's middle (a route may repeat the middle).
        // Loops, not LINQ: LINQ over Vector2 was compiled at run time in the first leg's frame.
        var from = points[0];
        for (var i = points.Count - 1; i >= 0; i--)
        {
            if (Vector2.Distance(points[i], centre) <= 1f) continue;
            from = points[i];
            break;
        }
        if (Vector2.Dot(from - centre, axis) < 0) axis = -axis;
        var runIn = centre + axis * zoneRunInMeters;
        var aimed = points.GetRange(0, points.Count - 1);
        while (aimed.Count > 1 && Vector2.Distance(aimed[^1], centre) < zoneRunInMeters) aimed.RemoveAt(aimed.Count - 1);
        if (Vector2.Distance(aimed[^1], centre) > zoneRunInMeters + 1f) aimed.Add(runIn);
        var ahead = manager?.carController?.FootprintCentreAhead() ?? 0f;
        var travel = -axis;
        var facing = reverse ? -travel : travel;
        aimed.Add(centre - facing * ahead);
        return aimed;
    }

    private static bool OntoEye(Vector2 end, DummyTrailer parked)
    {
        var eye = parked.Transform.Position;
        return Vector2.Distance(end, new Vector2(eye.X, eye.Z)) <= Levels.LevelValidator.StartTolerance;
    }

    // A leg backing onto a trailer ends where the truck's origin must be for its coupling to sit on the eye, with the
    // truck lined up with the trailer: the coupling's offset from the origin, turned to the trailer's heading.
    private List<Vector2> AimedAtEye(List<Vector2> points, DummyTrailer parked)
    {
        if (parked.trailerType is not { } type || car?.GetComponent<Trucks.TruckRig>() is not { } rig) return points;
        var offset = Vector3.Transform(Trailers.TowedTrailer.CouplingOn(rig.Definition, type) with { Y = 0 }, parked.Transform.Rotation);
        var eye = parked.Transform.Position;
        var aimed = points.SkipLast(1).ToList();
        aimed.Add(new Vector2(eye.X - offset.X, eye.Z - offset.Z));
        return aimed;
    }

    // Stopped short of or past the eye without the offer: creep along the truck's length until the coupling is over
    // the eye (the offer then shows and is taken), or a few seconds have gone. Null once it gives up.
    private DriveInput? CreepToEye(DummyTrailer parked)
    {
        var sensor = manager?.carController;
        if (car is null || sensor is null || couplingSeconds > SettleGiveUpSeconds || car.GetComponent<Trucks.TruckRig>() is not { } rig ||
            parked.trailerType is not { } type)
        {
            couplingSeconds = SettleGiveUpSeconds + 1;
            return null;
        }
        couplingSeconds += Engine.Clock.DeltaTime;
        var at = car.Transform.TransformPoint(Trailers.TowedTrailer.CouplingOn(rig.Definition, type));
        return Creep(Vector3.Dot(parked.Transform.Position - at, car.Transform.Forward), 0.1f);
    }

    // A zone's middle and the direction of its length, on the ground.
    private static (Vector2 Centre, Vector2 Axis) Ground(BoxCollider zone)
    {
        var centre = zone.Transform.TransformPoint(zone.Center);
        var length = zone.Transform.Forward;
        return (new Vector2(centre.X, centre.Z), Vector2.Normalize(new Vector2(length.X, length.Z)));
    }

    // Stopped at the end of a leg into a zone: creep forward or back until the footprint's middle is on the zone's
    // middle (or the truck is held in the zone, or a few seconds have gone). Null once settled.
    private DriveInput? Settle(BoxCollider zone)
    {
        var sensor = manager?.carController;
        if (car is null || sensor is null || sensor.IsHeldIn(zone) || settleSeconds > SettleGiveUpSeconds) return null;
        settleSeconds += Engine.Clock.DeltaTime;
        var centre = zone.Transform.TransformPoint(zone.Center);
        var forward = car.Transform.Forward;
        var footprint = car.Transform.Position + forward * sensor.FootprintCentreAhead();
        return Creep(Vector3.Dot(centre - footprint, forward), settleMeters);
    }

    // A gentle pedal towards a point <paramref name="error"/> metres ahead (behind when negative), released while
    // rolling faster than a creep; null once within <paramref name="within"/> metres and nearly still.
    private DriveInput? Creep(float error, float within)
    {
        if (car is null || (MathF.Abs(error) < within && MathF.Abs(car.ForwardSpeed) < 0.3f)) return null;
        var creeping = MathF.Abs(car.ForwardSpeed) > 0.8f;
        if (error > 0) return creeping ? new DriveInput() : new DriveInput(Throttle: 0.35f);
        return creeping ? new DriveInput() : new DriveInput(Brake: 0.35f);
    }

    // Stopped crooked or off to one side: back out straight along the zone's length, the way the truck came, and come
    // in again lined up.
    private void ComeInAgain(BoxCollider zone)
    {
        var (centre, axis) = Ground(zone);
        var forward = car!.Transform.Forward;
        var travel = new Vector2(forward.X, forward.Z) * (legReverse ? -1f : 1f);
        if (Vector2.Dot(travel, axis) > 0) axis = -axis;
        var outside = centre + axis * (zoneRunInMeters + 6f);
        var position = car.Transform.Position;
        legs.Insert(0, ([new Vector2(position.X, position.Z), outside], !legReverse, false, null, null));
        legs.Insert(1, ([outside, centre], legReverse, waitAfterLeg, zone, null));
    }

    /// <summary>Times in a row the autopilot backs out of a zone it stopped badly in and comes in again.</summary>
    private const int MaxRetries = 3;

    /// <summary>Seconds the autopilot creeps to settle in a zone before it holds still wherever it is.</summary>
    private const float SettleGiveUpSeconds = 8f;

    private void Finished(bool completed, string reason)
    {
        if (completed) Report("complete", null, 0);
        else Report("fail", reason, 1);
    }

    private void Report(string outcome, string? reason, int exitCode)
    {
        if (done || manager is null) return;
        done = true;
        var coins = (Core.Data_Container.Instance(Engine)?.Coins ?? 0) - manager.startCoins;
        var seconds = startedAt < 0 ? 0 : Math.Round(Engine.Clock.Time - startedAt, 2);
        var ads = Engine.GetInstance<SimulatedAdNetworks>()?.Shown ?? default;
        var line = new AutopilotResult(manager.currentMode, manager.currentLevel + 1, outcome, reason, seconds, coins, ads).ToJsonLine();
        // Saved before it is said: whoever reads the line may stop the process at once.
        Engine.Preferences.Flush();
        report?.Invoke(line);
        Engine.Device.Quit(exitCode);
    }
}
