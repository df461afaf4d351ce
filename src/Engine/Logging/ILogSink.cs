namespace TruckMissions.Engine.Logging;

/// <summary>Receives every line the engine logs. Called on whichever thread logged.</summary>
public interface ILogSink
{
    void Write(DateTime utcTime, LogLevel level, string message);
}
