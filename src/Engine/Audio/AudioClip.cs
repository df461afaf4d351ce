namespace TruckMissions.Engine.Audio;

/// <summary>Mono PCM samples from -1 to 1 at a sample rate; generated in code or read from a file.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultSampleRate)
{
    public const int DefaultSampleRate = 22050;

    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public float LengthSeconds => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
