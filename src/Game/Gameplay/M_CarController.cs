using System.Collections;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The truck's sensor: turns the zones it drives through and the things it hits, recognised by tag, into mission
/// events, runs the parking and pick-up countdowns, flashes barriers and shows the trailer once connected.
/// </summary>
public sealed partial class M_CarController : Component
{
    /// <summary>A bump into the same barrier within this many seconds is the same hit (the truck's colliders touch it one after another).</summary>
    public const float BarrierHitSeconds = 0.75f;

    /// <summary>Walking pace in m/s (5.4 km/h): the bars fill only while the truck is slower than this.</summary>
    public const float ParkedSpeedLimit = 1.5f;

    /// <summary>Game seconds the truck must be held in the parking zone for its bar to fill (20 frames at 60 FPS).</summary>
    public const float ParkingHoldSeconds = 20f / 60f;

    /// <summary>Game seconds the truck must be held in the pick-up zone for its bar to fill (100 frames at 60 FPS).</summary>
    public const float PickUpHoldSeconds = 100f / 60f;

    /// <summary>A bar this full counts as full (the fill is a sum of frame steps).</summary>
    private const float FullBar = 0.9999f;

    public Sequence? parkingSequence;
    public bool isPicked;
    public bool isParked;
    public SceneObject? trailer;
    public SceneObject? cameraOccluder;
    public Transform? trailerLookAt;
    public Transform? arrow;
    public List<SceneObject> headLights = [];
    public MeshRenderer? renderer;
    public bool isTrailerConnected;
    public int a;
    public List<Transform> tyres = [];

    /// <summary>How the truck stood in the parking zone when its bar filled (before any move to the end pose); null until parked.</summary>
    public ParkingFit? parkedFit;

    /// <summary>How the truck stood in the pick-up zone when its bar filled; null until picked.</summary>
    public ParkingFit? pickedFit;

    // The truck has several colliders: a zone counts as entered while any of them is inside it.
    private readonly Dictionary<Collider, int> overlaps = [];
    private readonly Dictionary<SceneObject, double> lastBarrierHit = [];
    private float fill;
    private List<BoxCollider>? solidBoxes;

    private GameManager? Manager => GameManager.Instance(Engine);

