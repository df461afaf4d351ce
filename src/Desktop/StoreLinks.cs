using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop;

/// <summary>
/// Store links on the desktop: a <c>market://details?id=APP</c> link has no handler here, so it becomes the https
/// store page given by a template (<c>{id}</c> stands for the app's identifier). The launcher opens only http and
/// https addresses.
/// </summary>
public static class StoreLinks
{
    public const string IdPlaceholder = "{id}";

    public const string DefaultTemplate = "https://play.google.com/store/apps/details?id=" + IdPlaceholder;

    /// <summary>Why <paramref name="template"/> cannot be a store page template, or null when it can.</summary>
    public static string? CheckTemplate(string template)
    {
        if (!template.Contains(IdPlaceholder, StringComparison.Ordinal)) return $"'{template}' has no {IdPlaceholder}";
        return IsWebAddress(template.Replace(IdPlaceholder, "app", StringComparison.Ordinal))
            ? null
            : $"'{template}' is not an http or https address";
    }

    /// <summary>
    /// The address the desktop opens for <paramref name="url"/>: http and https as they are, a store details link
    /// as the template's page for its identifier (escaped), anything else null.
    /// </summary>
    public static string? ToDesktopAddress(string url, string template)
    {
        if (IsWebAddress(url)) return url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != "market") return null;
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        var id = QueryValue(uri.Query, "id");
        if (string.IsNullOrEmpty(id)) return null;
        var address = template.Replace(IdPlaceholder, Uri.EscapeDataString(id), StringComparison.Ordinal);
        return IsWebAddress(address) ? address : null;
    }

    /// <summary>A link launcher that translates store links and hands web addresses to <paramref name="open"/>.</summary>
    public static Action<string> Launcher(EngineLog log, string template, Action<string> open) => url =>
    {
        if (ToDesktopAddress(url, template) is { } address) open(address);
        else log.Warning($"No desktop address for the link {url}; not opening it");
    };

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !string.IsNullOrEmpty(uri.Host);

    private static string? QueryValue(string query, string name)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            var at = pair.IndexOf('=', StringComparison.Ordinal);
            if (at > 0 && pair[..at] == name) return Uri.UnescapeDataString(pair[(at + 1)..]);
        }
        return null;
    }
}
