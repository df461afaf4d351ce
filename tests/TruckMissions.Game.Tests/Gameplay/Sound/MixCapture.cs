using TruckMissions.Engine;
using TruckMissions.Engine.Audio;

namespace TruckMissions.Game.Tests.Gameplay.Sound;

/// <summary>Puts an engine's audio through a mixer and keeps what the speakers would get.</summary>
internal sealed class MixCapture : IMixedAudioSink
{
    private readonly List<float> mixed = [];
    private readonly GameEngine engine;

    public MixCapture(GameEngine engine)
    {
        this.engine = engine;
        var mixer = new AudioMixer();
        mixer.AddSink(this);
        engine.Audio.Backend = mixer;
    }

    public int SampleRate => AudioClip.DefaultSampleRate;

    /// <summary>What the speakers get over the next <paramref name="seconds"/> of 1/60 s frames.</summary>
    public float[] Listen(float seconds)
    {
        var from = mixed.Count;
        engine.Seconds(seconds);
        return [.. mixed.Skip(from)];
    }

    public void Write(ReadOnlySpan<float> samples, int sampleRate) => mixed.AddRange(samples);
}
