using System.Text;
using System.Text.Json;
using TruckMissions.Engine.Outside;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// Reads the promotion feed's documents, which come from a server: each is one JSON object whose members are read
/// by exact name. A member of the wrong type, a link that the link opener would refuse (only http, https and store
/// links), text with control characters or over its length cap, and members past the four slots are left out, each
/// with a line in <c>problems</c>; the rest of the document is used. Text that is not a JSON object is refused.
/// </summary>
public static class PromotionDocuments
{
    public const int Slots = 4;
    public const int MaxNameLength = 40;
    public const int MaxDescriptionLength = 200;
    public const int MaxLinkLength = 512;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    public static Credentials? ReadLinks(string text, List<string> problems) =>
        Read(text, problems, root => new Credentials(EachSlot(n => Link(root, $"Gameurl{n}", problems))),
            "Gameurl");

    public static NamesAndDescription? ReadNames(string text, List<string> problems) =>
        Read(text, problems, root => new NamesAndDescription(
            EachSlot(n => Text(root, $"GameName{n}", MaxNameLength, problems)),
            EachSlot(n => Text(root, $"GameDesc{n}", MaxDescriptionLength, problems))),
            "GameName", "GameDesc");

    public static ChartBoostCredentials? ReadHouseInterstitial(string text, List<string> problems) =>
        Read(text, problems, root => new ChartBoostCredentials(
            Text(root, "FirstGameBundleID", MaxLinkLength, problems),
            Link(root, "Gameurl1", problems),
            Link(root, "Gameurl2", problems)));

    /// <summary>
    /// A fetched document read by one of the readers here, with the problems it found: the form a request's worker
    /// hands back (see <see cref="Engine.Outside.WebAccess.Get{T}"/>).
    /// </summary>
    public static (T? Document, List<string> Problems) Read<T>(WebRequestOperation op, Func<string, List<string>, T?> reader) where T : class
    {
        ArgumentNullException.ThrowIfNull(op);
        ArgumentNullException.ThrowIfNull(reader);
        var problems = new List<string>();
        return (reader(op.Text, problems), problems);
    }

    /// <summary>One value for each slot, numbered from 1, in slot order.</summary>
    private static string[] EachSlot(Func<int, string> value)
    {
        var values = new string[Slots];
        for (var n = 1; n <= Slots; n++) values[n - 1] = value(n);
        return values;
    }

    private static T? Read<T>(string text, List<string> problems, Func<JsonElement, T> read, params string[] slotPrefixes) where T : class
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"the document is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
                return null;
            }
            foreach (var member in document.RootElement.EnumerateObject())
                if (IsPastTheSlots(member.Name, slotPrefixes))
                    problems.Add($"{Shown(member.Name)}: more entries than the {Slots} slots; left out");
            return read(document.RootElement);
        }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON: {e.Message}");
            return null;
        }
        catch (InvalidOperationException)
        {
            // A member name that is not valid UTF-16 (a lone surrogate escape) throws on any lookup that passes it.
            problems.Add("a member name holds text that is not valid UTF-16");
            return null;
        }
    }

    private static string Link(JsonElement root, string name, List<string> problems)
    {
        var link = Text(root, name, MaxLinkLength, problems);
        if (link.Length == 0 || LinkOpener.IsAllowed(link, out var reason)) return link;
        problems.Add($"{name}: '{Shown(link)}' is refused ({reason}); left out");
        return "";
    }

    private static string Text(JsonElement root, string name, int maxLength, List<string> problems)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return "";
        if (value.ValueKind != JsonValueKind.String)
        {
            problems.Add($"{name} is a {value.ValueKind.ToString().ToLowerInvariant()}, not a string; left out");
            return "";
        }
        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            problems.Add($"{name} holds text that is not valid UTF-16; left out");
            return "";
        }
        if (text.Any(char.IsControl))
        {
            problems.Add($"{name} holds control characters; left out");
            return "";
        }
        if (text.Length > maxLength)
        {
            problems.Add($"{name} is longer than {maxLength} characters; left out");
            return "";
        }
        return text;
    }

    private static bool IsPastTheSlots(string member, string[] prefixes)
    {
        foreach (var prefix in prefixes)
            if (member.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(member.AsSpan(prefix.Length), out var n) && n > Slots)
                return true;
        return false;
    }

    /// <summary>A member name or value as it may go into a log line: control characters escaped, length capped.</summary>
    private static string Shown(string text)
    {
        var shown = new StringBuilder();
        foreach (var c in text.Length > 64 ? text[..64] : text)
            shown.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return shown.ToString();
    }
}
