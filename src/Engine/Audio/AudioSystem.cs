namespace TruckMissions.Engine.Audio;

/// <summary>The engine's audio: the global listener volume and the backend that voices play on.</summary>
public sealed class AudioSystem
{
    private IAudioBackend backend = new SilentAudioBackend();
    private float listenerVolume = 1f;

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            backend.MasterVolume = listenerVolume;
        }
    }

    /// <summary>Global volume, 0 to 1, applied to every source at once.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            backend.MasterVolume = listenerVolume;
        }
    }

    internal void Update(float unscaledDelta) => backend.Update(unscaledDelta);
}
