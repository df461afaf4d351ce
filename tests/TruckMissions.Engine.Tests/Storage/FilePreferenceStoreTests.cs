/*
 * Exercises the file-backed preference store against a real temporary folder: exact round trips,
 * damaged files, background saving, flushing and folders that cannot be written. A typical test
 * plants bytes at PrefsPath, opens a store, then compares what the store returns, what was logged
 * and what is left on disk. xUnit builds a new instance for each test case, so the folder, log and
 * captured lines start empty, and assertions on the captured lines concern that case alone.
 * ReadFile parses the saved JSON without going through the store, which keeps writer checks
 * independent of the store's own reader.
 */
using System.Text;
using System.Text.Json;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Upper limit for a background save. The tests assert the returned bool, so a save that never
    /// finishes becomes a failure instead of a hang.
    /// </summary>
    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(10);

    private readonly TempDirectory dir = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink lines = new();

    /// <summary>
    /// The sink has to be attached before a store is opened, because many tests check the messages
    /// logged during Open.
    /// </summary>
    public FilePreferenceStoreTests() => log.AddSink(lines);

    private string PrefsPath => dir.Combine(FilePreferenceStore.FileName);

    /// <summary>
    /// Runs after the test method returns, when its using declarations have already closed the file
    /// stores in this folder.
    /// </summary>
    public void Dispose() => dir.Dispose();

    [Fact]
    public void Reopening_ReadsBackEveryTypeExactly()
    {
        // Values that a careless number format loses: 1/3 needs nine significant digits, -0 has a
        // sign that == ignores, 16777216 is 2^24, where floats stop holding every integer, and
        // Epsilon and 1.17549435e-38 are the smallest subnormal and normal values.
        float[] floats = [0.1f, 1f / 3f, -0f, 1f, 16777216f, float.MaxValue, float.Epsilon, 1.17549435e-38f, -2.5e-7f];
        // Covers the empty string, a surrogate pair, characters JSON must escape, and ones such as
        // U+2028 and < that an encoder may escape by choice.
        string[] strings = ["", "Grüße 🚚 über 東京", "quote \" backslash \\ newline \n tab \t", "\u2028</script>"];
        // There is no Flush in this block, so the values reach the disk only if disposing the
        // store saves them.
        using (var store = FilePreferenceStore.Open(dir.Path, log))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("zero", 0);
            for (var i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);
            for (var i = 0; i < strings.Length; i++) store.SetString($"s{i}", strings[i]);
            store.SetString("ключ 🔑", "value");
        }

        using (var reopened = FilePreferenceStore.Open(dir.Path, log))
        {
            Assert.Equal(int.MinValue, reopened.GetInt("min"));
            Assert.Equal(int.MaxValue, reopened.GetInt("max"));
            // Presence is checked because a stored 0 could be mistaken for a default.
            Assert.True(reopened.HasKey("zero"));
            // Bits are compared because -0f == 0f is true, and the 99f default makes a lost key
            // fail.
            for (var i = 0; i < floats.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 99f)));
            // The default differs from every stored string, so a lost key cannot pass for the
            // stored empty one.
            for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reopened.GetString($"s{i}", "missing"));
            Assert.Equal("value", reopened.GetString("ключ 🔑"));
        }
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void SavedFile_HasTheThreeMembers_AndFloatsThatLookLikeFloats()
    {
        using (var store = FilePreferenceStore.Open(dir.Path, log))
        {
            store.SetInt("Coins", 1);
            store.SetFloat("Volume", 1f);
            store.SetFloat("Tiny", 1e-20f);
            store.SetString("Name", "text");
        }

        var text = File.ReadAllText(PrefsPath);
        // Exact text pins the layout: entries keep the order they were set in, and 1f is written
        // as 1.0 so that it still reads as a float.
        Assert.Equal("""{"int":{"Coins":1},"float":{"Volume":1.0,"Tiny":1E-20},"string":{"Name":"text"}}""", text);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Inputs from which nothing may be kept. A lone integer is valid JSON but has no members to
    /// read, and the 100000 nested arrays must end as an unreadable file, not as a stack overflow.
    /// </summary>
    public static TheoryData<string> UnreadableFixtures => new()
    {
        "n_structure_unclosed_object.json",
        "n_structure_object_with_trailing_garbage.json",
        "n_structure_null-byte-outside-string.json",
        "y_structure_lonely_int.json",
        "n_structure_100000_opening_arrays.json",
        "n_structure_open_array_object.json",
        "i_object_key_lone_2nd_surrogate.json",
    };

    /// <summary>
    /// The first value only labels the case. In "member twice" the expected count is zero, so a
    /// repeated "int" rejects the whole file: neither a nor b survives, and the last one does not
    /// win.
    /// </summary>
    public static TheoryData<string, string> UnreadableContents => new()
    {
        // Truncated in the middle of our own format.
        { "truncated", """{"int":{"Coins":12},"float":{"Vol""" },
        { "empty", "" },
        { "not JSON", "Coins=12" },
        { "NaN literal", """{"float":{"Volume":NaN}}""" },
        // Wrong shape: not an object, or a known member that is not an object.
        { "array", """[{"int":{"Coins":1}}]""" },
        { "int is a number", """{"int":5}""" },
        { "float is an array", """{"float":[1.0]}""" },
        { "string is null", """{"string":null}""" },
        { "member twice", """{"int":{"a":1},"int":{"b":2}}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFixtures))]
    public void UnreadableFixture_IsSetAside_AndStoreStartsFromDefaults(string fixture)
    {
        var original = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", fixture));
        AssertSetAsideWithDefaults(original);
    }

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void UnreadableContent_IsSetAside_AndStoreStartsFromDefaults(string what, string content)
    {
        Assert.NotNull(what);
        AssertSetAsideWithDefaults(Encoding.UTF8.GetBytes(content));
    }

    [Fact]
    public void FileOverTheSizeCap_IsSetAside()
    {
        // SetLength makes the file one byte longer than the cap without writing content, and the
        // inner using closes it before the store opens it.
        using (var big = File.Create(PrefsPath)) big.SetLength(PreferenceFileFormat.MaxFileBytes + 1);
        using var store = FilePreferenceStore.Open(dir.Path, log);
        Assert.NotNull(store.CorruptFileBackupPath);
        Assert.Equal(0, PreferenceCount(store));
        Assert.Contains(store.CorruptFileBackupPath!, Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A check of the reported length would let this file through, so the cap must also hold while
    /// bytes are being read. The "larger than" text shows that the cap ended the read.
    /// </summary>
    [Fact]
    public void FileLinkedToADevice_IsSetAside_WithoutReadingPastTheCap()
    {
        // /dev/zero reports a length of 0 and never ends.
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        using var store = FilePreferenceStore.Open(dir.Path, log);

        Assert.NotNull(store.CorruptFileBackupPath);
        Assert.Equal(0, PreferenceCount(store));
        Assert.Contains("larger than", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case has a key with an unpaired or reversed surrogate escape, which is no valid UTF-16
    /// text, beside the good entry Coins = 7. Raw string literals leave the backslashes alone, so
    /// the file holds the escapes themselves.
    /// </summary>
    public static TheoryData<string, string> KeysThatAreNotText => new()
    {
        { "a top-level name", """{"\uDFAA":0,"int":{"Coins":7}}""" },
        { "an int key", """{"int":{"Coins":7,"\uDFAA":0}}""" },
        { "a float key", """{"int":{"Coins":7},"float":{"\ud800":1.0}}""" },
        { "a string key", """{"int":{"Coins":7},"string":{"\udd1e\ud834":"x"}}""" },
    };

    [Theory]
    [MemberData(nameof(KeysThatAreNotText))]
    public void KeyThatIsNotText_SetsTheFileAside_AndKeepsTheGoodEntries(string what, string content)
    {
        File.WriteAllText(PrefsPath, content);

        using var store = FilePreferenceStore.Open(dir.Path, log);

        Assert.Equal(7, store.GetInt("Coins"));
        Assert.Equal(1, PreferenceCount(store));
        Assert.NotNull(store.CorruptFileBackupPath);
        Assert.Equal(content, File.ReadAllText(store.CorruptFileBackupPath!));
        // The key cannot be printed as it is, so the message must carry the placeholder name
        // instead.
        Assert.Contains(lines.Lines, l => l.Message.Contains(PreferenceFileFormat.UnreadableName, StringComparison.Ordinal));
        Assert.NotNull(what);
    }

    [Fact]
    public void FileWithSomeBadEntries_KeepsTheGoodOnes_AndSetsTheOriginalAside()
    {
        // One entry per type is good, which gives the count of 3 below. Big is 2^32 and overflows
        // an int, Frac is not whole, Huge exceeds float.MaxValue (about 3.4e38), Lone is an
        // unpaired surrogate, and the others have the wrong JSON type.
        const string content = """
            {"int":{"Coins":250,"Level":"three","Big":4294967296,"Frac":1.5},
             "float":{"Volume":0.75,"Bad":"NaN","Huge":1e39},
             "string":{"Name":"Driver","Num":5,"Lone":"\ud800"},
             "extra":{"x":1}}
            """;
        File.WriteAllText(PrefsPath, content);

        using (var store = FilePreferenceStore.Open(dir.Path, log))
        {
            Assert.Equal(250, store.GetInt("Coins"));
            Assert.Equal(0.75f, store.GetFloat("Volume"));
            Assert.Equal("Driver", store.GetString("Name"));
            Assert.Equal(3, PreferenceCount(store));

            var aside = store.CorruptFileBackupPath;
            Assert.NotNull(aside);
            Assert.Equal(content, File.ReadAllText(aside));
            // Exactly one line may name the backup; the unknown member "extra" may be reported on
            // a line of its own.
            var warning = Assert.Single(lines.Lines, l => l.Message.Contains(aside, StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("int.Level", warning.Message, StringComparison.Ordinal);
            Assert.Contains(lines.Lines, l => l.Message.Contains("extra", StringComparison.Ordinal));
            Assert.Empty(lines.Errors);
        }

        // The good entries went into a fresh, clean file.
        using var reopened = FilePreferenceStore.Open(dir.Path, new EngineLog());
        Assert.Null(reopened.CorruptFileBackupPath);
        // No setter was called above, so finding 250 here shows that opening or closing the store
        // wrote the salvaged entries out.
        Assert.Equal(250, reopened.GetInt("Coins"));
    }

    [Theory]
    [InlineData("i_structure_UTF-8_BOM_empty_object.json", false)]
    [InlineData("y_object_string_unicode.json", true)]
    public void OddButUsableFixture_IsReadInPlace(string fixture, bool logsUnknownMember)
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", fixture), PrefsPath);
        using var store = FilePreferenceStore.Open(dir.Path, log);
        Assert.Null(store.CorruptFileBackupPath);
        Assert.True(File.Exists(PrefsPath));
        Assert.Equal(logsUnknownMember ? 1 : 0, lines.Lines.Count);
        // One file in the folder means that neither a backup nor a temporary file was left beside
        // it.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void MissingFile_StartsEmptyWithoutComplaint()
    {
        using var store = FilePreferenceStore.Open(dir.Path, log);
        Assert.Equal(0, PreferenceCount(store));
        Assert.Empty(lines.Lines);
        // Opening alone must not create the file.
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void LeftoverTempFile_IsRemoved_AndTheRealFileKept()
    {
        File.WriteAllText(PrefsPath, """{"int":{"Coins":7}}""");
        // This text is cut short, so preferring it to the real file would lose Coins.
        File.WriteAllText(PrefsPath + ".tmp", """{"int":{"Co""");
        using var store = FilePreferenceStore.Open(dir.Path, log);
        Assert.Equal(7, store.GetInt("Coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void ChangesInAFrame_AreSavedInTheBackground_AsOneWrite()
    {
        using var engine = new GameEngine();
        using var store = FilePreferenceStore.Open(dir.Path, log);
        // Frames save only the store assigned here, so this has to come before the first Frames
        // call.
        engine.Preferences = store;

        // 500 sets fall on 200 keys, so later ones overwrite earlier ones: k99 takes 99, 299 and
        // finally 499, the value expected in the file.
        for (var i = 0; i < 500; i++) store.SetInt($"k{i % 200}", i);
        Assert.False(File.Exists(PrefsPath));
        engine.Frames();
        Assert.True(store.WaitForBackgroundSave(SaveWait));
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(499, ReadFile().GetProperty("int").GetProperty("k99").GetInt32());

        // A frame without changes writes nothing.
        engine.Frames();
        Assert.True(store.WaitForBackgroundSave(SaveWait));
        Assert.Equal(1, store.SaveCount);

        // Removing a key has to count as a change too, or the next frame would skip the save and
        // k0 would stay on disk.
        store.DeleteKey("k0");
        engine.Frames();
        Assert.True(store.WaitForBackgroundSave(SaveWait));
        Assert.False(ReadFile().GetProperty("int").TryGetProperty("k0", out _));
    }

    [Fact]
    public void Flush_WritesEverythingBeforeReturning()
    {
        using var store = FilePreferenceStore.Open(dir.Path, log);
        store.SetString("Name", "first");
        // Starts a background save of "first" that may still be running when the value changes and
        // Flush is called.
        store.SaveIfChanged();
        store.SetString("Name", "second");
        store.Flush();
        Assert.Equal("second", ReadFile().GetProperty("string").GetProperty("Name").GetString());

        // The background save of "first" must not land after the flush.
        Assert.True(store.WaitForBackgroundSave(SaveWait));
        Assert.Equal("second", ReadFile().GetProperty("string").GetProperty("Name").GetString());
    }

    [Fact]
    public void FolderGoneAfterOpen_SaveFailsWithOneWarning_AndPlayGoesOn()
    {
        var data = dir.Combine("data");
        using var store = FilePreferenceStore.Open(data, log);
        Directory.Delete(data, recursive: true);
        // A regular file now holds the folder's name, so the folder cannot be made again and both
        // flushes below fail.
        File.WriteAllText(data, "now a file");

        store.SetInt("Coins", 1);
        store.Flush();
        store.SetInt("Coins", 2);
        store.Flush();

        Assert.Equal(2, store.GetInt("Coins"));
        // Two failed saves give one warning, so a lasting fault does not fill the log, and neither
        // Flush may throw.
        Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, lines.Lines[0].Level);
    }

    [Fact]
    public void UnwritableDataFolder_FallsBackToMemory_WithAClearMessage()
    {
        // A folder under a regular file can never be created, whoever runs the test.
        var blocker = dir.Combine("file.txt");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "sub");

        // The single log line asserted further down also covers this call, so Open has to throw
        // without logging anything itself.
        Assert.Throws<PreferenceStoreUnavailableException>(() => FilePreferenceStore.Open(data, log));

        var stderr = new StringWriter();
        var store = PreferenceStoreFactory.OpenOrFallback(data, log, stderr);
        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Contains(data, stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("will not be saved", stderr.ToString(), StringComparison.Ordinal);
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(data, line.Message, StringComparison.Ordinal);

        store.SetInt("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins"));
    }

    [Fact]
    public void DataFolderThatCannotBeWritten_StillShowsTheStoredProgress_AndWritesNothing()
    {
        const string stored = """{"int":{"Coins":750,"ModeLevelsUnlocked0":4},"float":{},"string":{"Name":"Ana"}}""";
        File.WriteAllText(PrefsPath, stored);
        // The store's temporary file cannot be made where a folder of that name stands, even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        var stderr = new StringWriter();

        var store = PreferenceStoreFactory.OpenOrFallback(dir.Path, log, stderr);

        Assert.Equal((750, 4, "Ana"), (store.GetInt("Coins"), store.GetInt("ModeLevelsUnlocked0"), store.GetString("Name")));
        // Setting, flushing and disposing are each a chance to write. The new value must live in
        // memory only, while the file keeps its 750 coins.
        store.SetInt("Coins", 900);
        store.Flush();
        (store as IDisposable)?.Dispose();
        Assert.Equal(900, store.GetInt("Coins"));
        Assert.Equal(stored, File.ReadAllText(PrefsPath));
        // Said once, in each place.
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("will not be saved", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> ControlCharacterKeys => new()
    {
        // An unknown top-level member, and an entry of the wrong type.
        { """{"\u001b[31mred":1}""", "\\u001B[31mred" },
        { """{"int":{"a\nWARN fake entry":"x"}}""", "int.a\\u000AWARN fake entry" },
        { """{"string":{"bell\u0007\u009b":1}}""", "string.bell\\u0007\\u009B" },
    };

    [Theory]
    [MemberData(nameof(ControlCharacterKeys))]
    public void KeysWithControlCharacters_ReachTheLogEscaped(string file, string shown)
    {
        File.WriteAllText(PrefsPath, file);

        using var store = FilePreferenceStore.Open(dir.Path, log);

        var line = Assert.Single(lines.Lines).Message;
        // char.IsControl also covers U+007F to U+009F, so the U+009B case is tested as well as the
        // ASCII ones.
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains(shown, line, StringComparison.Ordinal);
    }

    [Fact]
    public void WritableDataFolder_OpensTheFileStore()
    {
        // Neither "new" nor "data" exists yet, so opening has to create the parent folder too.
        var store = PreferenceStoreFactory.OpenOrFallback(dir.Combine("new", "data"), log, new StringWriter());
        using var fileStore = Assert.IsType<FilePreferenceStore>(store);
        Assert.True(Directory.Exists(dir.Combine("new", "data")));
    }

    /// <summary>
    /// Shared check for files that yield nothing: the original bytes move to a backup, one warning
    /// names it, and the store starts empty but can still save.
    /// </summary>
    private void AssertSetAsideWithDefaults(byte[] original)
    {
        File.WriteAllBytes(PrefsPath, original);
        using var store = FilePreferenceStore.Open(dir.Path, log);

        Assert.Equal(0, PreferenceCount(store));
        var aside = store.CorruptFileBackupPath;
        Assert.NotNull(aside);
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The bad file was moved, not copied, so its old place stays empty until the next save.
        Assert.False(File.Exists(PrefsPath));
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);

        // The store works on, and its next save is a good file.
        store.SetInt("Coins", 5);
        store.Flush();
        Assert.Equal(5, ReadFile().GetProperty("int").GetProperty("Coins").GetInt32());
    }

    private JsonElement ReadFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // The clone outlives the document, which is disposed on return; an element still tied to
        // it would throw when read.
        return doc.RootElement.Clone();
    }

    private static int PreferenceCount(FilePreferenceStore store) => store.Count;
}
