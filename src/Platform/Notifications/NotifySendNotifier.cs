using System.ComponentModel;
using System.Diagnostics;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Platform.Notifications;

/// <summary>
/// Posts through the desktop's <c>notify-send</c>, found on PATH. Title and body go as separate arguments after
/// <c>--</c>, never through a shell, so no text can become an option or a command.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    private readonly string program;
    private readonly EngineLog log;

    private NotifySendNotifier(string program, EngineLog log)
    {
        this.program = program;
        this.log = log;
    }

    /// <summary>The notifier when PATH has notify-send, else null.</summary>
    public static NotifySendNotifier? Find(EngineLog log, string? path = null)
    {
        foreach (var folder in (path ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, "notify-send");
            if (File.Exists(candidate)) return new NotifySendNotifier(candidate, log);
        }
        return null;
    }

    /// <summary>The arguments given for one notification.</summary>
    public static IReadOnlyList<string> Arguments(string title, string body) => ["--app-name=TruckMissions", "--", title, body];

    public void Post(string title, string body)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in Arguments(title, body)) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Notifications: notify-send failed ({e.Message}); the notification shows in the game only");
        }
    }
}
