/*
 * Runs the desktop program headless on a temporary data directory and checks the exit code for
 * levels and input scripts named on the command line. One test goes through Program.Main, the
 * other through Program.Launch, which takes a writer for the error text so that the message can be
 * read. Both delete the directory in a finally block, so it goes even when the run throws.
 */
namespace TruckMissions.Desktop.Tests;

public class PlayOptionTests
{
    [Theory]
    [InlineData("grass", "99", 2)]
    [InlineData("parking", "61", 2)]
    [InlineData("grass", "1", 0)]
    public void PlayingALevelThatDoesNotExist_IsAUsageError(string mode, string level, int exitCode)
    {
        var data = Directory.CreateTempSubdirectory("tm-play-").FullName;
        try
        {
            var code = Program.Main(["--headless", "--data-dir", data, "--play", mode, level, "--quit-after", "1"]);
            Assert.Equal(exitCode, code);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("0 W down\n15 W sideways\n", ":2:")]
    [InlineData("", "")]
    public void AMalformedInputScript_IsAUsageErrorNamingTheFileAndLine(string script, string where)
    {
        var data = Directory.CreateTempSubdirectory("tm-script-").FullName;
        var file = Path.Combine(data, "in.txt");
        // The empty script writes no file, so that case hands over a path that does not exist, and
        // only the path is looked for. In the other case the bad word is on the second line, hence
        // ":2:".
        if (script.Length > 0) File.WriteAllText(file, script);
        var stderr = new StringWriter();
        int code;
        try
        {
            code = Program.Launch(["--headless", "--data-dir", data, "--play", "parking", "1", "--input-script", file, "--quit-after", "1"], TextWriter.Null, stderr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Assert.Equal(2, code);
        // A missing file is named too.
        Assert.Contains(file + where, stderr.ToString(), StringComparison.Ordinal);
    }
}
