namespace TruckMissions.Platform.Analytics;

/// <summary>
/// Desktop stand-in of the ByteBrew service: ad events with revenue and custom events with text parameters,
/// written to bytebrew.jsonl. An empty event name or a call after shutdown throws.
/// </summary>
public sealed class ByteBrewService : IDisposable
{
    public const string FileName = "bytebrew.jsonl";

    private readonly JsonLinesEventLog events;
    private bool disposed;

    public ByteBrewService(JsonLinesEventLog events) => this.events = events;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<System.Text.Json.JsonElement> RecentEvents => events.RecentEvents;

    /// <summary>Starts the service; later calls do nothing.</summary>
    public void Initialize()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (IsInitialized) return;
        IsInitialized = true;
        events.Append("initialize");
    }

    /// <summary>Reports one paid ad impression; <paramref name="revenue"/> is as the ad network reported it.</summary>
    public void TrackAdEvent(ByteBrewAdTypes adType, string adProvider, string adUnitName, string adLocation, double revenue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!Enum.IsDefined(adType)) throw new ArgumentOutOfRangeException(nameof(adType), adType, "unknown ad type");
        if (!double.IsFinite(revenue)) throw new ArgumentOutOfRangeException(nameof(revenue), revenue, "revenue must be finite");
        events.Append("ad", w =>
        {
            w.WriteString("adType", adType.ToString());
            w.WriteString("adProvider", adProvider);
            w.WriteString("adUnitName", adUnitName);
            w.WriteString("adLocation", adLocation);
            w.WriteNumber("revenue", revenue);
        });
    }

    public void NewCustomEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        events.Append("custom", w =>
        {
            w.WriteString("name", eventName);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }

    /// <summary>Shuts the service down: later events throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose() => disposed = true;
}
