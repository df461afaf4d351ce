using TruckMissions.Engine;
using TruckMissions.Engine.Audio;

namespace TruckMissions.Game.Core;

/// <summary>The shared audio service: a music source, an effects source and the clips every screen plays.</summary>
public sealed class SoundManager : Component
{
    public AudioSource? bgAudioSource;
    public AudioSource? soundsAudioSource;

    public AudioClip? buttonClickClip;
    public AudioClip? purchaseClip;
    public AudioClip? coinsCounting;
    public AudioClip? hitClip;
    public AudioClip? cashDeducted;
    public AudioClip? routeStarted;
    public AudioClip? routeFinished;

    // The sounds of play; the truck's own sources play the engine, brake and tyre clips.
    public AudioClip? enginePullClip;
    public AudioClip? engineCoastClip;
    public AudioClip? airBrakeClip;
    public AudioClip? snowTyresClip;
    public AudioClip? sandTyresClip;
    public AudioClip? whistleClip;
    public AudioClip? tollGateClip;

    /// <summary>The engine's registered sound service (see <see cref="GameEngine.FindInstance{T}"/>).</summary>
    public static SoundManager? Instance(GameEngine engine) => engine.FindInstance<SoundManager>();

    protected override void OnCreated()
    {
        Engine.RegisterInstance(this);
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed() => Engine.ReleaseInstance<SoundManager>();

    /// <summary>Plays a clip once on the effects source, over whatever it is already playing.</summary>
    public void PlayOneShotClip(AudioClip? clip)
    {
        if (clip is not null) soundsAudioSource?.PlayOneShot(clip);
    }

    /// <summary>The button-press click.</summary>
    public void PlayClick() => PlayOneShotClip(buttonClickClip);

    public void StopOneShotClip() => soundsAudioSource?.Stop();

    public void SetSoundFx(float volume)
    {
        if (soundsAudioSource is not null) soundsAudioSource.Volume = volume;
    }

    public void SetMusicFx(float volume)
    {
        if (bgAudioSource is not null) bgAudioSource.Volume = volume;
    }
}
