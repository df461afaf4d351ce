/*
 * Drives a truck in a TruckSoundScene and judges its sound by measuring the samples that Listen
 * returns. Pitch is compared through the spectrum's centroid, loudness through RMS or the peak,
 * and the air brakes through a hiss count. Listening also lets the scene run on, so the order of
 * inputs, RunUntil calls and Listen calls is part of each test. Most limits are ratios to a sound
 * measured earlier in the same test, so they do not depend on absolute levels.
 */
using System.Numerics;

using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Sound;

public sealed class EngineSoundTests
{
    [Fact]
    public void EngineNote_RisesWithEngineSpeed_PullingOrCoasting()
    {
        using var scene = new TruckSoundScene();
        var idle = Spectrum.CentroidHz(scene.Listen(1f), scene.SampleRate);

        scene.Car.Input = new DriveInput(Throttle: 1f);
        scene.Engine.RunUntil(() => scene.Car.SpeedKmh >= 20f, 30f);
        // The truck is still accelerating, so the sample is kept short to stay near the speed that
        // was just reached.
        var pullingSlow = Spectrum.CentroidHz(scene.Listen(0.4f), scene.SampleRate);
        scene.Engine.RunUntil(() => scene.Car.SpeedKmh >= 70f, 60f);
        var pullingFast = Spectrum.CentroidHz(scene.Listen(0.4f), scene.SampleRate);

        // Off the throttle at speed: the duller coasting loop, but still the engine turning fast.
        scene.Car.Input = default;
        // Compared with idle and not with pulling: the coasting loop has less treble, so its
        // centroid may fall even though the engine turns as fast.
        var coastingFast = Spectrum.CentroidHz(scene.Listen(0.6f), scene.SampleRate);
        scene.Car.Input = new DriveInput(Brake: 1f);
        scene.Engine.RunUntil(() => scene.Car.SpeedKmh < 0.5f, 30f);
        scene.Car.Input = new DriveInput(Handbrake: true);
        // The longer listen gives the engine time to settle, as the idle note has to return to
        // within 10% of the first.
        var idleAgain = Spectrum.CentroidHz(scene.Listen(3f), scene.SampleRate);

        Assert.True(pullingSlow > idle * 1.1f, $"idle {idle:F0} Hz, pulling at 20 km/h {pullingSlow:F0} Hz");
        Assert.True(pullingFast > pullingSlow * 1.3f, $"pulling at 20 km/h {pullingSlow:F0} Hz, at 70 km/h {pullingFast:F0} Hz");
        Assert.True(coastingFast > idle * 1.5f, $"idle {idle:F0} Hz, coasting at speed {coastingFast:F0} Hz");
        Assert.InRange(idleAgain, idle * 0.9f, idle * 1.1f);
    }

    [Fact]
    public void Pulling_IsLouderThanCoasting_AndPauseSilencesTheEngine()
    {
        using var scene = new TruckSoundScene();
        var idle = Spectrum.Rms(scene.Listen(1f));
        scene.Car.Input = new DriveInput(Throttle: 1f);
        // Only the last 4096 samples count, which leaves out the rise from idle at the start of
        // the three seconds.
        var pulling = Spectrum.Rms(scene.Listen(3f)[^4096..]);

        scene.Engine.Clock.TimeScale = 0f;
        // The whole second is measured, not just its tail, so sound lingering after the pause
        // would raise the value.
        var paused = Spectrum.Rms(scene.Listen(1f));
        scene.Engine.Clock.TimeScale = 1f;
        var resumed = Spectrum.Rms(scene.Listen(0.5f)[^2048..]);

        Assert.True(idle > 0.01f, $"idle {idle:F3}");
        Assert.True(pulling > idle * 1.5f, $"idle {idle:F3}, pulling {pulling:F3}");
        Assert.Equal(0f, paused, 4);
        // The throttle is still down, so the engine has to come back louder than idle without any
        // new input.
        Assert.True(resumed > idle, $"idle {idle:F3}, resumed {resumed:F3}");
    }

