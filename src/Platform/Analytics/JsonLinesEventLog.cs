using System.Text.Json;

using TruckMissions.Engine.Logging;

namespace TruckMissions.Platform.Analytics;

/// <summary>
/// One service's event record: each event is one JSON object on its own line, stamped with its UTC time, appended
/// and flushed as it happens. Without a file (no data folder) events are only kept in memory. A write that fails is
/// logged once; the game never sees the error. Safe to call from any thread (crash reports arrive on any thread).
/// A file that would grow past <see cref="MaxFileBytes"/> shifts to name.1.jsonl (name.2.jsonl …, up to
/// <see cref="KeptFiles"/>) and a new one starts. A last line cut short (a run killed mid-write) is moved to
/// name.jsonl.torn before the first event of this run, so every line of the file stays one whole event.
/// </summary>
public sealed class JsonLinesEventLog
{
    /// <summary>How many of the latest events stay in memory.</summary>
    public const int RecentCapacity = 256;

    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    /// <summary>What a cut-off last line is set aside in, beside the file.</summary>
    public const string TornSuffix = ".torn";

    private readonly Queue<string> recent = new();
    private readonly Lock gate = new();
    private readonly EngineLog log;
    private bool failureLogged;
    private bool tailChecked;

    /// <param name="filePath">The .jsonl file to append to, or null to keep events in memory only.</param>
    /// <param name="log">Where a failed write is reported.</param>
    /// <param name="maxFileBytes">Size past which the file is rotated.</param>
    /// <param name="keptFiles">How many rotated files are kept beside the current one.</param>
    public JsonLinesEventLog(string? filePath, EngineLog log, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = filePath;
        this.log = log;
        MaxFileBytes = maxFileBytes;
        KeptFiles = keptFiles;
    }

    public string? FilePath { get; }

    public long MaxFileBytes { get; }

    public int KeptFiles { get; }

    /// <summary>The latest events, oldest first, each a parsed copy of its line.</summary>
    public IReadOnlyList<JsonElement> RecentEvents
    {
        get
        {
            string[] lines;
            lock (gate) lines = [.. recent];
            return [.. lines.Select(static l => JsonDocument.Parse(l).RootElement.Clone())];
        }
    }

    /// <summary>Records an event named <paramref name="eventName"/>; <paramref name="writeFields"/> adds its fields.</summary>
    public void Append(string eventName, Action<Utf8JsonWriter>? writeFields = null)
    {
        lock (gate)
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", DateTime.UtcNow);
                writer.WriteString("event", eventName);
                writeFields?.Invoke(writer);
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            var bytes = buffer.ToArray();
            Remember(System.Text.Encoding.UTF8.GetString(bytes, 0, bytes.Length - 1));
            if (FilePath is not null) WriteToFile(FilePath, bytes);
        }
    }

    private void Remember(string line)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(line);
    }

    private void WriteToFile(string path, byte[] line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!tailChecked)
            {
                SetAsideTornTail(path);
                tailChecked = true;
            }
            var stream = OpenForAppend(path);
            try
            {
                if (stream.Length > 0 && stream.Length + line.Length > MaxFileBytes)
                {
                    stream.Dispose();
                    FileRotation.Rotate(path, KeptFiles);
                    stream = OpenForAppend(path);
                }
                stream.Write(line);
                stream.Flush();
            }
            finally
            {
                stream.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Keep trying later events (the disk may come back) but say it only once.
            if (failureLogged) return;
            failureLogged = true;
            log.Error($"Analytics: cannot write {path} ({e.Message}); events are kept in memory only");
        }
    }

    private static FileStream OpenForAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>
    /// When the file does not end in a newline, moves the bytes after its last newline to name.jsonl.torn (each
    /// piece on a line of its own there) and cuts them off, so the next event starts a line.
    /// </summary>
    private void SetAsideTornTail(string path)
    {
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0) return;
        stream.Seek(-1, SeekOrigin.End);
        if (stream.ReadByte() == '\n') return;
        var start = LastLineStart(stream);
        stream.Position = start;
        using (var aside = OpenForAppend(path + TornSuffix))
        {
            stream.CopyTo(aside);
            aside.WriteByte((byte)'\n');
        }
        var tornBytes = stream.Length - start;
        stream.SetLength(start);
        log.Warning($"Analytics: {path} ended in a cut-off line of {tornBytes} bytes; moved it to {path + TornSuffix}");
    }

    // Where the last line starts: just past the last newline, or 0. Reads back from the end a block at a time.
    private static long LastLineStart(FileStream stream)
    {
        var block = new byte[4096];
        for (var end = stream.Length; end > 0;)
        {
            var size = (int)Math.Min(block.Length, end);
            stream.Position = end - size;
            stream.ReadExactly(block.AsSpan(0, size));
            var newline = block.AsSpan(0, size).LastIndexOf((byte)'\n');
            if (newline >= 0) return end - size + newline + 1;
            end -= size;
        }
        return 0;
    }
}
