namespace TruckMissions.Platform.Analytics;

/// <summary>
/// What the analytics stand-ins share: an event log, a one-time initialise that logs "initialize", and shutdown,
/// after which every event throws <see cref="ObjectDisposedException"/>.
/// </summary>
public abstract class EventLogService(JsonLinesEventLog events) : IDisposable
{
    private bool disposed;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<System.Text.Json.JsonElement> RecentEvents => Events.RecentEvents;

    protected JsonLinesEventLog Events { get; } = events;

    /// <summary>Starts the service; later calls do nothing.</summary>
    public void Initialize()
    {
        ThrowIfDisposed();
        if (IsInitialized) return;
        IsInitialized = true;
        Events.Append("initialize");
    }

    /// <summary>Shuts the service down: later events throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        disposed = true;
        GC.SuppressFinalize(this);
    }

    protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
