namespace TruckMissions.Engine.Audio;

/// <summary>
/// Mono PCM samples from -1 to 1 at a sample rate; generated in code or read from a file. A generated clip makes
/// its samples the first time they are read (by a backend that plays them or a mixer that records them): a run
/// with nothing to play them on only keeps their length, which is all that timing "is playing" needs.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    private readonly Lazy<float[]> samples;
    private readonly int sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        sampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="generate"/> makes when first read. It may be
    /// read from the audio thread: the generator runs once whichever thread comes first.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> generate, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        this.sampleCount = sampleCount;
        samples = new Lazy<float[]>(() =>
        {
            var made = generate();
            return made.Length == sampleCount
                ? made
                : throw new InvalidOperationException($"Clip '{name}' made {made.Length} samples, not the {sampleCount} it announced");
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public float[] Samples => samples.Value;

    public int SampleRate { get; }

    /// <summary>Whether the samples exist yet (a generated clip nobody has read has none).</summary>
    public bool IsGenerated => samples.IsValueCreated;

    public float LengthSeconds => sampleCount / (float)SampleRate;

    public override string ToString() => Name;
}
