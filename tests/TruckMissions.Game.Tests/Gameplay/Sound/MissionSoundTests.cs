using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay.Sound;

/// <summary>The sounds of a mission as the gameplay scene wires them: the truck the mission brings in, the pause.</summary>
public sealed class MissionSoundTests
{
    [Fact]
    public void TheMissionTruck_SoundsItsEngine_AndThePauseSilencesEverythingButItsClick()
    {
        using var mission = new MissionFixture();
        var mix = new MixCapture(mission.Engine);
        mission.Start();
        var idle = Spectrum.Rms(mix.Listen(1f));
        mission.Engine.Input.SetKey(Key.Up, true);
        var driving = Spectrum.Rms(mix.Listen(2f)[^4096..]);

        mission.Manager.Pause();
        var paused = mix.Listen(1.5f);
        mission.Manager.Resume();
        var resumed = Spectrum.Rms(mix.Listen(1f)[^4096..]);

        Assert.True(idle > 0.01f, $"idle {idle:F3}");
        Assert.True(driving > idle, $"idle {idle:F3}, driving {driving:F3}");
        // The pause button's click, then nothing.
        Assert.Equal(0f, Spectrum.Rms(paused[(mix.SampleRate / 5)..]), 4);
        Assert.True(resumed > idle, $"idle {idle:F3}, resumed {resumed:F3}");
    }

    [Fact]
    public void TheHorn_IsMixedIn_AtTheStoredVolumeSetting()
    {
        // The horn's own share of the mix, with the volume setting stored as the settings panel stores it.
        float HornLevel(float volumeSetting)
        {
            using var engine = new GameEngine();
            engine.Preferences.SetFloat(PrefKeys.Sound, volumeSetting);
            var mix = new MixCapture(engine);
            engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, new GameOptions { PlayMode = 0, PlayLevelIndex = 0 }));
            engine.RunUntil(() => engine.GetInstance<GameManager>() is { vehicleObj: not null, objectivePanel.ActiveSelf: true });
            engine.GetInstance<GameManager>()!.StartGame();
            engine.Seconds(2.2f);
            var idle = Spectrum.Rms(mix.Listen(1f));
            engine.Input.SetKey(Key.H, true);
            var withHorn = Spectrum.Rms(mix.Listen(1f)[(mix.SampleRate / 5)..]);
            // The horn and the engine do not correlate, so their powers add.
            return MathF.Sqrt(MathF.Max(0f, withHorn * withHorn - idle * idle));
        }

        var full = HornLevel(1f);
        var half = HornLevel(0.5f);

        Assert.True(full > 0.05f, $"horn at full volume {full:F3}");
        Assert.Equal(0.5f, half / full, 1);
    }
}
