/*
 * Checks that a clip made from a sample count and a generator runs that generator only when its
 * samples are needed. The counter raised inside the generator shows whether and how often it ran.
 * xUnit builds a new instance for each test, so the counter starts at zero.
 */
using TruckMissions.Engine.Audio;

namespace TruckMissions.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// 2205 samples last 0.1 s, the length asserted below.
    /// </summary>
    private const int Count = 2205;

    private int generated;

    private AudioClip Generated() => new("beep", Count, () =>
    {
        generated++;
        return [.. Enumerable.Range(0, Count).Select(i => MathF.Sin(i * 0.3f) * 0.5f)];
    });

    [Fact]
    public void ALongPlayWithNoDevice_KeepsTime_WithoutMakingTheSamples()
    {
        using var engine = new GameEngine();
        engine.Audio.Backend = new SilentAudioBackend();
        var clip = Generated();
        var voice = engine.Audio.Backend.Start(clip, 1f, loop: false);

        Assert.Equal(0.1f, clip.LengthSeconds, 5);
        Assert.True(engine.Audio.Backend.IsPlaying(voice));
        // 0.2 s goes past the clip's 0.1 s, so the unlooped voice ends on time alone.
        engine.Audio.Backend.Update(0.2f);
        Assert.False(engine.Audio.Backend.IsPlaying(voice));
        Assert.False(clip.IsGenerated);
        Assert.Equal(0, generated);
    }

    [Fact]
    public void AMixer_MakesTheSamplesOnce_WhenItFirstPlaysTheClip()
    {
        var mixer = new AudioMixer();
        var clip = Generated();
        Assert.False(clip.IsGenerated);

        mixer.Start(clip, 1f, loop: true);
        mixer.Start(clip, 0.5f, loop: false);

        Assert.True(clip.IsGenerated);
        Assert.Equal(1, generated);
        Assert.Equal(Count, clip.Samples.Length);
    }

    [Fact]
    public void AGeneratorThatMakesAnotherLength_IsAnError_NotAWrongLength()
    {
        // The length is declared up front, so the mismatch shows only when Samples is first read.
        var clip = new AudioClip("short", 100, () => new float[99]);

        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("short", e.Message, StringComparison.Ordinal);
    }
}
