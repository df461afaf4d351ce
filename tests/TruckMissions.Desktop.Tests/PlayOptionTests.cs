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
}
