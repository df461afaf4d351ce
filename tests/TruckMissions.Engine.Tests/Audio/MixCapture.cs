/*
 * Collects the mixer's output in memory and measures its level and frequency.
 */
using TruckMissions.Engine.Audio;

namespace TruckMissions.Engine.Tests.Audio;

/// <summary>Keeps everything the mixer renders.</summary>
internal sealed class MixCapture : IMixedAudioSink
{
    public List<float> Samples { get; } = [];

    /// <summary>
    /// A span can't be stored, so its samples are copied, appended to those of earlier frames.
    /// </summary>
    public void Write(ReadOnlySpan<float> samples, int sampleRate) => Samples.AddRange(samples);

    public static float Rms(IEnumerable<float> samples)
    {
        var list = samples.ToList();
        // An empty run gives 0 rather than the NaN of 0 / 0.
        return list.Count == 0 ? 0f : MathF.Sqrt(list.Sum(s => s * s) / list.Count);
    }

    /// <summary>Frequency from upward zero crossings, for a clean tone.</summary>
    public static float ZeroCrossingHz(IReadOnlyList<float> samples, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Count; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;
        // Crossings divided by seconds: 600 in 44100 samples at 22050 Hz is 300 Hz.
        return crossings * sampleRate / (float)samples.Count;
    }
}
