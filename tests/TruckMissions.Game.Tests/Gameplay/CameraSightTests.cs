using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>
/// Every level driven by the autopilot: no frame puts the follow camera (or, on Parking and trailer levels, the rear view) inside a collider,
/// and while the camera follows (easing to the coupling view by a parked trailer included), nothing solid stands between it and the truck.
/// </summary>
public class CameraSightTests
{
    public static TheoryData<int> ParkingLevels()
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, QuietAds.Options);
        return new TheoryData<int>(Enumerable.Range(0, LevelCatalog.Of(engine)!.LevelCount(GameManager.ParkingMode)));
    }

    public static TheoryData<int, int> MissionLevels()
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, QuietAds.Options);
        var data = new TheoryData<int, int>();
        for (var mode = 0; mode < GameManager.ParkingMode; mode++)
            for (var level = 0; level < LevelCatalog.Of(engine)!.LevelCount(mode); level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ParkingLevels))]
    public void AutopilotRun_KeepsTheCamerasOutOfColliders_AndTheTruckInSight(int level) => Run(GameManager.ParkingMode, level, rearView: true);

    // The mission modes have a rear view only with a trailer, and tolls and doors for the follow camera.
    [Theory]
    [MemberData(nameof(MissionLevels))]
    public void MissionAutopilotRun_KeepsTheCameraOutOfColliders_AndTheTruckInSight(int mode, int level) => Run(mode, level, rearView: null);

    /// <summary>Drives the level; <paramref name="rearView"/> says whether the rear view shows, null for "as the level has a trailer".</summary>
    private static void Run(int mode, int level, bool? rearView)
    {
        using var engine = new GameEngine();
        string? report = null;
        var first = GameBootstrap.Install(engine, QuietAds.Options with
        {
            PlayMode = mode, PlayLevelIndex = level, Autopilot = true, AutopilotReport = r => report = r,
        });
        engine.Scenes.LoadSceneAsync(first);
        FollowCamera? follow = null;
        RearViewCamera? rear = null;
        var rearFrames = 0;
        var hasTrailer = false;
        for (var frame = 0; frame < 60 * 600 && !engine.Device.QuitRequested; frame++)
        {
            engine.Frames();
            follow ??= engine.FindFirst<FollowCamera>();
            rear ??= engine.FindFirst<RearViewCamera>();
            hasTrailer |= engine.FindFirst<DummyTrailer>() is not null;
            if (follow?.Target is null) continue;
            var inside = engine.Physics.SolidAt(follow.Transform.Position);
            Assert.True(inside is null, $"frame {frame}: the camera at {follow.Transform.Position} is inside {inside?.Name} ({inside?.Root.Name})");
            if (follow.Enabled && follow.Target.GetComponent<RigidBody>() is { } truck)
            {
                var from = follow.Transform.Position;
                var pivot = truck.Position + Vector3.UnitY * follow.LookHeight;
                // A towed trailer is part of the rig the camera frames: it may stand between the camera and the cab.
                Assert.False(engine.Physics.Raycast(from, pivot - from, Vector3.Distance(from, pivot), out var hit, truck,
                        alsoIgnore: engine.Physics.TowedBy(truck)),
                    $"frame {frame}: {hit.Collider?.Name} ({hit.Collider?.Root.Name}) hides the truck from the camera at {from}");
            }
            if (rear?.GetComponent<Camera>() is not { Enabled: true }) continue;
            rearFrames++;
            var behind = engine.Physics.SolidAt(rear.Transform.Position);
            Assert.True(behind is null, $"frame {frame}: the rear view at {rear.Transform.Position} is inside {behind?.Name} ({behind?.Root.Name})");
        }
        Assert.NotNull(report);
        Assert.Contains("\"complete\"", report);
        Assert.Equal(rearView ?? hasTrailer, rearFrames > 0);
    }
}
