namespace TruckMissions.Engine.Audio;

/// <summary>Receives the mixer's output: mono samples, -1 to 1 when nothing clips, in the order they are played.</summary>
public interface IMixedAudioSink
{
    /// <summary>Called on the main thread once a frame with that frame's share of samples (possibly none).</summary>
    void Write(ReadOnlySpan<float> samples, int sampleRate);
}
