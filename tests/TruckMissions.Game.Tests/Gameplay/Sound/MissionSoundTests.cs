using TruckMissions.Engine.Input;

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
}
