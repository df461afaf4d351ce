/*
 * Parses event files line by line for the analytics tests, failing the calling test on a malformed
 * line or a stamp that is not UTC.
 */
using System.Globalization;
using System.Text.Json;

namespace TruckMissions.Platform.Tests.Analytics;

/// <summary>Reads an event file back, checking that every line is one JSON object with a UTC time stamp.</summary>
public static class EventFiles
{
    public static List<JsonElement> Read(string path)
    {
        var events = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            // The clone keeps its own data, so it stays usable without the document.
            var e = JsonDocument.Parse(line).RootElement.Clone();
            Assert.Equal(JsonValueKind.Object, e.ValueKind);
            AssertUtc(e);
            events.Add(e);
        }
        return events;
    }

    public static void AssertUtc(JsonElement e)
    {
        var text = e.GetProperty("time").GetString()!;
        // Checked besides the offset, because text without a zone is parsed as local time and
        // would pass on a machine set to UTC.
        Assert.EndsWith("Z", text);
        var time = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture);
        Assert.Equal(TimeSpan.Zero, time.Offset);
    }

    public static string Str(this JsonElement e, string name) => e.GetProperty(name).GetString()!;
}
