namespace TruckMissions.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress runs from 0 to 0.9 while the scene is built inactive, holds at 0.9 until
/// <see cref="AllowSceneActivation"/> is set, then the scene activates and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, Scene scene, IEnumerator<float> buildSteps)
    {
        SceneName = sceneName;
        Mode = mode;
        Scene = scene;
        BuildSteps = buildSteps;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>The scene being built; activated when the operation is done.</summary>
    public Scene Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When the build failed: what went wrong. The scene is then discarded and the loaded scenes stay.</summary>
    public string? Error { get; internal set; }

    /// <summary>While false, the load stops at 0.9 once the scene has been built.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the operation is done (successfully or not).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal IEnumerator<float> BuildSteps { get; }

    internal bool IsBuilt { get; set; }

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
