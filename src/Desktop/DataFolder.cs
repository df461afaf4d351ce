namespace TruckMissions.Desktop;

/// <summary>Where the game keeps its preferences and logs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "truckmissions";

    /// <summary>
    /// The --data-dir option when given, else $XDG_DATA_HOME/truckmissions when that is an absolute path, else
    /// ~/.local/share/truckmissions. <paramref name="xdgDataHome"/> and <paramref name="home"/> are what the
    /// environment says.
    /// </summary>
    public static string Resolve(string? dataDirOption, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>The folder for this process, read from the environment.</summary>
    public static string ForThisProcess(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string LogsFolder(string dataFolder) => Path.Combine(dataFolder, "logs");
}
