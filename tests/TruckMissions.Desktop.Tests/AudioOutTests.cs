/*
 * Runs the engine without a window on a looping sine tone and checks the WAV file the run records.
 * RunHeadless builds a fresh engine, registers a one-object scene whose TonePlayer starts the
 * sound, and lets HeadlessHost step it for a set number of seconds; ReadWav then checks the header
 * and returns the samples. Two more tests give the recorder a path it cannot write and a path that
 * already holds a file. Files go to a temporary folder that Dispose deletes after each case.
 */
using System.Buffers.Binary;
using System.Text;

using TruckMissions.Desktop.Audio;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Tests;

public sealed class AudioOutTests : IDisposable
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private readonly string folder = Directory.CreateTempSubdirectory("tm-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Plays a looping 441 Hz sine of amplitude 0.8 at a source volume until --quit-after.</summary>
    private sealed class TonePlayer(float volume) : Component
    {
        protected override void OnStarted()
        {
            // One second of tone holds 441 whole cycles, so the last sample runs on into the first
            // and the loop has no jump that could disturb the peak.
            var clip = new AudioClip("tone", [.. Enumerable.Range(0, Rate).Select(i => 0.8f * MathF.Sin(2f * MathF.PI * 441f * i / Rate))]);
            SceneObject.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = volume }).Play();
        }
    }

    private static int RunHeadless(string wav, float volume, float listenerVolume, double seconds)
    {
        using var engine = new GameEngine();
        engine.Audio.ListenerVolume = listenerVolume;
        engine.Scenes.Register("Tone", scene => scene.CreateObject("Speaker").AddComponent(new TonePlayer(volume)));
        // The load is not awaited; it finishes during the frames that Run steps, so the recording
        // opens with a little silence.
        engine.Scenes.LoadSceneAsync("Tone");
        return new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = seconds, AudioOutPath = wav }).Run(TextWriter.Null);
    }

    private static short[] ReadWav(string path, out int sampleRate)
    {
        var bytes = File.ReadAllBytes(path);
        // The fixed offsets fit a plain PCM header with no extra chunks: 4 is the RIFF size, which
        // leaves out its own first 8 bytes, 24 the sample rate, 34 the bits per sample and 40 the
        // data length.
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - WavEncoder.HeaderBytes, dataBytes);
        // Two bytes make one sample, so the array length is also the duration times the rate for a
        // single channel.
        return [.. Enumerable.Range(0, dataBytes / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavEncoder.HeaderBytes + i * 2)))];
    }

    [Theory]
    // source volume, listener volume (the volume setting)
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void HeadlessRun_WritesWhatItPlays_AtTheVolumeItPlaysIt_InGameTime(float volume, float listenerVolume)
    {
        // The "out" folder does not exist yet, so the run has to create it.
        var wav = Path.Combine(folder, "out", "run.wav");

        Assert.Equal(0, RunHeadless(wav, volume, listenerVolume, seconds: 3));

        var samples = ReadWav(wav, out var rate);
        Assert.Equal(Rate, rate);
        // Three seconds of 1/60 s frames; the tone starts with the scene, in the second frame.
        Assert.Equal(3 * Rate, samples.Length);
        // Skips the first tenth of a second, well past the silent start, and scales the samples to
        // -1..1.
        var playing = samples.Skip(Rate / 10).Select(s => s / (float)short.MaxValue).ToList();
        var peak = playing.Max(MathF.Abs);
        // The two volumes multiply: 0.8 * 0.5 * 0.5 gives a peak of 0.2, compared to two decimals.
        Assert.Equal(0.8f * volume * listenerVolume, peak, 2);
        Assert.False(File.Exists(wav + ".part"));
    }

    [Theory]
    [InlineData("/proc/x/run.wav")]
    // The parent is a regular file.
    [InlineData("{0}/file/run.wav")]
    public void AnUnwritablePath_IsLogged_AndTheRunEndsAsItWould(string pattern)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "");
        // The /proc pattern has no placeholder and passes through unchanged.
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, folder);
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        // The direct call shows the logged error; the full run below shows that the exit code
        // stays 0.
        Assert.Null(WavRecorder.TryCreate(path, Rate, log));
        Assert.Contains(lines.Errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.Equal(0, RunHeadless(path, 1f, 1f, seconds: 0.5));
    }

    [Fact]
    public void AnEarlierFile_IsReplacedWhole()
    {
        var wav = Path.Combine(folder, "run.wav");
        // If any tail of this longer file survived, the size checks in ReadWav would fail.
        File.WriteAllBytes(wav, new byte[500_000]);

        RunHeadless(wav, 1f, 1f, seconds: 1);

        Assert.Equal(Rate, ReadWav(wav, out _).Length);
    }

    [Fact]
    public void AudioOut_IsParsed_AndAnEmptyPathRefused()
    {
        Assert.Equal("a.wav", CommandLine.Parse(["--audio-out", "a.wav"]).Options.AudioOutPath);
        Assert.False(CommandLine.Parse(["--audio-out", " "]).IsValid);
    }
}