    protected override void OnTriggerEntered(Collider other)
    {
        overlaps.TryGetValue(other, out var count);
        overlaps[other] = count + 1;
        if (count == 0) ZoneEntered(other);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!overlaps.TryGetValue(other, out var count)) return;
        if (count > 1)
        {
            overlaps[other] = count - 1;
            return;
        }
        overlaps.Remove(other);
        ZoneLeft(other);
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        var manager = Manager;
        switch (collision.OtherTag)
        {
            case StaticObjects.PoliceTag:
                manager?.CopKilled();
                break;
            case StaticObjects.Barier:
                var hit = collision.OtherObject;
                var now = Engine.Clock.Time;
                if (lastBarrierHit.TryGetValue(hit, out var last) && now - last < BarrierHitSeconds) break;
                lastBarrierHit[hit] = now;
                a++;
                DebugExtensions.Log(Engine, a, false);
                if (a == 3) manager?.MissionFail(0);
                StartSequence(BarrierFlash(hit));
                break;
            case StaticObjects.Finish:
                manager?.MissionFail(0);
                break;
        }
    }

    /// <summary>Turns the wheels 450° over about 3 s, unstarted.</summary>
    public IEnumerator RotateTyres()
    {
        for (var i = 0; i < 150; i++)
        {
            foreach (var tyre in tyres) tyre.Rotate(Vector3.UnitX, -3f);
            yield return StaticObjects.wait_02Seconds;
        }
    }

    private void ZoneEntered(Collider zone)
    {
        var manager = Manager;
        switch (zone.Tag)
        {
            case StaticObjects.WaterTag:
                manager?.WaterEnter();
                break;
            case StaticObjects.ParkingPointTag:
            case StaticObjects.finalParkingPoint:
                if (!isParked && parkingSequence is not { IsRunning: true }) parkingSequence = StartSequence(ParkingCountdown(zone));
                break;
            case StaticObjects.PickPointTag:
                if (!isPicked && parkingSequence is not { IsRunning: true }) parkingSequence = StartSequence(PickUpCountdown(zone));
                break;
            case StaticObjects.TrailerConnectorTag:
                connectorZone = zone;
                RefreshAttachOffer();
                break;
            case StaticObjects.HurdleCar:
            case StaticObjects.Lifter:
                if (zone.GetComponent<Animator>() is { } animator) animator.Enabled = true;
                break;
        }
    }

    private void ZoneLeft(Collider zone)
    {
        var manager = Manager;
        switch (zone.Tag)
        {
            case StaticObjects.ParkingPointTag:
            case StaticObjects.PickPointTag:
            case StaticObjects.finalParkingPoint:
                fill = 0;
                if (manager?.parkingFillBar is { } bar)
                {
                    bar.FillAmount = 0;
                    bar.SceneObject.SetActive(false);
                }
                if (parkingSequence is not null)
                {
                    parkingSequence.Stop();
                    parkingSequence = null;
                }
                break;
            case StaticObjects.TrailerConnectorTag:
                if (connectorZone == zone) connectorZone = null;
                manager?.attachTrailerButton?.SetActive(false);
                break;
        }
    }

    /// <summary>How the truck's footprint sits in a zone now; null for a zone that is not a box.</summary>
    public ParkingFit? FitIn(Collider zone) =>
        zone is BoxCollider box ? ParkingFit.Of(SolidBoxes(), Transform.Forward, box) : null;

    /// <summary>True while the truck is wholly inside the zone, seen from above, and slower than walking pace.</summary>
    public bool IsHeldIn(Collider zone) =>
        Body is { } body && body.LinearVelocity.Length() < ParkedSpeedLimit &&
        (towedTrailer?.GetComponent<RigidBody>() is not { } towed || towed.LinearVelocity.Length() < ParkedSpeedLimit) &&
        FitIn(zone) is { IsInside: true };

    private IEnumerator ParkingCountdown(Collider zone)
    {
        var bar = Manager?.parkingFillBar;
        var mode = DatabaseManager.Instance(Engine)?.GetCurrentMode() ?? Engine.Preferences.GetInt(PrefKeys.Mode);
        bar?.SceneObject.SetActive(mode == GameManager.ParkingMode);
        // Entered during a physics step: the filling is done by frames, with the frame's own time step.
        yield return null;
        // In a level with a trailer to couple, the bay counts only for the whole rig.
        var needsTrailer = Engine.FindFirst<DummyTrailer>() is not null;
        while ((needsTrailer && !isTrailerConnected) || !Fill(bar, zone, ParkingHoldSeconds)) yield return null;
        parkingSequence = null;
        parkedFit = FitIn(zone);
        isParked = true;
        var sound = SoundManager.Instance(Engine);
        sound?.PlayOneShotClip(sound.routeFinished);
        Manager?.VechilePark();
    }

    private IEnumerator PickUpCountdown(Collider zone)
    {
        var bar = Manager?.parkingFillBar;
        bar?.SceneObject.SetActive(true);
        yield return null;
        while (!Fill(bar, zone, PickUpHoldSeconds)) yield return null;
        pickedFit = FitIn(zone);
        isPicked = true;
        parkingSequence = null;
        Manager?.ParkedAtPickPoint();
    }

    // One frame of a countdown: the bar grows by this frame's share of the hold time while the truck is held in the
    // zone and keeps its fill otherwise. Scaled time, so a pause holds it. True once it is full.
    private bool Fill(UIImage? bar, Collider zone, float holdSeconds)
    {
        if (bar is not null) fill = bar.FillAmount;
        if (fill < FullBar && IsHeldIn(zone)) fill = MathF.Min(1f, fill + Engine.Clock.DeltaTime / holdSeconds);
        if (bar is not null) bar.FillAmount = fill;
        return fill >= FullBar;
    }

    /// <summary>Metres the middle of the truck's footprint (its solid boxes, a connected trailer's included) lies ahead of its origin.</summary>
    public float FootprintCentreAhead() => ParkingFit.Footprint(SolidBoxes(), Transform).CentreAhead;

    /// <summary>Width and length of the truck's footprint in metres (its solid boxes, a connected trailer's included).</summary>
    public Vector2 FootprintSize()
    {
        var (width, length, _) = ParkingFit.Footprint(SolidBoxes(), Transform);
        return new Vector2(width, length);
    }

    private RigidBody? Body => GetComponent<RigidBody>();

    private List<BoxCollider> SolidBoxes()
    {
        if (solidBoxes is not null) return solidBoxes;
        solidBoxes = SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        if (towedTrailer is not null) solidBoxes.AddRange(towedTrailer.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        return solidBoxes;
    }

    private IEnumerator BarrierFlash(SceneObject hit)
    {
        var flashRenderer = hit.GetComponentInChildren<MeshRenderer>();
        if (flashRenderer is null) yield break;
        var remembered = flashRenderer.Material;
        var red = remembered with { Color = Color.Red, Pattern = TexturePattern.None };
        yield return Wait.ForSeconds(0.25f);
        for (var i = 0; i < 4; i++)
        {
            flashRenderer.Material = red;
            yield return Wait.ForSeconds(0.25f);
            flashRenderer.Material = remembered;
            if (i < 3) yield return Wait.ForSeconds(0.25f);
        }
    }
}
