using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>Gives a truck in play its sounds: engine, air brakes and impacts everywhere, tyre noise on snow and sand.</summary>
public static class TruckSounds
{
    public static void Attach(SceneObject truck, LevelMode mode, SoundManager sounds)
    {
        truck.AddComponent(new EngineSound { pullClip = sounds.enginePullClip, coastClip = sounds.engineCoastClip });
        truck.AddComponent(new AirBrakeHiss { clip = sounds.airBrakeClip });
        truck.AddComponent(new ImpactSound { clip = sounds.hitClip });
        var tyres = mode switch
        {
            LevelMode.Snowy => sounds.snowTyresClip,
            LevelMode.Desert => sounds.sandTyresClip,
            _ => null,
        };
        if (tyres is not null) truck.AddComponent(new TyreNoise { clip = tyres });
    }
}
