using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Analytics;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Telemetry;

/// <summary>
/// Firebase start-up, once per run: checks the dependencies in the background, and when they are available turns
/// on crash reporting, listens to cloud messaging and asks for the notification permission. Its lines go straight to
/// the engine's log.
/// </summary>
public sealed class CrashlyticsInit : Singleton<CrashlyticsInit>
{
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>The Firebase app, kept once the dependency check has passed.</summary>
    public FirebaseApp? app;

    private FirebaseService? firebase;
    private EngineLog? log;

    /// <summary>Completes once the check's answer has been queued for the main thread; null when no check started.</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Engine.GetInstance<CrashlyticsInit>() != this) return;
        log = Engine.Log;
        var dispatcher = Engine.Dispatcher;
        try
        {
            firebase = AnalyticsServices.For(Engine).Firebase;
            DependencyCheck = firebase.CheckAndFixDependenciesAsync()
                .ContinueWith(check => dispatcher.Enqueue(() => DependenciesChecked(check)), TaskScheduler.Default);
        }
        catch (Exception e)
        {
            log.Error($"Firebase dependency check could not start: {e.Message}");
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The check writes its event into the data folder from a worker. The run's end waits for it, so an ended
        // engine leaves nothing writing into the folder it hands back (a busy machine could hold the worker up until
        // the folder was being deleted or reused).
        DependencyCheck?.Wait();
        if (firebase is null || app is null) return;
        firebase.TokenReceived -= OnTokenReceived;
        firebase.MessageReceived -= OnMessageReceived;
        firebase.ReportUncaughtExceptionsAsFatal = false;
    }

    /// <summary>Cloud-messaging handler: notes that a token arrived, never its value.</summary>
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => log?.Info("Received Registration Token: ");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => log?.Info("Received a new message from: " + e.From);

    /// <summary>The log line for a permission answer: the permission name and the answer's text.</summary>
    public static string PermissionAnswerLine(PermissionAnswer answer) => PostNotificationsPermission + answer switch
    {
        PermissionAnswer.Granted => " PermissionCallbacks_PermissionGranted",
        PermissionAnswer.Denied => " PermissionCallbacks_PermissionDenied",
        _ => " PermissionDeniedAndDontAskAgain",
    };

    // Main thread, through the dispatcher.
    private void DependenciesChecked(Task<DependencyStatus> check)
    {
        if (!IsAlive || firebase is null || log is null) return;
        if (check.IsFaulted)
        {
            log.Error($"Firebase dependency check failed: {check.Exception?.GetBaseException().Message}");
            return;
        }
        var answer = check.Result;
        if (answer != DependencyStatus.Available)
        {
            log.Error($"Could not resolve all Firebase dependencies: {answer}" + Environment.NewLine
                + "The Firebase SDK is not safe to use here.");
            return;
        }
        app = firebase.DefaultApp;
        firebase.ReportUncaughtExceptionsAsFatal = true;
        firebase.TokenReceived += OnTokenReceived;
        firebase.MessageReceived += OnMessageReceived;
        RequestNotificationPermission();
    }

    private void RequestNotificationPermission()
    {
        var permission = NotificationPermission.For(Engine);
        var engineLog = log!;
        if (permission.IsGranted)
        {
            engineLog.Info("permission granted!!");
            return;
        }
        permission.Request(answer => engineLog.Info(PermissionAnswerLine(answer)));
    }
}
