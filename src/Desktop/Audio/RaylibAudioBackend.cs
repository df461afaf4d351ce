using System.Runtime.InteropServices;

using Raylib_cs;

using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound card. Each clip is uploaded once: one-shots play as aliases of a cached
/// sound; looping voices stream the clip as music, which Raylib loops without a gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWav> wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> oneShots = [];
    private readonly Dictionary<int, Music> loops = [];
    private readonly List<int> finished = [];
    private int nextId = 1;

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device; without one, logs a line and returns the silent backend.</summary>
    public static IAudioBackend Open(EngineLog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Warning("No audio device: the game runs silent");
        return new SilentAudioBackend();
    }

    public float MasterVolume
    {
        set => Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f));
    }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        var id = nextId++;
        if (clip.Samples.Length == 0) return id;
        if (loop)
        {
            var wav = WavFor(clip);
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav.Data, wav.Length);
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            loops[id] = music;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(SoundFor(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            oneShots[id] = alias;
        }
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (oneShots.TryGetValue(voice, out var s)) Raylib.SetSoundVolume(s, volume);
        else if (loops.TryGetValue(voice, out var m)) Raylib.SetMusicVolume(m, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (oneShots.TryGetValue(voice, out var s)) Raylib.SetSoundPitch(s, pitch);
        else if (loops.TryGetValue(voice, out var m)) Raylib.SetMusicPitch(m, pitch);
    }

    public void Stop(int voice)
    {
        if (oneShots.Remove(voice, out var s))
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
        else if (loops.Remove(voice, out var m))
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    public bool IsPlaying(int voice) =>
        oneShots.TryGetValue(voice, out var s) ? Raylib.IsSoundPlaying(s) : loops.ContainsKey(voice);

    /// <summary>Feeds the looping streams and lets go of finished one-shots.</summary>
    public void Update(float unscaledDeltaSeconds)
    {
        foreach (var m in loops.Values) Raylib.UpdateMusicStream(m);
        finished.Clear();
        foreach (var (id, s) in oneShots)
            if (!Raylib.IsSoundPlaying(s)) finished.Add(id);
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in oneShots.Keys.ToArray()) Stop(id);
        foreach (var id in loops.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        foreach (var w in wavs.Values) NativeMemory.Free(w.Data);
        sounds.Clear();
        wavs.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The sound copies the samples into the device format, so the pinned array may move afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>The clip as a 16-bit WAV file in native memory, kept for as long as any stream may read it.</summary>
    private NativeWav WavFor(AudioClip clip)
    {
        if (wavs.TryGetValue(clip, out var wav)) return wav;
        var bytes = WavEncoder.Encode(clip.Samples, clip.SampleRate);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        wav = new NativeWav(data, bytes.Length);
        wavs[clip] = wav;
        return wav;
    }

    private readonly struct NativeWav(byte* data, int length)
    {
        public byte* Data { get; } = data;

        public int Length { get; } = length;
    }
}
