using System.Text.Json;

using TruckMissions.Engine.Logging;

namespace TruckMissions.Platform.Analytics;

/// <summary>
/// One service's event record: each event is one JSON object on its own line, stamped with its UTC time, appended
/// and flushed as it happens. Without a file (no data folder) events are only kept in memory. A write that fails is
/// logged once; the game never sees the error. Safe to call from any thread (crash reports arrive on any thread).
/// </summary>
public sealed class JsonLinesEventLog
{
    /// <summary>How many of the latest events stay in memory.</summary>
    public const int RecentCapacity = 256;

    private readonly Queue<string> recent = new();
    private readonly Lock gate = new();
    private readonly EngineLog log;
    private bool failureLogged;

    /// <param name="filePath">The .jsonl file to append to, or null to keep events in memory only.</param>
    public JsonLinesEventLog(string? filePath, EngineLog log)
    {
        FilePath = filePath;
        this.log = log;
    }

    public string? FilePath { get; }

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
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(line);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Keep trying later events (the disk may come back) but say it only once.
            if (failureLogged) return;
            failureLogged = true;
            log.Error($"Analytics: cannot write {path} ({e.Message}); events are kept in memory only");
        }
    }
}