    [Theory]
    // how the truck is brought from 30 km/h to rest, and whether the air brakes hiss
    [InlineData("brake", 1)]
    [InlineData("handbrake", 1)]
    [InlineData("coast", 0)]
    public void AirBrakes_HissOnAStopTheDriverMakes(string how, int hisses)
    {
        using var scene = new TruckSoundScene();
        scene.Car.Input = new DriveInput(Throttle: 1f);
        scene.Engine.RunUntil(() => scene.Car.SpeedKmh >= 30f, 30f);

        scene.Car.Input = how switch
        {
            "brake" => new DriveInput(Brake: 1f),
            "handbrake" => new DriveInput(Handbrake: true),
            _ => default,
        };
        // The limit is generous because the coasting case has only rolling losses to stop it.
        scene.Engine.RunUntil(() => scene.Car.SpeedKmh < 0.1f, 90f);
        // After a brake stop this adds the handbrake at rest, and the expected count of 1 means
        // that this must not hiss again. The coasting truck gets no brake at all.
        scene.Car.Input = new DriveInput(Handbrake: how != "coast");
        scene.Listen(2f);

        Assert.Equal(hisses, scene.AirBrake.HissCount);
    }

    [Fact]
    public void AHarderHit_SoundsLouder()
    {
        // Each hit gets a new scene, so nothing from the softer crash carries over into the harder
        // one.
        float HitPeak(float speedKmh)
        {
            using var scene = new TruckSoundScene();
            scene.Car.Input = new DriveInput(Throttle: 1f);
            scene.Engine.RunUntil(() => scene.Car.SpeedKmh >= speedKmh, 30f);
            scene.Car.Input = default;
            // With the engine muted, the peak measured below comes from the impact and not from
            // the motor.
            scene.MuteEngine();
            // A wall across the road a few metres ahead of the bumper.
            var wall = scene.Engine.CreateObject("Wall");
            // The wall is 4 m high, so raising its centre by 2 m puts its foot level with the
            // truck's origin.
            wall.Transform.Position = scene.Car.Transform.Position + scene.Car.Transform.Forward * 6.5f + Vector3.UnitY * 2f;
            wall.Transform.Rotation = scene.Car.Transform.Rotation;
            wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 4f, 1f);
            // The truck rolls into the wall during this listen. At 8 km/h it covers about 3.3 m in
            // 1.5 s, so a wall placed much farther off would be missed by the slow case.
            return scene.Listen(1.5f).Max(MathF.Abs);
        }

        var soft = HitPeak(8f);
        var hard = HitPeak(30f);

        Assert.True(soft > 0.01f, $"a hit at 8 km/h peaks at {soft:F3}");
        Assert.True(hard > soft * 2f, $"a hit at 8 km/h peaks at {soft:F3}, at 30 km/h {hard:F3}");
    }

    [Theory]
    // the level's ground, and whether its tyres are heard
    [InlineData(LevelMode.Snowy, true)]
    [InlineData(LevelMode.Desert, true)]
    [InlineData(LevelMode.Grasy, false)]
    [InlineData(LevelMode.Parking, false)]
    public void Tyres_AreHeardOnIceAndSand_AsTheTruckRolls(LevelMode mode, bool heard)
    {
        using var scene = new TruckSoundScene(mode);
        // The engine would drown the comparison with silence, so it is muted before the first
        // measurement.
        scene.MuteEngine();
        var standing = Spectrum.Rms(scene.Listen(0.5f));
        scene.Car.Input = new DriveInput(Throttle: 1f);
        scene.Engine.RunUntil(() => scene.Car.SpeedKmh >= 40f, 30f);
        var rolling = Spectrum.Rms(scene.Listen(0.5f));

        // Even on ice and sand a standing truck makes no tyre sound, which ties the sound to
        // rolling and not to the ground alone.
        Assert.Equal(0f, standing, 3);
        if (heard) Assert.True(rolling > 0.02f, $"tyres at 40 km/h {rolling:F3}");
        else Assert.Equal(0f, rolling, 4);
    }
}
