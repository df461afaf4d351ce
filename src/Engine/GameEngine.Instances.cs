namespace TruckMissions.Engine;

public sealed partial class GameEngine
{
    // Everything a run keeps once per engine: the game's singletons, catalogs, options and small run-state records.
    // Keyed by the type asked for, so two engines in one process never see each other's.
    private readonly Dictionary<Type, object> instances = [];

    /// <summary>The object this engine holds for type T (a catalog, an option set, a run-state record), or null.</summary>
    public T? GetInstance<T>() where T : class => instances.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Holds <paramref name="value"/> as this engine's T; null lets go of it.</summary>
    public void SetInstance<T>(T? value) where T : class
    {
        if (value is null) instances.Remove(typeof(T));
        else instances[typeof(T)] = value;
    }

    /// <summary>
    /// This engine's one T: the registered component while it is alive; otherwise the first live T in the loaded
    /// scenes, which then becomes the registered one. Null when there is none.
    /// </summary>
    public T? FindInstance<T>() where T : Component
    {
        if (GetInstance<T>() is { IsAlive: true } registered) return registered;
        var found = FindFirst<T>();
        SetInstance(found);
        return found;
    }

    /// <summary>
    /// The one rule for a second copy of a singleton, called from its creation hook: the first copy registers and
    /// stays; a later copy, while the first is alive, loses its component at the end of the frame (its object and
    /// that object's other components stay). Returns whether <paramref name="component"/> is the registered one.
    /// </summary>
    public bool RegisterInstance<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var registered = GetInstance<T>();
        if (registered is not { IsAlive: true })
        {
            SetInstance(component);
            return true;
        }
        if (registered == component) return true;
        Destroy(component);
        return false;
    }

    /// <summary>
    /// A singleton's destruction hook: clears T's registration, even when a copy is the one going; the next
    /// <see cref="FindInstance{T}"/> finds the survivor again by searching.
    /// </summary>
    public void ReleaseInstance<T>() where T : Component => SetInstance<T>(null);
}
