/*
 * Locates content folders by climbing from the test binaries' folder and taking the nearest
 * ancestor that holds content/trucks or content/trailers, so tests run from any build output
 * depth; it throws if none does.
 */
namespace TruckMissions.Game.Tests.Gameplay.Trucks;

/// <summary>The repository's content folders, found from the test's folder up.</summary>
internal static class ContentFolder
{
    public static string Trucks => Find("trucks");

    public static string Trailers => Find("trailers");

    private static string Find(string folder)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", folder);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"content/{folder} not found above " + AppContext.BaseDirectory);
    }
}
