/*
 * Builds a whole audible truck for sound tests: an engine whose audio goes to a capture, flat
 * ground, the first content truck, and procedural clips in place of sound files. The constructor
 * does all the wiring and runs one second, so a test starts with a standing scene. Tests then
 * steer through Car, read EngineSound and AirBrake, and call Listen, which advances the engine and
 * returns only the samples of that stretch. The scene owns the engine, so dispose it after use.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Sound;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Tests.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Sound;

/// <summary>The first content truck on flat ground with its play sounds for a level's mode, mixed into a capture.</summary>
internal sealed class TruckSoundScene : IDisposable
{
    public TruckSoundScene(LevelMode mode = LevelMode.Grasy)
    {
        // Engine's initializer runs before this body, so the mixer is the audio backend before the
        // truck or a sound exists.
        Mix = new MixCapture(Engine);
        var ground = Engine.CreateObject("Ground");
        // A box 1 m high centred at -0.5 has its top at y = 0, the height the truck is created at.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        var trucks = TruckTemplates.RegisterAll(Engine, ContentFolder.Trucks).Trucks;
        var truck = Engine.Templates.Create(trucks[0].TemplatePath, Vector3.Zero, Quaternion.Identity);
        var sounds = Engine.CreateObject("Sounds").AddComponent(new SoundManager
        {
            enginePullClip = ProceduralClips.EnginePull(),
            engineCoastClip = ProceduralClips.EngineCoast(),
            airBrakeClip = ProceduralClips.AirBrakeHiss(),
            hitClip = ProceduralClips.Hit(),
            snowTyresClip = ProceduralClips.SnowTyres(),
            sandTyresClip = ProceduralClips.SandTyres(),
        });
        TruckSounds.Attach(truck, mode, sounds);
        Car = truck.GetComponent<CarController>()!;
        EngineSound = truck.GetComponent<EngineSound>()!;
        AirBrake = truck.GetComponent<AirBrakeHiss>()!;
        Engine.Seconds(1f);
    }

    public GameEngine Engine { get; } = new();

    public CarController Car { get; }

    public EngineSound EngineSound { get; }

    public AirBrakeHiss AirBrake { get; }

    public MixCapture Mix { get; }

    public int SampleRate => Mix.SampleRate;

    /// <summary>Quiets the engine's two loops, to hear the other sounds alone.</summary>
    public void MuteEngine()
    {
        // The loops are found by child name, so renaming either child makes this throw instead of
        // leaving the engine audible.
        foreach (var loop in new[] { "EnginePull", "EngineCoast" }) Car.Transform.Find(loop)!.SceneObject.SetActive(false);
    }

    /// <summary>What the speakers get over the next <paramref name="seconds"/>.</summary>
    public float[] Listen(float seconds) => Mix.Listen(seconds);

    public void Dispose() => Engine.Dispose();
}
