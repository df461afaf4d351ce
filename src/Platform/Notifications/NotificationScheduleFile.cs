/*
 * Turns the list of pending notifications into indented JSON bytes and back, touching no file
 * itself. LocalNotificationService does the disk work: it saves what Write returns and passes Read
 * the bytes it loaded. Reading is all or nothing: Read checks size, shape and count, has Entry
 * check the items in turn, and the first bad one discards the whole list. Failure comes back as
 * null plus a reason worded to follow "because" in the service's log line. Property names are
 * spelled out in both Write and Entry, so a rename must be made in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TruckMissions.Platform.Notifications;

/// <summary>
/// DATA/notifications/schedule.json: the notifications waiting to be delivered,
/// <c>{"notifications":[{"id":3,"title":"...","body":"...","channel":"...","deliverAtUtc":"2026-12-25T13:00:00Z",
/// "smallIcon":"icon_0","largeIcon":"icon_1","badge":null,"reschedule":false}]}</c>.
/// </summary>
public static class NotificationScheduleFile
{
    public const string FileName = "schedule.json";

    /// <summary>Larger than any schedule the game writes; a bigger file is refused unread.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>More than the game ever schedules at once.</summary>
    public const int MaxNotifications = 500;

    /// <summary>
    /// The returned array is a snapshot: the service calls this before it queues the disk write, so
    /// later changes to the pending list cannot reach a write in progress.
    /// </summary>
    public static byte[] Write(IReadOnlyList<PendingNotification> entries)
    {
        using var buffer = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes the last JSON into the
        // buffer; ToArray before that could return truncated text.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("notifications");
            // Indexed: a LINQ or tuple enumerator here is code the JIT compiles in a start's first frame.
            for (var i = 0; i < entries.Count; i++)
            {
                var n = entries[i].Notification;
                writer.WriteStartObject();
                writer.WriteNumber("id", n.Id);
                writer.WriteString("title", n.Title);
                writer.WriteString("body", n.Body);
                writer.WriteString("channel", n.Group);
                // The Z is literal text, not a conversion, so the time must already be UTC.
                // Trailing zeros of the fraction are dropped: half a second past gives
                // "13:00:00.5Z", a whole second "13:00:00Z".
                writer.WriteString("deliverAtUtc", n.DeliveryTimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", CultureInfo.InvariantCulture));
                writer.WriteString("smallIcon", n.SmallIcon);
                writer.WriteString("largeIcon", n.LargeIcon);
                if (n.BadgeNumber is { } badge) writer.WriteNumber("badge", badge);
                else writer.WriteNull("badge");
                writer.WriteBoolean("reschedule", entries[i].Reschedule);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The entries of a schedule file, or null with the reason when the file is not one.</summary>
    public static List<(LocalNotification Notification, bool Reschedule)>? Read(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        // The service reads up to MaxBytes + 1 bytes, so one byte too many is enough to show an
        // oversized file here.
        if (bytes.Length > MaxBytes) return Fail($"it is larger than {MaxBytes} bytes", out error);
        try
        {
            // Malformed UTF-8 becomes replacement characters instead of throwing. The format nests
            // three levels (root, array, entry); nesting beyond 8 raises JsonException and is
            // reported below.
            using var document = JsonDocument.Parse(Encoding.UTF8.GetString(bytes), new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("notifications", out var list)
                || list.ValueKind != JsonValueKind.Array)
                return Fail("it has no notifications array", out error);
            if (list.GetArrayLength() > MaxNotifications) return Fail($"it holds more than {MaxNotifications} notifications", out error);
            var entries = new List<(LocalNotification, bool)>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var entry = Entry(item, out var why);
                // The index counts from zero, so "notification 0" is the first entry.
                if (entry is null) return Fail($"notification {index}: {why}", out error);
                entries.Add(entry.Value);
                index++;
            }
            return entries;
        }
        catch (JsonException e)
        {
            return Fail($"it is not valid JSON ({e.Message})", out error);
        }
        catch (InvalidOperationException e)
        {
            return Fail($"it holds unreadable text ({e.Message})", out error);
        }
    }

    private static (LocalNotification, bool)? Entry(JsonElement item, out string? why)
    {
        why = null;
        if (item.ValueKind != JsonValueKind.Object) return Reject("not an object", out why);
        // Member fills why when id is absent or not a number. For 1.5 or 3000000000 it succeeds
        // and TryGetInt32 fails, leaving why null, so the fallback text applies.
        if (!Member(item, "id", JsonValueKind.Number, ref why, out var id) || !id.TryGetInt32(out var idValue)) return Reject(why ?? "id is not a whole number", out why);
        // The chain stops at the first failing member, whose reason is already in why, so a bare
        // null suffices.
        if (!Member(item, "title", JsonValueKind.String, ref why, out var title)
            || !Member(item, "body", JsonValueKind.String, ref why, out var body)
            || !Member(item, "channel", JsonValueKind.String, ref why, out var channel)
            || !Member(item, "deliverAtUtc", JsonValueKind.String, ref why, out var at)
            || !Member(item, "smallIcon", JsonValueKind.String, ref why, out var small)
            || !Member(item, "largeIcon", JsonValueKind.String, ref why, out var large))
            return null;
        // Text without an offset is taken as UTC, and one with an offset is converted: 15:00+02:00
        // becomes 13:00 UTC.
        if (!DateTime.TryParse(at.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
            return Reject("deliverAtUtc is not a time", out why);
        int? badge = null;
        // A missing badge and a null one both mean no badge; any other non-integer rejects the
        // entry.
        if (item.TryGetProperty("badge", out var b) && b.ValueKind != JsonValueKind.Null)
        {
            if (b.ValueKind != JsonValueKind.Number || !b.TryGetInt32(out var badgeValue)) return Reject("badge is not a whole number", out why);
            badge = badgeValue;
        }
        // Unlike the other members, a missing or non-boolean value is not an error and counts as
        // false.
        var reschedule = item.TryGetProperty("reschedule", out var r) && r.ValueKind == JsonValueKind.True;
        return (new LocalNotification
        {
            Id = idValue,
            Title = title.GetString()!,
            Body = body.GetString()!,
            Group = channel.GetString()!,
            DeliveryTimeUtc = DateTime.SpecifyKind(when, DateTimeKind.Utc),
            SmallIcon = small.GetString()!,
            LargeIcon = large.GetString()!,
            BadgeNumber = badge,
        }, reschedule);
    }

    /// <summary>
    /// Needs item to be an object, which Entry checks first, since TryGetProperty throws on other
    /// kinds. Success leaves why untouched.
    /// </summary>
    private static bool Member(JsonElement item, string name, JsonValueKind kind, ref string? why, out JsonElement value)
    {
        if (item.TryGetProperty(name, out value) && value.ValueKind == kind) return true;
        why = $"{name} is missing or not a {kind.ToString().ToLowerInvariant()}";
        return false;
    }

    private static (LocalNotification, bool)? Reject(string reason, out string? why)
    {
        why = reason;
        return null;
    }

    private static List<(LocalNotification, bool)>? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }
}
