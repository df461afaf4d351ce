/*
 * Boots the game to its main menu on a silent audio backend and checks that music counts as
 * playing while its clips stay ungenerated.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Core;

public sealed class SoundWithoutDeviceTests
{
    [Fact]
    public void TheMenuWithNoAudioDevice_PlaysItsMusic_WithoutMakingAnySamples()
    {
        using var engine = new GameEngine();
        // Set before the game is installed, so that sounds started while it boots meet the silent
        // backend too.
        engine.Audio.Backend = new SilentAudioBackend();
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, QuietAds.Options));
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        engine.Frames(30);

        var sound = engine.FindFirst<SoundManager>();
        Assert.NotNull(sound);
        Assert.True(sound.bgAudioSource!.IsPlaying);
        // The playing music clip is checked along with clips held ready for later effects.
        AudioClip?[] clips = [sound.bgAudioSource.Clip, sound.buttonClickClip, sound.enginePullClip, sound.tollGateClip];
        Assert.All(clips, c => Assert.False(c!.IsGenerated, $"{c} was generated with nothing to play it on"));
    }
}
