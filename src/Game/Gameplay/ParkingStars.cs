using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Rates the mission's parking on the complete panel and keeps the level's best rating. The truck's pose is taken
/// when it has parked, before the mission moves it to the end pose; a mission completed some other way (the
/// developer key) is rated from where the truck stands then.
/// </summary>
public sealed class ParkingStars : Component
{
    public GameManager? manager;

    /// <summary>The panel's stars, first to last; each shows <see cref="filled"/> or <see cref="empty"/>.</summary>
    public UIImage[] stars = [];

    public Sprite? filled;
    public Sprite? empty;
    public UIText? verdictText;

    private ParkingResult? parked;
    private GameManager? subscribed;

    /// <summary>The rating of the mission that just completed, 0 before one has.</summary>
    public int Rating { get; private set; }

    public ParkingResult? Result { get; private set; }

    protected override void OnEnabled()
    {
        if (manager is null) return;
        manager.VehicleParked += Measure;
        manager.MissionEnded += OnMissionEnded;
        subscribed = manager;
    }

    protected override void OnDisabled()
    {
        if (subscribed is null) return;
        subscribed.VehicleParked -= Measure;
        subscribed.MissionEnded -= OnMissionEnded;
        subscribed = null;
    }

    private void Measure() => parked ??= Current();

    private void OnMissionEnded(bool completed, string reason)
    {
        if (!completed || manager is null) return;
        var result = parked ?? Current();
        if (result is not { } r) return;
        Result = r;
        Rating = ParkingRating.Stars(r);
        BestStars.Record(Engine.Preferences, manager.currentMode, manager.currentLevel, Rating);
        for (var i = 0; i < stars.Length; i++) stars[i].Sprite = i < Rating ? filled : empty;
        if (verdictText is not null) verdictText.Text = ParkingRating.Verdict(r);
    }

    private ParkingResult? Current()
    {
        if (manager?.vehicleObj is not { } truck || manager.levelInfo?.parkingPoint is not { } bay) return null;
        return ParkingRating.Measure(FootprintCentre(truck), truck.Transform.Rotation, bay.Position, bay.Rotation,
            manager.carController?.a ?? 0, manager.timeLeft, manager.levelInfo.timeLimitSeconds);
    }

    /// <summary>The middle of the truck's solid boxes seen from above, in its own frame; its origin when it has none.</summary>
    public static Vector3 FootprintCentre(SceneObject truck)
    {
        var root = truck.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var box in truck.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !box.IsActiveAndEnabled) continue;
            var half = box.Size / 2;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, 0, (corner & 2) == 0 ? -half.Z : half.Z);
                var p = root.InverseTransformPoint(box.Transform.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        if (min.X > max.X) return root.Position;
        var centre = (min + max) / 2;
        return root.TransformPoint(new Vector3(centre.X, 0, centre.Y));
    }
}
