namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>Where the game's content folder is: next to the executable, where the build copies content/.</summary>
public static class ContentPaths
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Levels => Path.Combine(Content, "levels");
}
