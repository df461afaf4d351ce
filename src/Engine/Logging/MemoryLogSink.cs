/*
 * Write appends under a lock and every reader searches a copy taken under that lock, so
 * enumerating cannot collide with a concurrent Write.
 */
namespace TruckMissions.Engine.Logging;

/// <summary>Keeps logged lines in memory, for tests and for the in-game log view.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>
    /// Drops utcTime; only list order tells when a line came.
    /// </summary>
    public void Write(DateTime utcTime, LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    /// <summary>
    /// Ordinal, so case counts: "fail" does not match "Failed".
    /// </summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
