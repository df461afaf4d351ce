using System.Numerics;

namespace TruckMissions.Engine.Scenes;

/// <summary>
/// Object templates registered by resources path ("Trucks/…", "ParkingLevels/…"). Creating one builds a fresh
/// object tree off-scene, places it, and only then lets it join the target scene, so components see their
/// fields already set when their created hook runs.
/// </summary>
public sealed class Templates
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);
    private readonly Scene staging;

    internal Templates(GameEngine engine)
    {
        this.engine = engine;
        staging = new Scene(engine, "Staging", activated: false);
    }

    /// <summary>Registers a builder that fills the template's root object.</summary>
    public void Register(string path, Action<SceneObject> build) => builders[path] = build;

    public bool Exists(string path) => builders.ContainsKey(path);

    /// <summary>Registered paths under a folder prefix such as "Trucks/", in ordinal order.</summary>
    public IReadOnlyList<string> PathsUnder(string prefix) =>
        builders.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();

    /// <summary>Creates the template at the pose its builder gave it, in the active scene.</summary>
    public SceneObject Create(string path)
    {
        var root = Build(path);
        root.MoveToScene(engine.Scenes.ActiveScene);
        return root;
    }

    /// <summary>Creates the template at a pose in <paramref name="scene"/> (the active scene when null), or under a parent.</summary>
    public SceneObject Create(string path, Vector3 position, Quaternion rotation, Transform? parent = null, Scene? scene = null)
    {
        var root = Build(path);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        else root.MoveToScene(scene ?? engine.Scenes.ActiveScene);
        return root;
    }

    private SceneObject Build(string path)
    {
        if (!builders.TryGetValue(path, out var build))
            throw new ContentException($"No template is registered at '{path}'");
        var root = staging.CreateObject(path[(path.LastIndexOf('/') + 1)..]);
        build(root);
        return root;
    }
}
