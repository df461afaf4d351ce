namespace TruckMissions.Engine.Audio;

/// <summary>
/// Mixes every voice in software, in frame time: each <see cref="Update"/> renders that frame's share of samples
/// (volume, pitch, looping and the listener volume applied, as the speakers would get them) and hands them to the
/// sinks. An optional speaker backend gets every call as well, so the same voices are heard while they are mixed.
/// Whether a voice is still playing is the mixer's own answer, counted in frame time.
/// </summary>
public sealed class AudioMixer(IAudioBackend? speakers = null, int sampleRate = AudioClip.DefaultSampleRate) : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<IMixedAudioSink> sinks = [];
    private readonly List<int> finished = [];
    private float[] buffer = new float[1024];
    private double pendingSamples;
    private float master = 1f;
    private int nextId = 1;

    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    public int VoiceCount => voices.Count;

    public float MasterVolume
    {
        set
        {
            master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (speakers is not null) speakers.MasterVolume = master;
        }
    }

    public void AddSink(IMixedAudioSink sink) => sinks.Add(sink);

    public int Start(AudioClip clip, float volume, bool loop)
    {
        var id = nextId++;
        var speakerVoice = speakers?.Start(clip, volume, loop) ?? 0;
        if (clip.Samples.Length > 0) voices[id] = new Voice(clip, loop, speakerVoice) { Volume = Level(volume) };
        else if (speakers is not null) speakers.Stop(speakerVoice);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Level(volume);
        speakers?.SetVolume(v.SpeakerVoice, v.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;
        speakers?.SetPitch(v.SpeakerVoice, v.Pitch);
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) speakers?.Stop(v.SpeakerVoice);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>Renders <paramref name="unscaledDeltaSeconds"/> of sound; fractions of a sample carry to the next frame.</summary>
    public void Update(float unscaledDeltaSeconds)
    {
        speakers?.Update(unscaledDeltaSeconds);
        if (!float.IsFinite(unscaledDeltaSeconds) || unscaledDeltaSeconds <= 0f) return;
        pendingSamples += unscaledDeltaSeconds * (double)SampleRate;
        var count = (int)pendingSamples;
        pendingSamples -= count;
        if (buffer.Length < count) buffer = new float[Math.Max(count, buffer.Length * 2)];
        var output = buffer.AsSpan(0, count);
        output.Clear();
        finished.Clear();
        foreach (var (id, v) in voices)
            if (!v.MixInto(output, SampleRate)) finished.Add(id);
        foreach (var id in finished) Stop(id);
        if (master != 1f)
            foreach (ref var s in output) s *= master;
        foreach (var sink in sinks) sink.Write(output, SampleRate);
    }

    private static float Level(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    private sealed class Voice(AudioClip clip, bool loop, int speakerVoice)
    {
        private double position;

        public int SpeakerVoice { get; } = speakerVoice;

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        /// <summary>Adds this voice into <paramref name="output"/>, reading the clip with linear interpolation; false once a one-shot has ended.</summary>
        public bool MixInto(Span<float> output, int outputRate)
        {
            var samples = clip.Samples;
            var length = samples.Length;
            var step = Pitch * clip.SampleRate / (double)outputRate;
            for (var i = 0; i < output.Length; i++)
            {
                if (position >= length)
                {
                    if (!loop) return false;
                    position %= length;
                }
                var index = (int)position;
                var next = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
                var frac = (float)(position - index);
                output[i] += (samples[index] + (next - samples[index]) * frac) * Volume;
                position += step;
            }
            return loop || position < length;
        }
    }
}
