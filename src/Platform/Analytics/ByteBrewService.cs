namespace TruckMissions.Platform.Analytics;

/// <summary>
/// Desktop stand-in of the ByteBrew service: ad events with revenue and custom events with text parameters,
/// written to bytebrew.jsonl. An empty event name or a call after shutdown throws.
/// </summary>
public sealed class ByteBrewService(JsonLinesEventLog events) : EventLogService(events)
{
    public const string FileName = "bytebrew.jsonl";

    /// <summary>Reports one paid ad impression; <paramref name="revenue"/> is as the ad network reported it.</summary>
    public void TrackAdEvent(ByteBrewAdTypes adType, string adProvider, string adUnitName, string adLocation, double revenue)
    {
        ThrowIfDisposed();
        if (!Enum.IsDefined(adType)) throw new ArgumentOutOfRangeException(nameof(adType), adType, "unknown ad type");
        if (!double.IsFinite(revenue)) throw new ArgumentOutOfRangeException(nameof(revenue), revenue, "revenue must be finite");
        Events.Append("ad", w =>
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
        ThrowIfDisposed();
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        Events.Append("custom", w =>
        {
            w.WriteString("name", eventName);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }

}
