namespace TruckMissions.Engine.Logging;

/// <summary>Writes warnings and errors (or whatever reaches <see cref="MinimumLevel"/>) to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;
    private readonly Lock gate = new();

    /// <summary>A sink on <paramref name="output"/>, standard error by default.</summary>
    public ConsoleLogSink(TextWriter? output = null, LogLevel minimumLevel = LogLevel.Warning)
    {
        this.output = output ?? Console.Error;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(DateTime utcTime, LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = level == LogLevel.Error ? $"error: {message}" : level == LogLevel.Warning ? $"warning: {message}" : message;
        lock (gate) output.WriteLine(line);
    }
}
