using TruckMissions.Engine;
using TruckMissions.Engine.Audio;

namespace TruckMissions.Desktop.Audio;

/// <summary>
/// What a host plays the engine's audio on: the speakers (or nothing), and with --audio-out also a mixer that renders
/// the same voices in frame time into a WAV file. Disposing it finishes the file and lets go of the speakers.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly GameEngine engine;
    private readonly IAudioBackend? speakers;
    private readonly WavRecorder? recorder;

    private AudioOutput(GameEngine engine, IAudioBackend? speakers, WavRecorder? recorder)
    {
        this.engine = engine;
        this.speakers = speakers;
        this.recorder = recorder;
    }

    /// <summary>
    /// Installs the backend on the engine. <paramref name="speakers"/> is null when nothing is heard (headless);
    /// <paramref name="wavPath"/> null records nothing, and a path that cannot be written is logged and skipped.
    /// </summary>
    public static AudioOutput Open(GameEngine engine, IAudioBackend? speakers, string? wavPath)
    {
        // The recorder is handed to the output, whose Dispose closes it.
#pragma warning disable CA2000
        var recorder = wavPath is null ? null : WavRecorder.TryCreate(wavPath, AudioClip.DefaultSampleRate, engine.Log);
#pragma warning restore CA2000
        if (recorder is null)
        {
            if (speakers is not null) engine.Audio.Backend = speakers;
            return new AudioOutput(engine, speakers, null);
        }
        var mixer = new AudioMixer(speakers, AudioClip.DefaultSampleRate);
        mixer.AddSink(recorder);
        engine.Audio.Backend = mixer;
        return new AudioOutput(engine, speakers, recorder);
    }

    public void Dispose()
    {
        engine.Audio.Backend = new SilentAudioBackend();
        recorder?.Dispose();
        (speakers as IDisposable)?.Dispose();
    }
}
