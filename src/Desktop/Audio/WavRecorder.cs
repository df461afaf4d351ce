using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Audio;

/// <summary>
/// Streams the mixer's output into a WAV file as the run goes: the samples go to a temporary file beside the target,
/// and closing the recorder writes the header's sizes and renames it over the target, so a reader never sees half a
/// file. A file that cannot be written is logged once and the run plays on without it.
/// </summary>
public sealed class WavRecorder : IMixedAudioSink, IDisposable
{
    private readonly string path;
    private readonly string temporary;
    private readonly EngineLog log;
    private readonly int rate;
    private FileStream? stream;
    private byte[] scratch = new byte[4096];
    private int sampleCount;

    private WavRecorder(string path, string temporary, FileStream stream, int sampleRate, EngineLog log)
    {
        this.path = path;
        this.temporary = temporary;
        this.stream = stream;
        rate = sampleRate;
        this.log = log;
        stream.Write(new byte[WavEncoder.HeaderBytes]);
    }

    /// <summary>Samples written so far.</summary>
    public int SampleCount => sampleCount;

    /// <summary>Opens the recording (making its folder); null, after an error in the log, when it cannot be written.</summary>
    public static WavRecorder? TryCreate(string path, int sampleRate, EngineLog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            var temporary = full + ".part";
            var stream = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
            return new WavRecorder(full, temporary, stream, sampleRate, log);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            log.Error($"Could not write the audio to '{path}': {e.Message}");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (stream is null || samples.IsEmpty) return;
        if (rate != sampleRate)
        {
            Abandon($"the mix changed its sample rate from {rate} to {sampleRate} Hz");
            return;
        }
        var room = WavEncoder.MaxSamples - sampleCount;
        if (samples.Length > room)
        {
            samples = samples[..room];
            log.Warning($"The audio file '{path}' is full; the rest of the run is not recorded");
        }
        if (scratch.Length < samples.Length * 2) scratch = new byte[samples.Length * 2];
        WavEncoder.WriteSamples(samples, scratch);
        try
        {
            stream.Write(scratch, 0, samples.Length * 2);
            sampleCount += samples.Length;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Abandon(e.Message);
        }
        if (sampleCount >= WavEncoder.MaxSamples) Finish();
    }

    /// <summary>Finishes the file: sizes in the header, flushed to disk, renamed over the target.</summary>
    public void Dispose() => Finish();

    private void Finish()
    {
        if (stream is not { } s) return;
        try
        {
            var header = new byte[WavEncoder.HeaderBytes];
            WavEncoder.WriteHeader(header, rate, sampleCount);
            s.Position = 0;
            s.Write(header);
            s.Flush(flushToDisk: true);
            s.Dispose();
            stream = null;
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Abandon(e.Message);
        }
    }

    private void Abandon(string reason)
    {
        log.Error($"Could not write the audio to '{path}': {reason}");
        stream?.Dispose();
        stream = null;
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            log.Warning($"Could not remove '{temporary}': {e.Message}");
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
