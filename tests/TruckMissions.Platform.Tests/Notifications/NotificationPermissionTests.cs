/*
 * Checks how a notification permission asks the player, passes the answer on and keeps it in
 * permission.json. Each test works in its own temp folder. The Answering helper builds a
 * permission with a fixed clock and a prompt that counts its calls and replies at once. A restart
 * is played by building a second permission on the same folder, so what it knows can only come
 * from disk. Other tests write the file by hand or make saving impossible, then read the state and
 * the captured log lines.
 */
using System.Text.Json;

using TruckMissions.Engine.Logging;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Platform.Tests.Notifications;

public class NotificationPermissionTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink sink = new();
    /// <summary>
    /// Counts prompts over all permissions that a test builds with Answering, so a test with two of
    /// them must zero it in between.
    /// </summary>
    private int prompts;

    public NotificationPermissionTests() => log.AddSink(sink);

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Has to match the place where NotificationPermission stores its state below the folder it is
    /// given, because tests both read this file and plant content in it.
    /// </summary>
    private string FilePath => Path.Combine(data.Path, "notifications", "permission.json");

    /// <summary>A permission whose prompt answers at once, as the player clicking a button.</summary>
    private NotificationPermission Answering(PermissionAnswer answer, string? folder = null, DateTime? now = null) =>
        new(folder ?? data.Path, log, () => now ?? Monday) { Prompt = reply => { prompts++; reply(answer); } };

    /// <summary>
    /// The default clock of Answering. Being fixed, it lets the one-week limit be tested to the
    /// hour.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(PermissionAnswer.Granted, PermissionState.Granted)]
    [InlineData(PermissionAnswer.Denied, PermissionState.Denied)]
    [InlineData(PermissionAnswer.DeniedDontAskAgain, PermissionState.DeniedDontAskAgain)]
    public void Answer_IsPassedOn_AndSurvivesARestart(PermissionAnswer answer, PermissionState stored)
    {
        PermissionAnswer? heard = null;
        Answering(answer).Request(a => heard = a);

        Assert.Equal(answer, heard);
        Assert.Equal(1, prompts);
        // A new object on the same folder has nothing in memory, so this state was read back from
        // disk.
        Assert.Equal(stored, new NotificationPermission(data.Path, log).State);
        Assert.Equal(stored.ToString(), JsonDocument.Parse(File.ReadAllText(FilePath)).RootElement.GetProperty("state").GetString());
        // No temporary file may stay behind beside the saved one.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    // settled answers come back without asking
    [InlineData(PermissionAnswer.Granted, 0, 0)]
    [InlineData(PermissionAnswer.DeniedDontAskAgain, 24 * 30, 0)]
    // a plain refusal stands for a week, across restarts, then may be asked again
    [InlineData(PermissionAnswer.Denied, 0, 0)]
    [InlineData(PermissionAnswer.Denied, 24 * 7 - 1, 0)]
    [InlineData(PermissionAnswer.Denied, 24 * 7, 1)]
    // a clock set back before the answer cannot hold the question off for good
    [InlineData(PermissionAnswer.Denied, -1, 1)]
    public void SecondRequest_AsksAgainOnlyAWeekAfterAPlainRefusal(PermissionAnswer first, int hoursLater, int promptsAfter)
    {
        Answering(first).Request(_ => { });
        // Drops the prompt shown for the first answer, so only those of the second request are
        // counted.
        prompts = 0;
        PermissionAnswer? heard = null;
        // 167 hours after the refusal the stored answer still stands; at 168 hours the prompt is
        // shown again.
        Answering(PermissionAnswer.Granted, now: Monday.AddHours(hoursLater)).Request(a => heard = a);

        Assert.Equal(promptsAfter, prompts);
        // This prompt would reply Granted, so hearing the first answer proves it came from the
        // stored state.
        Assert.Equal(promptsAfter == 0 ? first : PermissionAnswer.Granted, heard);
    }

    [Fact]
    public void RequestBeforeAnyPrompt_WaitsAndIsAskedOnceAPromptArrives()
    {
        var permission = new NotificationPermission(data.Path, log);
        var heard = new List<PermissionAnswer>();
        permission.Request(heard.Add);
        // A second caller while the first still waits: both must be answered later, by one prompt.
        permission.Request(heard.Add);
        Assert.True(permission.IsRequestPending);

        Action<PermissionAnswer>? reply = null;
        // Setting Prompt is what starts the waiting question. The reply is held back here so the
        // test decides when the player answers.
        permission.Prompt = r => { prompts++; reply = r; };
        Assert.Equal(1, prompts);
        reply!(PermissionAnswer.Denied);
        // A second reply to the same prompt must change nothing: the list keeps two Denied entries
        // and the state stays Denied.
        reply(PermissionAnswer.Granted);

        Assert.Equal([PermissionAnswer.Denied, PermissionAnswer.Denied], heard);
        Assert.Equal(PermissionState.Denied, permission.State);
        Assert.False(permission.IsRequestPending);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"state\":\"Maybe\"}")]
    [InlineData("{\"other\":1}")]
    // Text no string can hold: a lone surrogate as the value, and as a name beside the one looked up.
    [InlineData("{\"state\":\"\\uDFAA\"}")]
    [InlineData("{\"\\uDFAA\":1,\"state\":\"Granted\"}")]
    public void UnreadableFile_StartsNotAsked_WithAWarning(string content)
    {
        // No permission has saved anything yet, so the folder must be made before the file can be
        // planted.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        Assert.Equal(PermissionState.NotAsked, new NotificationPermission(data.Path, log).State);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("permission", StringComparison.Ordinal));
    }

    [Fact]
    public void FileLinkedToADevice_StartsNotAsked_WithoutReadingPastTheCap()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // /dev/zero never reaches an end, so a read without a size limit would not finish.
        File.CreateSymbolicLink(FilePath, "/dev/zero");

        Assert.Equal(PermissionState.NotAsked, new NotificationPermission(data.Path, log).State);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"more than {NotificationPermission.MaxFileBytes} bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void UnwritableFolder_LogsOnce_AndKeepsTheAnswerForTheRun()
    {
        var permission = Answering(PermissionAnswer.Denied, data.Unwritable());
        permission.Request(_ => { });
        // Asked at the same clock time, so the refusal held in memory answers it, and the failed
        // save is still logged only once.
        permission.Request(_ => { });

        Assert.Single(sink.Errors);
        Assert.Equal(PermissionState.Denied, permission.State);
    }
}
