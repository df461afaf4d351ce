using TruckMissions.Engine.Scenes;

namespace TruckMissions.Engine;

/// <summary>A named, tagged object in a scene with a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal SceneObject(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene.AddRoot(this);
        activeInHierarchy = ComputeActive();
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; the engine's persistent scene once it survives loads.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and its scene has been activated.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the engine has destroyed this object (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between a call to destroy and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The component list itself, for the engine's per-frame walks (no interface calls).</summary>
    internal List<Component> ComponentList => components;

    public override string ToString() => Name;

    /// <summary>Creates an active child object.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Engine, name, Scene);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        UpdateActiveInHierarchy();
    }

    /// <summary>Adds a component; its created and enabled hooks run now when the object is active, else at activation.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component.SceneObjectOrNull is not null) throw new InvalidOperationException("component already belongs to an object");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy) Engine.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        // Walked segment by segment rather than split: animators look their targets up every frame.
        Transform? t = Transform;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            t = t.Find(slash < 0 ? rest : rest[..slash]);
            if (t is null) return null;
            if (slash < 0) return t.SceneObject;
            rest = rest[(slash + 1)..];
        }
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);


    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Moves this object and its children to another scene (used for persistence and templates).</summary>
    internal void MoveToScene(Scene target)
    {
        if (Scene == target) return;
        var wasRoot = Transform.Parent is null;
        if (wasRoot) Scene.RemoveRoot(this);
        SetSceneRecursive(target);
        if (wasRoot) target.AddRoot(this);
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        var now = ComputeActive();
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now) Engine.Lifecycle.ObjectActivated(this);
        else Engine.Lifecycle.ObjectDeactivated(this);
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.UpdateActiveInHierarchy();
    }

    private void SetSceneRecursive(Scene target)
    {
        Scene = target;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(target);
    }

    private bool ComputeActive() =>
        activeSelf && !IsDestroyed &&
        (Transform.Parent is { } parent ? parent.SceneObject.ActiveInHierarchy : Scene.IsActivated);
}
