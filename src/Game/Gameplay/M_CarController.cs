using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Sequences;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The truck's sensor: turns the zones it drives through and the things it hits, recognised by tag, into mission
/// events, runs the parking and pick-up countdowns, flashes barriers and shows the trailer once connected.
/// </summary>
public sealed class M_CarController : Component
{
    /// <summary>A bump into the same barrier within this many seconds is the same hit (the truck's colliders touch it one after another).</summary>
    public const float BarrierHitSeconds = 0.75f;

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

    // The truck has several colliders: a zone counts as entered while any of them is inside it.
    private readonly Dictionary<Collider, int> overlaps = [];
    private readonly Dictionary<SceneObject, double> lastBarrierHit = [];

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

    /// <summary>Shows the connected trailer (and its camera occluder) and hides the guide arrow.</summary>
    public void TrailerConnected()
    {
        arrow?.SceneObject.SetActive(false);
        cameraOccluder?.SetActive(true);
        trailer?.SetActive(true);
        isTrailerConnected = true;
    }

    /// <summary>Turns the wheels 450° over about 3 s, unstarted.</summary>
    public IEnumerator RotateTyres()
    {
        for (var i = 0; i < 150; i++)
        {
            foreach (var tyre in tyres) tyre.Rotate(System.Numerics.Vector3.UnitX, -3f);
            yield return StaticObjects.wait_02Seconds;
        }
    }

    public void AssignObjects() { }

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
                if (!isParked && parkingSequence is not { IsRunning: true }) parkingSequence = StartSequence(ParkingCountdown());
                break;
            case StaticObjects.PickPointTag:
                if (!isPicked && parkingSequence is not { IsRunning: true }) parkingSequence = StartSequence(PickUpCountdown());
                break;
            case StaticObjects.TrailerConnectorTag:
                if (!isTrailerConnected) manager?.attachTrailerButton?.SetActive(true);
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
                manager?.attachTrailerButton?.SetActive(false);
                break;
        }
    }

    private IEnumerator ParkingCountdown()
    {
        var bar = Manager?.parkingFillBar;
        var mode = DatabaseManager.Instance(Engine)?.GetCurrentMode() ?? Engine.Preferences.GetInt(PrefKeys.Mode);
        bar?.SceneObject.SetActive(mode == GameManager.ParkingMode);
        while (bar is not null && bar.FillAmount < 0.99f)
        {
            bar.FillAmount += 0.05f;
            yield return null;
        }
        parkingSequence = null;
        isParked = true;
        var sound = SoundManager.Instance(Engine);
        sound?.PlayOneShotClip(sound.routeFinished);
        Manager?.VechilePark();
    }

    private IEnumerator PickUpCountdown()
    {
        var bar = Manager?.parkingFillBar;
        bar?.SceneObject.SetActive(true);
        while (bar is not null && bar.FillAmount < 0.99f)
        {
            bar.FillAmount += 0.01f;
            yield return null;
        }
        isPicked = true;
        parkingSequence = null;
        Manager?.ParkedAtPickPoint();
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
