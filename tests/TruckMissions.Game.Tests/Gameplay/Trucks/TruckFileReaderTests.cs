/*
 * Checks that TruckFileReader refuses bad truck files with a message naming the file and the
 * field, and that the shipped trucks read in order. The refusal tests start from a real truck's
 * JSON, make one change through Changed, often with Set, and pass the text to Parse. Starting from
 * a complete file means the one change is what the error should be about. The folder test reads
 * the real content, so editing truck files can fail it.
 */
using System.Text.Json.Nodes;

using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Tests.Gameplay.Trucks;

public sealed class TruckFileReaderTests
{
    /// <summary>
    /// Only a label handed to Parse and looked for in messages; the JSON is passed separately. The
    /// name hides System.IO.File in this class, hence the full name below.
    /// </summary>
    private const string File = "content/trucks/09-test-truck.json";

    /// <summary>The first content truck's JSON with one change made to it.</summary>
    private static string Changed(Action<JsonObject> change)
    {
        // Takes the first file in ordinal order, which must have the parts the rows walk through,
        // such as a body[0].
        var json = JsonNode.Parse(System.IO.File.ReadAllText(Directory.GetFiles(ContentFolder.Trucks, "*.json").Order(StringComparer.Ordinal).First()))!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    [Theory]
    // Missing fields.
    [InlineData("settings.mass", "remove", "is missing")]
    [InlineData("price", "remove", "is missing")]
    [InlineData("settings.grip", "remove", "is missing")]
    // Bad numbers.
    [InlineData("settings.mass", "heavy", "must be a number")]
    [InlineData("settings.engineForce", "-5", "must be above 0")]
    [InlineData("settings.wheelRadius", "0", "must be above 0")]
    [InlineData("price", "1.5", "must be a whole number")]
    [InlineData("tyreWidth", "true", "must be a number")]
    // Other bad values.
    [InlineData("body[0].color", "\"nosuchcolour\"", "must name a colour")]
    [InlineData("body[0].shape", "\"Teapot\"", "must be one of")]
    [InlineData("body[0].light", "\"strobe\"", "must be one of")]
    [InlineData("body[0].position", "[1, 2]", "must be [x, y, z]")]
    [InlineData("colors.paint", "\"red\"", "must be a colour")]
    [InlineData("arrow.position", "remove", "is missing")]
    public void BadField_FailsNamingTheFileAndTheField(string field, string value, string problem)
    {
        var json = Changed(root => Set(root, field, value));

        var e = Assert.Throws<ContentException>(() => TruckFileReader.Parse(File, json));

        Assert.Contains(File, e.Message);
        // The message must quote the path just as the row writes it, index included, as in
        // 'body[0].color'.
        Assert.Contains($"'{field}'", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void WrongNumberOfWheels_IsRefused(int count)
    {
        var json = Changed(root =>
        {
            // Each wheel is complete, so the count is what is wrong: 3 gives two steering wheels
            // and one driving, 7 gives two and five.
            var wheels = new JsonArray();
            for (var i = 0; i < count; i++)
                wheels.Add(new JsonObject { ["x"] = i % 2 == 0 ? -1 : 1, ["z"] = i, ["steers"] = i < 2, ["drives"] = i >= 2 });
            root["wheels"] = wheels;
        });

        var e = Assert.Throws<ContentException>(() => TruckFileReader.Parse(File, json));
        Assert.Contains("'wheels'", e.Message);
        Assert.Contains(File, e.Message);
    }

    [Fact]
    public void BrokenJson_FailsNamingTheFile()
    {
        var e = Assert.Throws<ContentException>(() => TruckFileReader.Parse(File, "{ \"name\": \"x\", "));
        Assert.Contains(File, e.Message);
    }

    [Fact]
    public void ContentFolder_ReadsEveryTruckInFileOrder_FirstFreeThenRisingPrices()
    {
        var trucks = TruckFileReader.ReadFolder(ContentFolder.Trucks);

        Assert.True(trucks.Count >= 6);
        Assert.Equal(trucks.Select(t => t.FileStem).Order(StringComparer.Ordinal), trucks.Select(t => t.FileStem));
        Assert.Equal(0, trucks[0].Price);
        // The rise is strict, so two trucks at the same price fail.
        for (var i = 1; i < trucks.Count; i++) Assert.True(trucks[i].Price > trucks[i - 1].Price, trucks[i].FileStem);
        Assert.Equal(trucks.Count, trucks.Select(t => t.Name).Distinct().Count());
    }

    /// <summary>Sets a field given by a path like "settings.mass" or "body[0].color"; "remove" deletes it.</summary>
    private static void Set(JsonObject root, string field, string value)
    {
        JsonNode node = root;
        var names = field.Split('.');
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            // -1 means the name carries no index.
            var index = -1;
            if (name.EndsWith(']'))
            {
                // For "body[0]" the bracket is at 4, so the index is 0 and the name becomes
                // "body". The index is read first because the next line cuts it off.
                index = int.Parse(name[(name.IndexOf('[') + 1)..^1]);
                name = name[..name.IndexOf('[')];
            }
            var last = i == names.Length - 1;
            // Only a plain last name is changed, so a path must not end in an index.
            if (last && index < 0)
            {
                // A value that already looks like JSON (a quote, bracket, digit, minus sign, true
                // or false) is parsed as it stands; other text is quoted first, so heavy becomes
                // the string "heavy".
                if (value == "remove") node.AsObject().Remove(name);
                else node[name] = JsonNode.Parse(value.StartsWith('"') || value.StartsWith('[') || char.IsDigit(value[0]) || value[0] == '-' || value is "true" or "false" ? value : $"\"{value}\"");
                return;
            }
            node = node[name]!;
            if (index >= 0) node = node[index]!;
        }
    }
}
