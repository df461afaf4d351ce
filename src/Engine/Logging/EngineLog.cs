namespace TruckMissions.Engine.Logging;

/// <summary>The engine's log: lines with a level, optionally naming a scene object, handed to every sink.</summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();
    private int errorCount;
    private int warningCount;

    public int ErrorCount => errorCount;

    public int WarningCount => warningCount;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Info(string message, SceneObject? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        if (level == LogLevel.Warning) Interlocked.Increment(ref warningCount);
        var line = context is null ? message : $"{message} [{context.Name}]";
        ILogSink[] targets;
        lock (gate) targets = [.. sinks];
        var now = DateTime.UtcNow;
        foreach (var sink in targets)
        {
            try
            {
                sink.Write(now, level, line);
            }
            catch (IOException)
            {
                // A sink that cannot write (disk full, folder gone) must not take the game down.
            }
        }
    }
}
