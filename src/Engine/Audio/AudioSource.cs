namespace TruckMissions.Engine.Audio;

/// <summary>Plays a clip (looping or not) and one-shots that overlap it; stopped when disabled.</summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = [];
    private int voice;
    private float volume = 1f;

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
            foreach (var v in oneShots) Backend.SetVolume(v, volume);
        }
    }

    public bool IsPlaying => voice != 0 && Backend.IsPlaying(voice);

    private IAudioBackend Backend => Engine.Audio.Backend;

    public void Play()
    {
        StopMain();
        if (Clip is null || !IsLive) return;
        voice = Backend.Start(Clip, volume, Loop);
    }

    public void PlayOneShot(AudioClip clip)
    {
        if (clip is null || !IsLive) return;
        oneShots.RemoveAll(v => !Backend.IsPlaying(v));
        oneShots.Add(Backend.Start(clip, volume, loop: false));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) Backend.Stop(v);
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
