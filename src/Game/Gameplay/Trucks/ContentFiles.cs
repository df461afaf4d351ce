using TruckMissions.Engine;
using TruckMissions.Engine.Files;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// What the content readers (trucks, trailers, achievements) share: a folder's files in one order, each named for
/// messages from its content folder, and bounded reads whose problems are <see cref="ContentException"/>s.
/// </summary>
internal static class ContentFiles
{
    /// <summary>
    /// Every *.json file of <paramref name="folder"/> in ordinal file-name order, with the name messages give it:
    /// its path from the content folder's parent ("content/trucks/02-metro-cabover.json").
    /// </summary>
    public static List<(string Path, string Name)> InFolder(string folder)
    {
        var contentFolder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar)) ?? folder;
        var namesFrom = System.IO.Path.GetDirectoryName(contentFolder) ?? contentFolder;
        // A plain sort and loop: the LINQ over tuples this was compiled at run time on every start. Names are unique,
        // so the unstable sort gives the one order.
        var paths = Directory.GetFiles(folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        var files = new List<(string Path, string Name)>(paths.Length);
        foreach (var path in paths) files.Add((path, System.IO.Path.GetRelativePath(namesFrom, System.IO.Path.GetFullPath(path))));
        return files;
    }

    /// <summary>The text of a content file of at most <paramref name="maxBytes"/>; problems name it as <paramref name="name"/>.</summary>
    public static string ReadText(string path, string name, int maxBytes)
    {
        try
        {
            return BoundedFile.ReadAllText(path, maxBytes);
        }
        catch (FileTooLargeException e)
        {
            throw new ContentException($"{name}: the file is larger than {maxBytes} bytes", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{name}: cannot be read ({e.Message})", e);
        }
    }
}
