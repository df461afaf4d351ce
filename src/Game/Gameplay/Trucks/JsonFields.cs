/*
 * Wraps one JSON object with its file name and its dotted path, so that typed reads can report
 * exactly which field is wrong. Reading starts at Open, which parses the text, checks the root and
 * hands out the first wrapper; Object and Objects then go down a level and lengthen the path.
 * Absence and JSON null are treated alike throughout. The wrappers read from the JsonDocument that
 * Open returns, so they are usable only until the caller disposes it.
 */
using System.Numerics;
using System.Text.Json;

using TruckMissions.Engine;
using TruckMissions.Engine.Files;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// Reads the fields of one JSON object of a content file, failing with a <see cref="ContentException"/> that names
/// the file and the field's path ("settings.mass", "body[3].color").
/// </summary>
internal readonly struct JsonFields(string file, JsonElement element, string path)
{
    public string File => file;

    public string Path => path;

    private JsonElement Element => element;

    /// <summary>Parses a content file's text (comments and trailing commas allowed); bad JSON fails naming the file and line.</summary>
    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    public static JsonFields Root(string file, JsonElement element)
    {
        // Property lookups throw InvalidOperationException on anything but an object, so a file
        // holding "[]" has to be stopped here.
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: the file must hold one JSON object");
        return new JsonFields(file, element, "");
    }

    /// <summary>
    /// Parses a content file that holds one JSON object with no unreadable text in it; the caller disposes the
    /// document, which <paramref name="root"/> reads from.
    /// </summary>
    public static JsonDocument Open(string file, string json, out JsonFields root)
    {
        // The caller gets the document only on success, so a failure in either check below must
        // dispose it here before the exception goes on.
        var document = Parse(file, json);
        try
        {
            root = Root(file, document.RootElement);
            if (JsonText.FindUnreadable(document.RootElement) is { } bad) throw new ContentException($"{file}: {bad.Describe()}");
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A field written as null counts as absent, so "tiling": null takes the fallback instead of
    /// failing as a wrong type.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw in front, also
    /// inside a switch arm or conditional expression.
    /// </summary>
    public ContentException Fail(string name, string problem) => new($"{file}: field '{FieldPath(name)}' {problem}");

    public float Number(string name) => ToNumber(name, Required(name));

    /// <summary>
    /// The fallback covers only an absent field; a present value of the wrong kind still fails.
    /// </summary>
    public float Number(string name, float fallback) => Has(name) ? ToNumber(name, element.GetProperty(name)) : fallback;

    public float Positive(string name) => CheckPositive(name, Number(name));

    /// <summary>
    /// The fallback is checked as well, so a default of 0 would fail as if the file had said it.
    /// </summary>
    public float Positive(string name, float fallback) => CheckPositive(name, Number(name, fallback));

    public int Integer(string name)
    {
        var value = Required(name);
        // TryGetInt32 refuses fractions and values outside the int range, so 12.5 and 3000000000
        // both end here.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n)) throw Fail(name, $"must be a whole number, not {Shown(value)}");
        return n;
    }

    public string Text(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Fail(name, $"must be a non-empty text, not {Shown(value)}");
        return value.GetString()!;
    }

    /// <summary>
    /// A blank text that is present still fails in Text(name); it is not replaced by the fallback.
    /// </summary>
    public string Text(string name, string fallback) => Has(name) ? Text(name) : fallback;

    public bool Flag(string name, bool fallback)
    {
        if (!Has(name)) return fallback;
        var value = element.GetProperty(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, $"must be true or false, not {Shown(value)}"),
        };
    }

    public Vector3 Vector(string name) => ToVector(name, Required(name));

    public Vector3 Vector(string name, Vector3 fallback) => Has(name) ? ToVector(name, element.GetProperty(name)) : fallback;

    public JsonFields Object(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Object) throw Fail(name, $"must be an object, not {Shown(value)}");
        // The child carries the longer path: a missing "mass" inside Object("settings") is
        // reported as "settings.mass".
        return new JsonFields(file, value, FieldPath(name));
    }

    /// <summary>The objects of an array field; an absent optional array is empty.</summary>
    public List<JsonFields> Objects(string name, bool required = true)
    {
        if (!required && !Has(name)) return [];
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array) throw Fail(name, $"must be an array, not {Shown(value)}");
        var list = new List<JsonFields>();
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index counts from zero, so a bad fourth entry of "body" is named "body[3]".
            var itemPath = $"{FieldPath(name)}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: field '{itemPath}' must be an object");
            list.Add(new JsonFields(file, item, itemPath));
        }
        return list;
    }

    /// <summary>The name/value pairs of an object field whose values are texts.</summary>
    public List<(string Name, string Value)> TextMap(string name)
    {
        var map = Object(name);
        var list = new List<(string, string)>();
        // Values are looked up again by name to get the text check and the full path in errors. If
        // a name occurs twice, both pairs carry the last value, because a lookup by name matches
        // the last definition.
        foreach (var property in map.Element.EnumerateObject()) list.Add((property.Name, map.Text(property.Name)));
        return list;
    }

    private JsonElement Required(string name)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) throw Fail(name, "is missing");
        return value;
    }

    private float ToNumber(string name, JsonElement value)
    {
        // A number too large for a float, such as 1e39, can parse to infinity, so success alone is
        // not enough and the finite check has to follow.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var n) || !float.IsFinite(n))
            throw Fail(name, $"must be a number, not {Shown(value)}");
        return n;
    }

    private float CheckPositive(string name, float value) =>
        value > 0f ? value : throw Fail(name, $"must be above 0, not {value}");

    private Vector3 ToVector(string name, JsonElement value)
    {
        // The length check also keeps the index into the three-element span below within 0 to 2.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) throw Fail(name, $"must be [x, y, z], not {Shown(value)}");
        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var n) || !float.IsFinite(n))
                throw Fail(name, $"must be [x, y, z] of numbers, not {Shown(value)}");
            xyz[i++] = n;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "price", but "settings.mass"
    /// one level down.
    /// </summary>
    private string FieldPath(string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static string Shown(JsonElement value)
    {
        // Raw text keeps the quotes, which tells "5" from 5 in a message; the cut at 40 characters
        // keeps a long array from filling it.
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
