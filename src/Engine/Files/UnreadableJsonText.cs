namespace TruckMissions.Engine.Files;

/// <summary>
/// Where a JSON document holds text that cannot be read: the field path of a string value, or, when
/// <paramref name="IsName"/>, of the object one of whose property names it is ("" is the top level).
/// </summary>
public readonly record struct UnreadableJsonText(string Path, bool IsName)
{
    /// <summary>"field 'x.y' is not valid text" / "a name in 'x' is not valid text", for error messages.</summary>
    public string Describe()
    {
        var where = (IsName, Path.Length == 0) switch
        {
            (true, true) => "a field name at the top level",
            (true, false) => $"a field name in '{Path}'",
            (false, true) => "the top-level text",
            (false, false) => $"field '{Path}'",
        };
        return $"{where} is not valid text (a lone UTF-16 surrogate or bytes that are not UTF-8)";
    }
}
