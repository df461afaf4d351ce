/*
 * Gives telemetry tests an engine that writes to its own temp folder, and reads the event files
 * back as JSON. The folder and log sink are attached in the constructor, before a test can add
 * components. Events parses a file afresh on each call, so it shows what has been written up to
 * then.
 */
using System.Globalization;
using System.Text.Json;

using TruckMissions.Engine;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Game.Tests.Telemetry;

/// <summary>A fresh Engine whose data folder is a temp folder, with its log captured.</summary>
public sealed class TelemetryFixture : EngineHarness
{
    public TelemetryFixture()
    {
        Directory.CreateDirectory(DataDirectory);
        Engine.Device.DataDirectory = DataDirectory;
        Engine.Log.AddSink(Log);
    }

    /// <summary>
    /// A new GUID per fixture keeps tests that run at the same time out of each other's files.
    /// </summary>
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "truckmissions-tests-" + Guid.NewGuid().ToString("N"));

    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Infos => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    /// <summary>Every event of one service's file; each line must parse and carry a UTC time stamp.</summary>
    public List<JsonElement> Events(string file)
    {
        var path = Path.Combine(DataDirectory, "analytics", file);
        // A service that has written nothing may have no file, which counts as no events and not
        // as a failure.
        if (!File.Exists(path)) return [];
        var events = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            // The clone does not depend on the parsed document's lifetime, so it can be kept in
            // the list.
            var e = JsonDocument.Parse(line).RootElement.Clone();
            var time = e.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            Assert.Equal(TimeSpan.Zero, DateTimeOffset.Parse(time, CultureInfo.InvariantCulture).Offset);
            events.Add(e);
        }
        return events;
    }

    public List<JsonElement> Events(string file, string eventName) =>
        [.. Events(file).Where(e => e.GetProperty("event").GetString() == eventName)];

    protected override void Dispose(bool disposing)
    {
        // The harness is torn down first, so that what it closes is finished with the folder
        // before the delete.
        base.Dispose(disposing);
        if (disposing && Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }
}
