/*
 * Tests how the JSON Lines log treats its file: repairing a cut-off last line, rotating at a size
 * cap and leaving intact files alone. Each test points the log at a file in a temporary folder,
 * appends events and reads the results back through EventFiles, which also proves that the lines
 * parse. The sink collects log messages, so tests can tell a reported repair from a silent append.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Platform.Tests.Analytics;

public sealed class JsonLinesEventLogTests : IDisposable
{
    /// <summary>
    /// Ends with a line break, which is what marks a line as complete.
    /// </summary>
    private const string Whole = "{\"time\":\"2024-01-01T00:00:00Z\",\"event\":\"initialize\"}\n";

    private readonly TempFolder data = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink sink = new();

    public JsonLinesEventLogTests() => log.AddSink(sink);

    public void Dispose() => data.Dispose();

    private string FilePath => Path.Combine(data.Path, "analytics", "firebase.jsonl");

    /// <summary>
    /// Each pair holds the file's contents before the log opens it and the fragment expected to be
    /// moved out.
    /// </summary>
    public static TheoryData<string, string> TornFiles => new()
    {
        // What a run killed mid-write leaves: whole lines, then part of one.
        { Whole + "{\"time\":\"2024-01-01T00:00:01Z\",\"ev", "{\"time\":\"2024-01-01T00:00:01Z\",\"ev" },
        { Whole + Whole + "{", "{" },
        // Nothing but the cut-off line.
        { "{\"time\":\"2024", "{\"time\":\"2024" },
        // A torn line longer than the block the tail is searched in.
        { Whole + "{\"pad\":\"" + new string('x', 10_000), "{\"pad\":\"" + new string('x', 10_000) },
    };

    [Theory]
    [MemberData(nameof(TornFiles))]
    public void CutOffLastLine_IsSetAside_SoTheNextEventStartsALineOfItsOwn(string before, string torn)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, before);
        var events = new JsonLinesEventLog(FilePath, log);

        events.Append("next");
        events.Append("after");

        var lines = EventFiles.Read(FilePath);
        Assert.Equal(["next", "after"], lines.Skip(lines.Count - 2).Select(e => e.Str("event")));
        // Each line break in the old contents stands for a whole line that must survive, plus the
        // two new events. Two whole lines and a "{" give 2 + 2 = 4.
        Assert.Equal(before.Count(c => c == '\n') + 2, lines.Count);
        // The fragment goes to a side file with a line break added, so it is kept instead of
        // deleted.
        Assert.Equal(torn + "\n", File.ReadAllText(FilePath + JsonLinesEventLog.TornSuffix));
        Assert.Single(sink.Lines, l => l.Message.Contains(JsonLinesEventLog.TornSuffix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(Whole)]
    public void WholeFile_IsLeftAsItIs(string before)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, before);

        new JsonLinesEventLog(FilePath, log).Append("next");

        // The old contents must still be the exact beginning of the file, so neither opening nor
        // appending may rewrite them.
        Assert.StartsWith(before, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + JsonLinesEventLog.TornSuffix));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void FileAtItsCap_RotatesLikeTheLog_KeepingTheNewestFiles()
    {
        const int Cap = 2_000;
        var events = new JsonLinesEventLog(FilePath, log, maxFileBytes: Cap, keptFiles: 2);

        for (var i = 0; i < 200; i++) events.Append("tick", w => w.WriteNumber("n", i));

        var current = EventFiles.Read(FilePath);
        var first = EventFiles.Read(FileRotation.RotatedPath(FilePath, 1));
        var second = EventFiles.Read(FileRotation.RotatedPath(FilePath, 2));
        Assert.False(File.Exists(FileRotation.RotatedPath(FilePath, 3)));
        foreach (var file in new[] { FilePath, FileRotation.RotatedPath(FilePath, 1), FileRotation.RotatedPath(FilePath, 2) })
            Assert.InRange(new FileInfo(file).Length, 1, Cap);
        // The newest events, in order, with nothing lost between the files kept.
        var numbers = second.Concat(first).Concat(current).Select(e => e.GetProperty("n").GetInt32()).ToList();
        // Suffix 2 is older than suffix 1, hence the joining order. If 90 events were kept, the
        // numbers would have to run from 110 to 199 without a gap.
        Assert.Equal(Enumerable.Range(200 - numbers.Count, numbers.Count), numbers);
        Assert.Equal(199, numbers[^1]);
    }

    [Fact]
    public void EventLargerThanTheCap_StillGetsWritten()
    {
        // Both events exceed the 10-byte cap. The first still goes into the empty file, and the
        // second moves it to suffix 1 instead of being dropped or logged as an error.
        var events = new JsonLinesEventLog(FilePath, log, maxFileBytes: 10, keptFiles: 1);

        events.Append("big", w => w.WriteString("text", new string('y', 100)));
        events.Append("bigger", w => w.WriteString("text", new string('z', 200)));

        Assert.Equal("bigger", Assert.Single(EventFiles.Read(FilePath)).Str("event"));
        Assert.Equal("big", Assert.Single(EventFiles.Read(FileRotation.RotatedPath(FilePath, 1))).Str("event"));
        Assert.Empty(sink.Lines);
    }
}
