/*
 * Checks the search for JSON names and values that cannot be turned into valid text, such as lone
 * surrogates or broken UTF-8. Each test parses a document, which succeeds despite the bad text,
 * and compares what FindUnreadable returns: a path with a name-or-value flag, or null when all of
 * it is readable.
 */
using System.Text.Json;
using TruckMissions.Engine.Files;

namespace TruckMissions.Engine.Tests.Files;

public sealed class JsonTextTests
{
    /// <summary>
    /// For a bad name the path is that of the object holding it: the broken name inside "colors"
    /// gives "colors", and one at the root gives an empty path.
    /// </summary>
    public static TheoryData<string, string?, bool> Documents => new()
    {
        // Readable text, escapes and pairs included.
        { """{"a":"b","list":["x",1,{"é":"\u00e9"}]}""", null, false },
        { """{"clef":"\ud834\udd1e"}""", null, false },
        // A lone surrogate as a value, deep down, or as a name.
        { """{"name":"\uDFAA"}""", "name", false },
        { """{"hazards":[{},{"kind":"\ud800"}]}""", "hazards[1].kind", false },
        { """{"\uDFAA":0}""", "", true },
        { """{"colors":{"\ud800x":"#FFFFFF"}}""", "colors", true },
        { """ "\udd1e\ud834" """, "", false },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void FindsTheFirstTextThatCannotBeRead(string json, string? path, bool isName)
    {
        using var document = JsonDocument.Parse(json);

        var found = JsonText.FindUnreadable(document.RootElement);

        Assert.Equal(path is null ? null : new UnreadableJsonText(path, isName), found);
    }

    [Fact]
    public void BytesThatAreNotUtf8_InANameOrAValue_AreFound()
    {
        // Built from bytes, as these sequences are not valid UTF-8: 0xFF never occurs in it, and
        // 0xC3 needs a continuation byte but meets a quote.
        byte[] badName = [.. "{\""u8, 0xFF, .. "\":1}"u8];
        byte[] badValue = [.. "{\"k\":[\""u8, 0xC3, .. "\"]}"u8];
        using var name = JsonDocument.Parse(badName);
        using var value = JsonDocument.Parse(badValue);

        Assert.Equal(new UnreadableJsonText("", IsName: true), JsonText.FindUnreadable(name.RootElement));
        Assert.Equal(new UnreadableJsonText("k[0]", IsName: false), JsonText.FindUnreadable(value.RootElement));
        Assert.Contains("not valid text", JsonText.FindUnreadable(value.RootElement)!.Value.Describe(), StringComparison.Ordinal);
    }
}
