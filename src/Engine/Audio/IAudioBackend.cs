namespace TruckMissions.Engine.Audio;

/// <summary>Plays voices for the engine's audio sources. The host supplies one; tests use the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id.</summary>
    int Start(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    /// <summary>Playback rate of a voice: 1 as recorded, 2 an octave up and twice as fast.</summary>
    void SetPitch(int voice, float pitch);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>The listener volume every voice is multiplied by, 0 to 1.</summary>
    float MasterVolume { set; }

    /// <summary>Called once per frame by the engine.</summary>
    void Update(float unscaledDeltaSeconds);
}
