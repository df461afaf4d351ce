namespace TruckMissions.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder, loaded single or additive, always asynchronously, plus the persistent
/// scene that holds objects marked to survive loads.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameEngine engine;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> operations = [];

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene(engine, PersistentSceneName, activated: true) { IsLoaded = true };
        ActiveScene = new Scene(engine, "Untitled", activated: true) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects go to when no scene is named.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects marked to survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order, the persistent scene excluded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>
    /// Scenes whose build has finished and that wait for their switch to be allowed: not loaded yet, their objects
    /// inactive. A host may prepare what it will need to show them (the window's renderer does).
    /// </summary>
    public IEnumerable<Scene> AwaitingActivation
    {
        get
        {
            foreach (var op in operations)
                if (op is { IsBuilt: true, Error: null, IsDone: false }) yield return op.Scene;
        }
    }

    /// <summary>Raised after a scene has been activated.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Registers a builder that fills the scene in one go.</summary>
    public void Register(string name, Action<Scene> build) =>
        Register(name, scene =>
        {
            build(scene);
            return [];
        });

    /// <summary>Registers a builder that fills the scene over several frames, yielding its progress from 0 to 1.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> buildSteps) => builders[name] = buildSteps;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Starts loading a registered scene. An unknown name is logged as an error and null is returned; the loaded
    /// scenes go on.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name ?? "", out var builder))
        {
            engine.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered");
            return null;
        }
        var scene = new Scene(engine, name!, activated: false);
        var op = new SceneLoadOperation(name!, mode, scene, Steps(builder, scene).GetEnumerator());
        operations.Add(op);
        return op;
    }

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Unloads a loaded scene now, destroying its objects.</summary>
    public void Unload(Scene scene)
    {
        if (scene == Persistent || !loaded.Remove(scene)) return;
        DestroyRoots(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : NewEmptyScene();
    }

    /// <summary>Keeps a root object (and its children) alive across single loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj = obj.Transform.Root.SceneObject;
        obj.MoveToScene(Persistent);
    }

    /// <summary>The first live component of type T in the loaded scenes (persistent scene included).</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in engine.Lifecycle.Live)
            if (c is T t && c.SceneObject.Scene.IsLoaded && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in engine.Lifecycle.Live)
            if (c is T t && c.SceneObject.Scene.IsLoaded && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first object with this tag that is active in a loaded scene.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in AllLoaded())
            foreach (var root in scene.RootObjects)
            {
                var found = FindTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>The loaded scenes and the persistent scene.</summary>
    public IEnumerable<Scene> AllLoaded()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }

    /// <summary>Advances every running load by one step; called once per frame.</summary>
    internal void Update()
    {
        if (operations.Count == 0) return;
        foreach (var op in operations.ToArray())
        {
            if (!op.IsBuilt) Build(op);
            if (op.IsBuilt && op.Error is null && op.AllowSceneActivation) Activate(op);
            if (op.IsDone) operations.Remove(op);
        }
    }

    private void Build(SceneLoadOperation op)
    {
        try
        {
            if (op.BuildSteps.MoveNext())
            {
                op.Progress = 0.9f * Math.Clamp(op.BuildSteps.Current, 0f, 1f);
                return;
            }
            op.IsBuilt = true;
            op.Progress = 0.9f;
        }
        catch (Exception e)
        {
            op.IsBuilt = true;
            op.Error = e is ContentException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            engine.Log.Error($"Scene '{op.SceneName}' failed to build: {op.Error}");
            DestroyRoots(op.Scene);
            op.Complete();
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray())
            {
                loaded.Remove(old);
                DestroyRoots(old);
            }
        }
        op.Scene.IsLoaded = true;
        loaded.Add(op.Scene);
        if (op.Mode == LoadSceneMode.Single) ActiveScene = op.Scene;
        op.Scene.Activate();
        // The scenes just replaced and the build's scratch are garbage now. Collecting the youngest generation here,
        // on a frame that is a load anyway, keeps that garbage from setting the heap's size for the rest of the run:
        // it took the headless menu's peak working set from about 99 MB to 81 MB.
        if (op.Mode == LoadSceneMode.Single) GC.Collect(0);
        op.Progress = 1f;
        engine.Log.Info($"Scene '{op.SceneName}' loaded ({ModeName(op.Mode)})");
        SceneLoaded?.Invoke(op.Scene, op.Mode);
        op.Complete();
    }

    private void DestroyRoots(Scene scene)
    {
        scene.IsLoaded = false;
        foreach (var root in scene.RootObjects.ToArray()) engine.Lifecycle.DestroyImmediate(root);
    }

    private Scene NewEmptyScene()
    {
        var s = new Scene(engine, "Untitled", activated: true) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    private static IEnumerable<float> Steps(Func<Scene, IEnumerable<float>> builder, Scene scene)
    {
        yield return 0f;
        foreach (var p in builder(scene)) yield return p;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var f = FindTag(child.SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The mode as the enum prints it, without the generic enum formatter (compiled at run time, on a load frame).</summary>
    private static string ModeName(LoadSceneMode mode) => mode switch
    {
        LoadSceneMode.Single => nameof(LoadSceneMode.Single),
        LoadSceneMode.Additive => nameof(LoadSceneMode.Additive),
        _ => ((int)mode).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
