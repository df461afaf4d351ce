using System.Text;
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Tests.Gameplay.Trucks;

namespace TruckMissions.Game.Tests.Levels;

/// <summary>
/// Files a JSON parser may accept or refuse, given to the content readers in every role a file of theirs has: each
/// gives a level or truck, or a <see cref="ContentException"/> that names the file, and nothing else.
/// </summary>
public sealed class JsonCorpusTests : IDisposable
{
    private const string LevelName = "content/levels/grass/01.json";
    private const string TruckName = "content/trucks/02-test.json";

    private static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Json");

    private readonly LevelFixtures files = new();

    public void Dispose() => files.Dispose();

    public static TheoryData<string> CorpusFiles => new(Directory.GetFiles(Corpus, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    private static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Corpus, file));

    /// <summary>Another file's bytes spliced in as the value of an extra field of a good file.</summary>
    private static byte[] AsFieldValue(string goodJson, byte[] value)
    {
        var text = Encoding.UTF8.GetBytes(goodJson.TrimStart());
        return [(byte)'{', .. "\"extra\": "u8, .. value, (byte)',', .. text.AsSpan(1)];
    }

    private string Write(byte[] bytes)
    {
        Directory.CreateDirectory(files.Folder);
        var path = Path.Combine(files.Folder, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static void ReadsOrNamesTheFile(string name, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException e)
        {
            Assert.StartsWith(name + ": ", e.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(CorpusFiles))]
    public void AsALevel_ReadsOrFailsNamingTheFile(string file)
    {
        var reader = new LevelFileReader(PropLibrary.Names);
        var whole = Write(Bytes(file));
        var spliced = Write(AsFieldValue(LevelFixtures.Level(), Bytes(file)));

        ReadsOrNamesTheFile(LevelName, () => reader.ReadFile(whole, LevelName));
        ReadsOrNamesTheFile(LevelName, () => reader.ReadFile(spliced, LevelName));
    }

    [Theory]
    [MemberData(nameof(CorpusFiles))]
    public void AsATruck_ReadsOrFailsNamingTheFile(string file)
    {
        var good = File.ReadAllText(Directory.GetFiles(ContentFolder.Trucks, "*.json").Order(StringComparer.Ordinal).First());
        var whole = Write(Bytes(file));
        var spliced = Write(AsFieldValue(good, Bytes(file)));

        ReadsOrNamesTheFile(TruckName, () => TruckFileReader.ReadFile(whole, TruckName));
        ReadsOrNamesTheFile(TruckName, () => TruckFileReader.ReadFile(spliced, TruckName));
    }
}
