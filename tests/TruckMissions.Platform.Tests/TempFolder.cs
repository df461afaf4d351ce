namespace TruckMissions.Platform.Tests;

/// <summary>A fresh folder under the system temp folder, removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "truckmissions-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A folder path that can never be created: it lies below a regular file.</summary>
    public string Unwritable()
    {
        var file = System.IO.Path.Combine(Path, "file.txt");
        File.WriteAllText(file, "not a folder");
        return System.IO.Path.Combine(file, "sub");
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
