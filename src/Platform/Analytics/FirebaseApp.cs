namespace TruckMissions.Platform.Analytics;

/// <summary>The Firebase app object handed out once the dependencies are available.</summary>
public sealed class FirebaseApp
{
    public const string DefaultName = "[DEFAULT]";

    internal FirebaseApp(string name) => Name = name;

    public string Name { get; }
}
