using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Hosting;

/// <summary>Writes warnings and errors to stderr, so stdout stays free for --stats.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Warning) : ILogSink
{
    public void Write(DateTime utcTime, LogLevel level, string message)
    {
        if (level < minimum) return;
        Console.Error.WriteLine($"{utcTime:HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {message}");
    }
}
