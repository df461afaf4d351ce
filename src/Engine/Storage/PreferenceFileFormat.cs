using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TruckMissions.Engine.Files;

namespace TruckMissions.Engine.Storage;

/// <summary>
/// Reads and writes the preferences file: <c>{"int":{"Key":1},"float":{"Key":1.0},"string":{"Key":"text"}}</c>.
/// Each of the three members is optional when reading and always written.
/// </summary>
public static class PreferenceFileFormat
{
    /// <summary>Files larger than this are not read at all (generous: a full store is a few kilobytes).</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>How a bad entry whose key is not valid text is named in messages.</summary>
    public const string UnreadableName = "<a key that is not valid text>";

    // The format nests two deep; anything much deeper is not ours, and the reader stops there without recursing.
    private const int MaxDepth = 16;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Serialises the data to UTF-8. Floats use the shortest text that reads back to the same value.</summary>
    public static byte[] Write(PreferenceData data)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 + data.Count * 32);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("int");
            foreach (var (key, value) in data.Ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("float");
            foreach (var (key, value) in data.Floats)
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(FormatFloat(value), skipInputValidation: true);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("string");
            foreach (var (key, value) in data.Strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Round-trip text for a finite float, always with a decimal point or an exponent.</summary>
    public static string FormatFloat(float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }

    /// <summary>
    /// Reads a file's bytes. A file that is not JSON, too deep, or not shaped as an object of the three optional
    /// object members is unreadable; a readable file still reports each entry whose value has the wrong type or
    /// whose key is not valid text.
    /// </summary>
    public static PreferenceFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes) return PreferenceFileContents.Unreadable($"larger than {MaxFileBytes} bytes");
        var span = bytes.Span;
        if (span.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException e)
        {
            return PreferenceFileContents.Unreadable(bytes.IsEmpty ? "empty" : $"not JSON: {FirstLine(e.Message)}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return PreferenceFileContents.Unreadable($"top level is {Describe(root.ValueKind)}, not an object");

            var data = new PreferenceData();
            var badEntries = new List<string>();
            var unknownMembers = new List<string>();
            var seenMembers = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                // A name that is not valid text (a lone surrogate escape) cannot be a key of ours: a bad entry.
                if (JsonText.TryGetName(member) is not { } kind)
                {
                    badEntries.Add(UnreadableName);
                    continue;
                }
                if (kind is not ("int" or "float" or "string"))
                {
                    unknownMembers.Add(kind);
                    continue;
                }
                if (!seenMembers.Add(kind)) return PreferenceFileContents.Unreadable($"\"{kind}\" appears twice");
                if (member.Value.ValueKind != JsonValueKind.Object)
                    return PreferenceFileContents.Unreadable($"\"{kind}\" is {Describe(member.Value.ValueKind)}, not an object");

                foreach (var entry in member.Value.EnumerateObject())
                {
                    if (JsonText.TryGetName(entry) is not { } key) badEntries.Add($"{kind}.{UnreadableName}");
                    else if (data.Contains(key) || !TryAdd(data, kind, key, entry.Value)) badEntries.Add($"{kind}.{key}");
                }
            }
            return new PreferenceFileContents(data, null, badEntries, unknownMembers);
        }
    }

    private static bool TryAdd(PreferenceData data, string kind, string key, JsonElement value)
    {
        switch (kind)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                data.Ints[key] = i;
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number:
                // Parse the text directly: going through double first can round differently.
                if (!float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    || !float.IsFinite(f))
                    return false;
                data.Floats[key] = f;
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                // Invalid UTF-8 or a lone surrogate escape is no text.
                if (JsonText.TryGetString(value) is not { } text) return false;
                data.Strings[key] = text;
                return true;
            default:
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
