namespace TruckMissions.Engine.Scenes;

/// <summary>A loaded (or loading) scene: a named set of root objects, inactive until it is activated.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(GameEngine engine, string name, bool activated)
    {
        Engine = engine;
        Name = name;
        IsActivated = activated;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>False while the scene is being built; its objects are inactive until then.</summary>
    public bool IsActivated { get; private set; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public override string ToString() => Name;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name) => new(Engine, name, this);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Activate()
    {
        if (IsActivated) return;
        IsActivated = true;
        foreach (var root in roots.ToArray()) root.UpdateActiveInHierarchy();
    }
}
