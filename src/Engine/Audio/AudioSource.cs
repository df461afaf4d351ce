namespace TruckMissions.Engine.Audio;

/// <summary>Plays a clip (looping or not) and one-shots that overlap it; stopped when disabled.</summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> oneShots = [];
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (voice != 0) Backend.SetVolume(voice, volume);
            foreach (var (v, scale) in oneShots) Backend.SetVolume(v, volume * scale);
        }
    }

    /// <summary>Playback rate of the clip (not the one-shots): 1 as made, 2 an octave up. Kept between 0.05 and 8.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : 1f;
            if (voice != 0) Backend.SetPitch(voice, pitch);
        }
    }

    public bool IsPlaying => voice != 0 && Backend.IsPlaying(voice);

    private IAudioBackend Backend => Engine.Audio.Backend;

    public void Play()
    {
        StopMain();
        if (Clip is null || !IsLive) return;
        voice = Backend.Start(Clip, volume, Loop);
        if (pitch != 1f) Backend.SetPitch(voice, pitch);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times <paramref name="volumeScale"/> (0 to 1).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || !IsLive) return;
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        oneShots.RemoveAll(v => !Backend.IsPlaying(v.Voice));
        oneShots.Add((Backend.Start(clip, volume * scale, loop: false), scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in oneShots) Backend.Stop(v);
        oneShots.Clear();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    private void StopMain()
    {
        if (voice != 0) Backend.Stop(voice);
        voice = 0;
    }
}
