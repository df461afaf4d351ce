using System.Text.Json;

namespace TruckMissions.Engine.Files;

/// <summary>
/// Finds text in a parsed JSON document that cannot become a .NET string: a lone UTF-16 surrogate escape
/// (<c>"\uDFAA"</c>) or bytes that are not UTF-8. The parser accepts both; reading such a string or property name,
/// or even looking up another property of the same object, throws. Checking a document once after parsing lets a
/// reader report the file's problem instead.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// The first unreadable string value or property name under <paramref name="element"/>, as a field path
    /// ("hazards[2].kind"; "" is the top level), or null when all text reads.
    /// </summary>
    public static UnreadableJsonText? FindUnreadable(JsonElement element) => Find(element, "");

    /// <summary>The element's string, or null when it is not readable text.</summary>
    public static string? TryGetString(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The property's name, or null when it is not readable text.</summary>
    public static string? TryGetName(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // Recursion is bounded by the parser's MaxDepth.
    private static UnreadableJsonText? Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(element) is null ? new UnreadableJsonText(path, IsName: false) : null;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    if (Find(item, $"{path}[{i++}]") is { } found) return found;
                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (TryGetName(property) is not { } name) return new UnreadableJsonText(path, IsName: true);
                    if (Find(property.Value, path.Length == 0 ? name : $"{path}.{name}") is { } found) return found;
                }
                return null;
            default:
                return null;
        }
    }
}
