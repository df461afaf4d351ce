namespace TruckMissions.Platform.Analytics;

/// <summary>
/// Desktop stand-in of Firebase: the dependency check (answered off the main thread), crash reporting of uncaught
/// exceptions and recorded ones, and cloud-messaging events. Writes to firebase.jsonl; a token's value is never
/// written. Calls after shutdown throw <see cref="ObjectDisposedException"/>.
/// </summary>
public sealed class FirebaseService : IDisposable
{
    public const string FileName = "firebase.jsonl";

    private readonly JsonLinesEventLog events;
    private FirebaseApp? defaultApp;
    private bool hooked;
    private bool disposed;

    // Held while a dependency check writes its line and while shutdown marks the service closed: a check whose
    // worker starts only after shutdown (a busy pool) writes nothing into the data folder.
    private readonly Lock checkGate = new();

    public FirebaseService(JsonLinesEventLog events) => this.events = events;

    /// <summary>What the next dependency check answers; <see cref="DependencyStatus.Available"/> unless a test says otherwise.</summary>
    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    public IReadOnlyList<System.Text.Json.JsonElement> RecentEvents => events.RecentEvents;

    /// <summary>The default app object, created on first use.</summary>
    public FirebaseApp DefaultApp
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return defaultApp ??= new FirebaseApp(FirebaseApp.DefaultName);
        }
    }

    /// <summary>True while uncaught exceptions of the process are reported as fatal crashes.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => hooked;
        set
        {
            ObjectDisposedException.ThrowIf(disposed && value, this);
            if (value == hooked) return;
            hooked = value;
            if (value) AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
            else AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            events.Append("crash_reporting", w => w.WriteBoolean("enabled", value));
        }
    }

    /// <summary>Raised when a messaging registration token arrives; on the thread that delivers it.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>Raised when a cloud message arrives; on the thread that delivers it.</summary>
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public bool HasMessagingListeners => TokenReceived is not null || MessageReceived is not null;

    /// <summary>Checks the dependencies on a worker thread; the task completes there, never on the caller's thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var answer = DependencyAnswer;
        return Task.Run(() =>
        {
            lock (checkGate)
            {
                if (!disposed) events.Append("dependency_check", w => w.WriteString("status", answer.ToString()));
            }
            return answer;
        });
    }

    /// <summary>Reports a caught exception as a non-fatal error.</summary>
    public void RecordException(Exception exception)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        WriteException(exception, fatal: false);
    }

    /// <summary>Delivers a registration token to the listeners, as the messaging service does after start-up.</summary>
    public void DeliverToken(string token)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        events.Append("messaging_token", w => w.WriteNumber("listeners", TokenReceived?.GetInvocationList().Length ?? 0));
        TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token));
    }

    /// <summary>Delivers a cloud message from <paramref name="from"/> to the listeners.</summary>
    public void DeliverMessage(string from, IReadOnlyDictionary<string, string>? data = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        events.Append("messaging_message", w =>
        {
            w.WriteString("from", from);
            w.WriteNumber("listeners", MessageReceived?.GetInvocationList().Length ?? 0);
        });
        MessageReceived?.Invoke(this, new MessageReceivedEventArgs(from, data ?? new Dictionary<string, string>()));
    }

    /// <summary>Stops crash reporting (leaves the process handler) and shuts the service down.</summary>
    public void Dispose()
    {
        if (disposed) return;
        ReportUncaughtExceptionsAsFatal = false;
        // A check writing its line now finishes first; one not started yet will write nothing.
        lock (checkGate) disposed = true;
    }

    /// <summary>The process's last word: written before the runtime ends it.</summary>
    internal void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) WriteException(exception, fatal: true);
        else events.Append("crash", w =>
        {
            w.WriteBoolean("fatal", true);
            w.WriteString("message", e.ExceptionObject?.ToString());
        });
    }

    private void WriteException(Exception exception, bool fatal) =>
        events.Append(fatal ? "crash" : "exception", w =>
        {
            w.WriteBoolean("fatal", fatal);
            w.WriteString("type", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
            w.WriteString("stackTrace", exception.StackTrace);
        });
}
