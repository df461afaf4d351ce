/*
 * Checks that one data folder serves one running game at a time. The first tests call
 * DataFolderLock.TryAcquire directly: held, released, left behind by a dead run, and impossible to
 * create. The later ones hold the lock in the test and start the game on the same folder, first
 * inside this process through Program.Main, then as a real child process through RunGame. Every
 * holder is disposed before the temporary folder is deleted.
 */
using System.Diagnostics;

using TruckMissions.Engine.Storage;

namespace TruckMissions.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tm-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SecondHolder_IsRefused_UntilTheFirstLetsGo()
    {
        Assert.True(DataFolderLock.TryAcquire(folder, out var first, out _));
        Assert.NotNull(first);

        // Both attempts come from the same process, so the lock must also refuse a second holder
        // there, not just another process.
        Assert.False(DataFolderLock.TryAcquire(folder, out var second, out _));
        using (second) Assert.Null(second);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(folder, out var third, out var problem));
        Assert.Null(problem);
        Assert.NotNull(third);
        third!.Dispose();
    }

    [Fact]
    public void LockFileLeftBehind_ByARunThatDied_DoesNotBlockTheNextStart()
    {
        // What a killed run leaves: the file with its process id, and no lock on it (the kernel dropped that).
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "999999\n");

        Assert.True(DataFolderLock.TryAcquire(folder, out var held, out var problem));

        Assert.Null(problem);
        Assert.NotNull(held);
        held!.Dispose();
        // The file stays on disk after Dispose, and the old id must be gone completely, not just
        // partly overwritten.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(held.FilePath));
    }

    [Fact]
    public void FolderThatCannotHoldALockFile_DoesNotStopTheGame()
    {
        var below = Path.Combine(folder, "file");
        File.WriteAllText(below, "");

        // The "folder" is a regular file, so nothing can be created below it. True with a null
        // holder means the game may go on without a lock, so callers cannot take true as proof of
        // holding one.
        Assert.True(DataFolderLock.TryAcquire(below, out var held, out var problem));

        using (held) Assert.Null(held);
        Assert.Contains(DataFolderLock.FileName, problem);
    }

    [Fact]
    public void GameOnAFolderAnotherGameHolds_ExitsWithStatus3_AndLeavesItsProgressAlone()
    {
        var prefs = Path.Combine(folder, FilePreferenceStore.FileName);
        File.WriteAllText(prefs, """{"int":{"Coins":300},"float":{},"string":{}}""");
        Assert.True(DataFolderLock.TryAcquire(folder, out var first, out _));
        using (first)
        {
            var code = Program.Main(["--headless", "--data-dir", folder, "--play", "parking", "1", "--quit-after", "1"]);

            Assert.Equal(DataFolderLock.InUseExitCode, code);
            // The store must be unchanged to the last character, and the missing log below shows
            // that the refusal comes before the game starts logging.
            Assert.Equal("""{"int":{"Coins":300},"float":{},"string":{}}""", File.ReadAllText(prefs));
            Assert.False(File.Exists(Path.Combine(folder, "logs", "game.log")));
        }
    }

    [Fact]
    public void SecondGameProcess_SaysOnStderrThatTheFolderIsInUse()
    {
        Assert.True(DataFolderLock.TryAcquire(folder, out var first, out _));
        using (first)
        {
            // A child process is needed here because the message goes to the real stderr.
            var (code, stderr) = RunGame("--headless", "--data-dir", folder, "--quit-after", "0.1");

            Assert.Equal(DataFolderLock.InUseExitCode, code);
            Assert.Contains("another TruckMissions is running", stderr);
            Assert.Contains(folder, stderr);
        }

        // Once the first one has gone, its lock file is no obstacle.
        Assert.Equal(0, RunGame("--headless", "--data-dir", folder, "--quit-after", "0.1").Code);
    }

    private static (int Code, string Stderr) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Runs "dotnet exec TruckMissions.dll" on the copy of the game that lies beside the tests.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TruckMissions.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reads stderr in the background while stdout is drained. Reading one after the other
        // could hang: a child that fills the unread pipe stops and never closes the first.
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stderr.Result);
    }

    private static string DotnetHost()
    {
        // Prefers the dotnet that runs the tests. When the tests run under another executable, it
        // falls back to DOTNET_ROOT and then to the search path.
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        return root is not null ? Path.Combine(root, "dotnet") : "dotnet";
    }
}
