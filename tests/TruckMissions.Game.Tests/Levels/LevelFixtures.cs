namespace TruckMissions.Game.Tests.Levels;

/// <summary>Small level files for the tests, and a temporary levels folder to put them in.</summary>
internal sealed class LevelFixtures : IDisposable
{
    /// <summary>
    /// A 100 m square with a straight road north from the start to a 5 × 12 m bay; <paramref name="extra"/> adds
    /// fields (each ending in a comma) and <paramref name="route"/> replaces the route.
    /// </summary>
    public static string Level(string extra = "", string route = "[[0, 30], [0, -20]]", string markers = DefaultMarkers) => $$"""
        {
          "name": "Fixture", "theme": "grass", "reward": 321, "timeLimit": 99,
          "objective": "Park in the bay.",
          "groundSize": [100, 100],
          {{extra}}
          "markers": {{markers}},
          "roads": [{"points": [[0, 40], [0, -30]], "width": 9}],
          "route": {{route}}
        }
        """;

    public const string DefaultMarkers = """
        {
          "start": {"at": [0, 0.2, 30], "yaw": 0},
          "parking": {"at": [0, 0, -20], "yaw": 0, "size": [5, 12]},
          "end": {"at": [0, 0.2, -20], "yaw": 0},
          "camera": {"at": [10, 8, -10], "lookAt": [0, 1, -20]}
        }
        """;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "truckmissions-levels-" + Guid.NewGuid().ToString("N"));

    public void Write(string mode, int number, string text)
    {
        var dir = Path.Combine(Folder, mode);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, $"{number:00}.json"), text);
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
