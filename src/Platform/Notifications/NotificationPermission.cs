using System.Text.Json;

using TruckMissions.Engine;
using TruckMissions.Engine.Files;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Platform.Notifications;

/// <summary>
/// The desktop's permission to post notifications, kept in DATA/notifications/permission.json (memory only without a
/// data folder). <see cref="Request"/> asks the player through <see cref="Prompt"/>, which the game supplies (a
/// dialog with Allow / Don't allow / Never ask again); a request made before a prompt exists waits for one.
/// A plain refusal is asked again at most once every <see cref="AskAgainAfter"/>. Main thread only.
/// </summary>
public sealed class NotificationPermission
{
    public const string FolderName = "notifications";
    public const string FileName = "permission.json";

    /// <summary>How long a plain refusal ("not now") stands before the question may come again.</summary>
    public static readonly TimeSpan AskAgainAfter = TimeSpan.FromDays(7);

    /// <summary>The answer file is one short object; a file past this is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly List<Action<PermissionAnswer>> waiting = [];
    private readonly EngineLog log;
    private readonly Func<DateTime> utcNow;
    private Action<Action<PermissionAnswer>>? prompt;
    private bool asking;
    private bool writeFailureLogged;

    /// <param name="utcNow">The time now; the system clock unless a test fixes it.</param>
    public NotificationPermission(string? dataDirectory, EngineLog log, Func<DateTime>? utcNow = null)
    {
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        FilePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FolderName, FileName);
        (State, AnsweredUtc) = Load();
    }

    public string? FilePath { get; }

    public PermissionState State { get; private set; }

    /// <summary>When the player last answered, if known.</summary>
    public DateTime? AnsweredUtc { get; private set; }

    public bool IsGranted => State == PermissionState.Granted;

    /// <summary>True while a request waits for the player's answer.</summary>
    public bool IsRequestPending => waiting.Count > 0;

    /// <summary>
    /// Shows the question; the player's answer is passed to the callback it receives. Setting it while a request
    /// waits asks at once.
    /// </summary>
    public Action<Action<PermissionAnswer>>? Prompt
    {
        get => prompt;
        set
        {
            prompt = value;
            AskIfWaiting();
        }
    }

    /// <summary>The engine's permission, created on first use from its data folder at that moment.</summary>
    public static NotificationPermission For(GameEngine engine)
    {
        var permission = engine.GetInstance<NotificationPermission>();
        if (permission is not null) return permission;
        permission = new NotificationPermission(engine.Device.DataDirectory, engine.Log);
        engine.SetInstance(permission);
        return permission;
    }

    /// <summary>
    /// Answers at once when already granted or refused for good; otherwise asks the player and stores the answer.
    /// </summary>
    public void Request(Action<PermissionAnswer> onAnswer)
    {
        switch (State)
        {
            case PermissionState.Granted:
                onAnswer(PermissionAnswer.Granted);
                return;
            case PermissionState.DeniedDontAskAgain:
                onAnswer(PermissionAnswer.DeniedDontAskAgain);
                return;
            case PermissionState.Denied when !MayAskAgain(AnsweredUtc, utcNow()):
                onAnswer(PermissionAnswer.Denied);
                return;
        }
        waiting.Add(onAnswer);
        AskIfWaiting();
    }

    /// <summary>
    /// Whether a refusal given at <paramref name="answeredUtc"/> may be asked again at <paramref name="now"/>: after
    /// <see cref="AskAgainAfter"/>, or when the time is unknown or lies ahead (a clock set back).
    /// </summary>
    public static bool MayAskAgain(DateTime? answeredUtc, DateTime now) =>
        answeredUtc is not { } answered || now < answered || now - answered >= AskAgainAfter;

    public static PermissionState StateAfter(PermissionAnswer answer) => answer switch
    {
        PermissionAnswer.Granted => PermissionState.Granted,
        PermissionAnswer.Denied => PermissionState.Denied,
        _ => PermissionState.DeniedDontAskAgain,
    };

    private void AskIfWaiting()
    {
        if (asking || waiting.Count == 0 || prompt is null) return;
        asking = true;
        var answered = false;
        prompt(answer =>
        {
            // A dialog reports once; a second click on a closing dialog changes nothing.
            if (answered) return;
            answered = true;
            Answered(answer);
        });
    }

    private void Answered(PermissionAnswer answer)
    {
        asking = false;
        State = StateAfter(answer);
        AnsweredUtc = DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc);
        Save();
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var callback in callbacks) callback(answer);
    }

    private (PermissionState, DateTime?) Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return (PermissionState.NotAsked, null);
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllText(FilePath, MaxFileBytes));
            // Whether a name that is not text throws depends on where it stands; such a file is not ours either way.
            if (JsonText.FindUnreadable(document.RootElement) is { } bad)
            {
                log.Warning($"Notification permission: cannot read {FilePath} ({bad.Describe()}); asking again");
                return (PermissionState.NotAsked, null);
            }
            var text = document.RootElement.GetProperty("state").GetString();
            DateTime? answered = document.RootElement.TryGetProperty("answered", out var at) && at.ValueKind == JsonValueKind.String &&
                at.TryGetDateTime(out var time) ? time.ToUniversalTime() : null;
            if (Enum.TryParse<PermissionState>(text, out var state) && Enum.IsDefined(state)) return (state, answered);
            log.Warning($"Notification permission: unknown state '{text}' in {FilePath}; asking again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or KeyNotFoundException or InvalidOperationException)
        {
            log.Warning($"Notification permission: cannot read {FilePath} ({e.Message}); asking again");
        }
        return (PermissionState.NotAsked, null);
    }

    /// <summary>Writes the answer atomically, so a crash leaves the old file or the new one.</summary>
    private void Save()
    {
        if (FilePath is null) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("state", State.ToString());
                writer.WriteString("answered", AnsweredUtc ?? DateTime.UtcNow);
                writer.WriteEndObject();
            }
            AtomicFile.Write(FilePath, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            log.Error($"Notification permission: cannot write {FilePath} ({e.Message}); the answer lasts for this run only");
        }
    }
}
