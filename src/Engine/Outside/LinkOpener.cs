using System.ComponentModel;
using System.Diagnostics;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Engine.Outside;

/// <summary>
/// Opens links for the game: only http and https addresses and store (<c>market:</c>) links get through, and
/// they go to <see cref="Launcher"/>, which the host supplies. Anything else is refused and logged.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>Links longer than this are refused.</summary>
    public const int MaxLength = 4096;

    private readonly EngineLog log;

    public LinkOpener(EngineLog log) => this.log = log;

    /// <summary>Hands an accepted link to the outside world. While null, accepted links are only logged.</summary>
    public Action<string>? Launcher { get; set; }

    /// <summary>
    /// Opens <paramref name="url"/> when it is allowed; returns whether it was accepted. A launcher that fails is
    /// logged, not thrown.
    /// </summary>
    public bool Open(string url)
    {
        if (!IsAllowed(url, out var reason))
        {
            log.Warning($"Refused to open link '{Printable(url)}': {reason}.");
            return false;
        }
        var launcher = Launcher;
        if (launcher is null)
        {
            log.Info($"No link launcher set; not opening {url}");
            return true;
        }
        try
        {
            launcher(url);
        }
        catch (Exception e)
        {
            log.Warning($"Could not open link {url}: {e.Message}");
        }
        return true;
    }

    /// <summary>
    /// Whether a link may be opened: an absolute http or https address with a host, or a <c>market:</c> link;
    /// no control characters or spaces anywhere.
    /// </summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url))
        {
            reason = "empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = $"longer than {MaxLength} characters";
            return false;
        }
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            reason = "contains control characters or spaces";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }
        // Uri lowercases the scheme, so HTTPS: and Market: compare equal here.
        switch (uri.Scheme)
        {
            case "http" or "https" when !string.IsNullOrEmpty(uri.Host):
            case "market":
                reason = "";
                return true;
            case "http" or "https":
                reason = "no host";
                return false;
            default:
                reason = $"scheme '{uri.Scheme}' is not allowed";
                return false;
        }
    }

    /// <summary>
    /// The desktop launcher: runs <c>xdg-open</c> with the link as its only argument, without a shell. Logs when
    /// xdg-open is missing.
    /// </summary>
    public static Action<string> XdgOpenLauncher(EngineLog log) => url =>
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process is null) log.Warning($"xdg-open did not start for {url}");
        }
        catch (Win32Exception e)
        {
            log.Warning($"Cannot open {url}: xdg-open is not available ({e.Message})");
        }
    };

    private static string Printable(string? url)
    {
        if (url is null) return "";
        var text = new string([.. url.Take(200).Select(c => char.IsControl(c) ? '?' : c)]);
        return url.Length > 200 ? text + "..." : text;
    }
}
