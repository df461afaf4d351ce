namespace TruckMissions.Platform.Analytics;

/// <summary>
/// Desktop stand-in of the GameAnalytics service: progression and design events, written to gameanalytics.jsonl.
/// Event names are checked as the service checks them (up to five ':'-separated parts of 1 to 64 letters, digits,
/// spaces or -_.()!?); a bad name or a call after shutdown throws.
/// </summary>
public sealed class GameAnalyticsService(JsonLinesEventLog events) : EventLogService(events)
{
    public const string FileName = "gameanalytics.jsonl";

    private const int MaxPartLength = 64;
    private const int MaxDesignParts = 5;

    public void NewProgressionEvent(GAProgressionStatus status, string progression)
    {
        ThrowIfDisposed();
        if (!Enum.IsDefined(status)) throw new ArgumentOutOfRangeException(nameof(status), status, "unknown progression status");
        if (!IsValidPart(progression)) throw new ArgumentException($"invalid progression name '{progression}'", nameof(progression));
        Events.Append("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteNumber("statusCode", (int)status);
            w.WriteString("progression", progression);
        });
    }

    public void NewDesignEvent(string eventName, float value)
    {
        ThrowIfDisposed();
        if (!IsValidDesignEventName(eventName)) throw new ArgumentException($"invalid design event name '{eventName}'", nameof(eventName));
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "design event value must be finite");
        Events.Append("design", w =>
        {
            w.WriteString("eventId", eventName);
            w.WriteNumber("value", value);
        });
    }


    public static bool IsValidDesignEventName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var parts = name.Split(':');
        return parts.Length <= MaxDesignParts && parts.All(IsValidPart);
    }

    public static bool IsValidPart(string? part) =>
        !string.IsNullOrEmpty(part) && part.Length <= MaxPartLength && part.All(IsAllowed);

    private static bool IsAllowed(char c) =>
        char.IsAsciiLetterOrDigit(c) || c == ' ' || "-_.()!?".Contains(c, StringComparison.Ordinal);
}
