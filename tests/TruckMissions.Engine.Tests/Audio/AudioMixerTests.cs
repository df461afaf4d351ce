/*
 * Plays sources through an engine and a mixer without a sound device, then checks the rendered
 * samples for level, count, pitch and silence. Each test opens a Mixing, starts its sources, steps
 * the engine for a known time and measures what the MixCapture sink has collected. The sink and
 * the backend are in place before a source plays, so the capture begins with the first rendered
 * frame.
 */
using TruckMissions.Engine.Audio;

namespace TruckMissions.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A one-second sine at a whole number of cycles, so it loops without a seam.</summary>
    private static AudioClip Tone(float hz, float amplitude, float seconds = 1f) =>
        new("tone", [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate))]);

    /// <summary>An engine whose audio goes through a mixer into a capture.</summary>
    private sealed class Mixing : IDisposable
    {
        /// <summary>
        /// Property initializers run before this body, so the engine, mixer and capture already
        /// exist here.
        /// </summary>
        public Mixing()
        {
            Mixer.AddSink(Mix);
            Engine.Audio.Backend = Mixer;
        }

        public GameEngine Engine { get; } = new();

        public AudioMixer Mixer { get; } = new();

        public MixCapture Mix { get; } = new();

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    // source volume, listener volume (the volume setting)
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(1f, 0f)]
    public void ALoopAtAKnownVolume_IsMixedAtThatLevel(float sourceVolume, float listenerVolume)
    {
        using var m = new Mixing();
        var (engine, mix) = (m.Engine, m.Mix);
        engine.Audio.ListenerVolume = listenerVolume;
        var source = engine.CreateObject("Speaker").AddComponent(new AudioSource { Clip = Tone(441f, 0.8f), Loop = true, Volume = sourceVolume });
        source.Play();

        // Two seconds hold 882 whole cycles of 441 Hz, so no partial cycle skews the RMS.
        engine.Seconds(2f);

        // A sine's RMS is its amplitude over √2.
        Assert.Equal(0.8f * sourceVolume * listenerVolume / MathF.Sqrt(2f), MixCapture.Rms(mix.Samples), 3);
        Assert.Equal(2 * Rate, mix.Samples.Count, 1f);
    }

    [Fact]
    public void FramesOfASixtiethOfASecond_RenderExactlyTheSampleRateEachSecond()
    {
        using var m = new Mixing();
        var (engine, mix) = (m.Engine, m.Mix);

        // A frame's share of samples need not be whole, so the fraction has to carry over. At
        // 22050 Hz a frame is 367.5 samples, and dropping the half each time would lose 300 over
        // these 600 frames.
        for (var i = 0; i < 600; i++) engine.Frames();

        Assert.Equal(10 * Rate, mix.Samples.Count);
    }

    [Fact]
    public void OneShots_OverlapAndAdd_ThenEndAndFallSilent()
    {
        using var m = new Mixing();
        var (engine, mix, mixer) = (m.Engine, m.Mix, m.Mixer);
        var source = engine.CreateObject("Speaker").AddComponent(new AudioSource { Volume = 0.5f });
        // A constant value makes the sum of the two shots readable from any single sample while
        // both play.
        var clip = new AudioClip("step", [.. Enumerable.Repeat(0.4f, Rate / 2)]);

        source.PlayOneShot(clip);
        source.PlayOneShot(clip, volumeScale: 0.5f);
        engine.Frames();
        // Both shots sound together: 0.4 × 0.5 × (1 + 0.5) = 0.3.
        Assert.Equal(0.4f * 0.5f * 1.5f, mix.Samples[^1], 4);

        engine.Seconds(1f);
        Assert.Equal(0, mixer.VoiceCount);
        // Skips the half second the clips fill and one sample more for the boundary.
        Assert.All(mix.Samples.Skip(Rate / 2 + 1), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Pitch_ScalesTheMixedFrequency(float pitch)
    {
        using var m = new Mixing();
        var (engine, mix) = (m.Engine, m.Mix);
        var source = engine.CreateObject("Speaker").AddComponent(new AudioSource { Clip = Tone(300f, 0.5f), Loop = true });
        source.Play();
        // Set after Play, so the change has to reach a voice that is already playing.
        source.Pitch = pitch;

        engine.Seconds(2f);

        // The count can be off by one crossing at the ends. At 150 Hz that is 0.5 Hz over two
        // seconds, well inside the 1.5 Hz allowed.
        Assert.Equal(300f * pitch, MixCapture.ZeroCrossingHz(mix.Samples, Rate), 300f * pitch * 0.01f);
    }

    [Fact]
    public void StoppedOrDisabledSources_LeaveTheMix()
    {
        using var m = new Mixing();
        var (engine, mix, mixer) = (m.Engine, m.Mix, m.Mixer);
        var speaker = engine.CreateObject("Speaker");
        var source = speaker.AddComponent(new AudioSource { Clip = Tone(441f, 0.8f), Loop = true });
        source.Play();
        engine.Seconds(0.5f);

        speaker.SetActive(false);
        var before = mix.Samples.Count;
        engine.Seconds(0.5f);

        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0f, MixCapture.Rms(mix.Samples.Skip(before)));
    }
}
