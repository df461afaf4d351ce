using TruckMissions.Desktop;

namespace TruckMissions.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    // The option wins over everything.
    [InlineData("/srv/tm", "/xdg", "/home/u", "/srv/tm")]
    // Then XDG_DATA_HOME, when it is an absolute path.
    [InlineData(null, "/xdg", "/home/u", "/xdg/truckmissions")]
    [InlineData("", "/xdg", "/home/u", "/xdg/truckmissions")]
    // Else the home folder: also when XDG_DATA_HOME is unset, empty or relative.
    [InlineData(null, null, "/home/u", "/home/u/.local/share/truckmissions")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/truckmissions")]
    [InlineData(null, "relative/data", "/home/u", "/home/u/.local/share/truckmissions")]
    public void Resolve_PicksTheFolder(string? option, string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve(option, xdg, home));

    [Fact]
    public void Resolve_MakesARelativeOptionAbsolute()
    {
        var folder = DataFolder.Resolve("some/dir", null, "/home/u");

        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some", "dir"), folder);
    }
}
