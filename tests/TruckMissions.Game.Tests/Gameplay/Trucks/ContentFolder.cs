namespace TruckMissions.Game.Tests.Gameplay.Trucks;

/// <summary>The repository's content folders, found from the test's folder up.</summary>
internal static class ContentFolder
{
    public static string Trucks
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "trucks");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("content/trucks not found above " + AppContext.BaseDirectory);
        }
    }
}
