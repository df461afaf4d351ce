/*
 * Checks that a process killed while saving leaves either no file or a complete one. Each pass
 * starts a child process on the same folder, reads a random number of its output lines, kills it,
 * then parses the file and requires all entries to carry the same round number. The folder is kept
 * between passes, so each child starts from what the killed one left, and a store opened at the
 * end must load the last round without logging.
 */
using System.Diagnostics;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using Stress = TruckMissions.StoreStress.Program;

namespace TruckMissions.Engine.Tests.Storage;

public sealed class StoreKillTests
{
    private const int Kills = 40;

    [Fact]
    public void KillingAProcessMidSave_NeverLeavesAPartialFile()
    {
        using var dir = new TempDirectory();
        var prefs = dir.Combine(FilePreferenceStore.FileName);
        // The fixed seed repeats the same line counts on every run, though the exact moment of
        // each kill still varies.
        var random = new Random(1234);
        var lastRound = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartStressProcess(dir.Path);
            // Let it print a random number of rounds, so the kill lands at a different point of a save each time.
            var rounds = random.Next(1, 25);
            for (var seen = 0; seen < rounds; seen++)
            {
                // A null line means the child closed its output, so its error text goes into the
                // failure message.
                if (child.StandardOutput.ReadLine() is null)
                    Assert.Fail($"stress process ended early: {child.StandardError.ReadToEnd()}");
            }
            child.Kill();
            // Kill does not wait for the exit, and the file must not be read while the child could
            // still write it.
            child.WaitForExit();

            // The child may die before its first save completes, which leaves nothing to check.
            if (!File.Exists(prefs)) continue;
            var contents = PreferenceFileFormat.Read(File.ReadAllBytes(prefs));
            Assert.True(contents.IsReadable, $"kill {kill}: {contents.UnreadableReason}");
            Assert.Empty(contents.BadEntries);
            Assert.Empty(contents.UnknownMembers);
            lastRound = AssertOneWholeRound(contents.Data, kill);
        }

        // Every run picks up the file the previous one left, with nothing to complain about.
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var store = FilePreferenceStore.Open(dir.Path, log);
        Assert.Empty(lines.Lines);
        Assert.Equal(lastRound, store.GetInt("i0"));
    }

    /// <summary>All 600 entries belong to one round: a snapshot was written whole.</summary>
    private static int AssertOneWholeRound(PreferenceData data, int kill)
    {
        Assert.Equal(Stress.KeysPerType * 3, data.Count);
        var round = data.Ints["i0"];
        for (var k = 0; k < Stress.KeysPerType; k++)
        {
            Assert.True(data.Ints[$"i{k}"] == round, $"kill {kill}: i{k} is {data.Ints[$"i{k}"]}, i0 is {round}");
            Assert.Equal(round + 0.5f, data.Floats[$"f{k}"]);
            Assert.Equal($"round {round} ✓", data.Strings[$"s{k}"]);
        }
        return round;
    }

    private static Process StartStressProcess(string dataDirectory)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "TruckMissions.StoreStress.dll");
        Assert.True(File.Exists(dll), $"missing {dll}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Builds "dotnet exec <dll> <folder>"; ArgumentList quotes each argument, so paths with
        // spaces stay whole.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataDirectory);
        return Process.Start(start)!;
    }

    private static string DotnetHost()
    {
        // The test host runs under the same dotnet that can run the stress program.
        var self = Environment.ProcessPath;
        // If the current process is not dotnet itself, DOTNET_ROOT is tried, and then the search
        // path.
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        return root is not null ? Path.Combine(root, "dotnet") : "dotnet";
    }
}
