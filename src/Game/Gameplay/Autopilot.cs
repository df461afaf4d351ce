using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Plays a mission by itself: dismisses the objective, drives the level's guide route through the drive inputs a
/// player uses (stopping in the pick-up zone on the way when there is one, taking the trailer when offered), then
/// reports the outcome (with the ads shown in the run) as one JSON line and quits: exit 0 on completion, 1 on failure, time-out or a level that
/// could not be loaded ("error"). Every full-screen ad is closed as a player would, once its close button shows. The line goes out only once the store has saved what the mission earned, so a
/// run stopped right after it keeps the reward it reported.
/// </summary>
public sealed class Autopilot : Component
{
    public GameManager? manager;
    public PlayerDriveInput? drive;
    public Action<string>? report;

    /// <summary>Seconds beyond the level's time limit after which the run counts as timed out.</summary>
    public float graceSeconds = 60f;

    private readonly Queue<(List<Vector2> Points, bool Reverse, bool StopAfter)> legs = new();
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
        if (drive is not null) drive.autopilot = NextInput;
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
            PlanLegs();
            manager.StartGame();
            startedAt = Engine.Clock.Time;
            return;
        }
        if (manager.attachTrailerButton is { ActiveInHierarchy: true }) manager.AttachTrailer();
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
            var leg = legs.Dequeue();
            follower = new RouteFollower(leg.Points, car.Wheelbase, car.Settings.MaxSteerDegrees) { Reverse = leg.Reverse };
            waitAfterLeg = leg.StopAfter;
        }
        var input = follower.Update(car, Engine.Clock.DeltaTime);
        if (!follower.IsFinished) return input;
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
        var parts = new List<(List<Vector2> Points, bool StopAfter)>();
        if (pickUp is null) parts.Add(([.. route], false));
        else
        {
            var (first, then) = RouteMath.SplitAt(route, new Vector2(pickUp.Transform.Position.X, pickUp.Transform.Position.Z));
            parts.Add((first, true));
            parts.Add((then, false));
        }
        var reversed = false;
        foreach (var (points, stopAfter) in parts)
        {
            var split = RouteMath.Legs(points, reversed);
            for (var i = 0; i < split.Count; i++)
                legs.Enqueue((split[i].Points, split[i].Reverse, stopAfter && i == split.Count - 1));
            reversed = split[^1].Reverse;
        }
    }

    private void Finished(bool completed, string reason)
    {
        if (completed) Report("complete", null, 0);
        else Report("fail", reason, 1);
    }

    private void Report(string outcome, string? reason, int exitCode)
    {
        if (done || manager is null) return;
        done = true;
        var coins = (Core.Data_Container.Instance?.Coins ?? 0) - manager.startCoins;
        var seconds = startedAt < 0 ? 0 : Math.Round(Engine.Clock.Time - startedAt, 2);
        var ads = Engine.GetInstance<SimulatedAdNetworks>()?.Shown ?? default;
        var line = new AutopilotResult(manager.currentMode, manager.currentLevel + 1, outcome, reason, seconds, coins, ads).ToJsonLine();
        // Saved before it is said: whoever reads the line may stop the process at once.
        Engine.Preferences.Flush();
        report?.Invoke(line);
        Engine.Device.Quit(exitCode);
    }
}
