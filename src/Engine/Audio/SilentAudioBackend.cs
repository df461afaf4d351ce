namespace TruckMissions.Engine.Audio;

/// <summary>Plays nothing but keeps time, so "is playing" behaves as with a real device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (float Remaining, bool Loop)> voices = [];
    private readonly List<int> ids = [];
    private int nextId = 1;

    public float MasterVolume { get; set; } = 1f;

    public int VoiceCount => voices.Count;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        var id = nextId++;
        voices[id] = (clip.LengthSeconds, loop);
        return id;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float unscaledDeltaSeconds)
    {
        // Every frame: the ids into a kept list (no copy of the table), then each voice looked up as it is changed.
        ids.Clear();
        foreach (var id in voices.Keys) ids.Add(id);
        foreach (var id in ids)
        {
            var v = voices[id];
            if (v.Loop) continue;
            var left = v.Remaining - unscaledDeltaSeconds;
            if (left <= 0) voices.Remove(id);
            else voices[id] = (left, false);
        }
    }
}
