using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>
/// Base of the services that exist once per run. The first instance registers; later copies lose their component
/// (not their object). With <see cref="persistAcrossScenes"/> the object becomes a root kept across scene loads.
/// The registration lives on the running engine, so a fresh engine starts with none.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public bool persistAcrossScenes;

    /// <summary>The registered instance; when none is registered, the first live one in the loaded scenes (may be null).</summary>
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null) return null;
            var registered = engine.GetInstance<T>();
            if (registered is { IsAlive: true }) return registered;
            var found = engine.FindFirst<T>();
            engine.SetInstance(found);
            return found;
        }
    }

    protected override void OnCreated()
    {
        var registered = Engine.GetInstance<T>();
        if (registered is not { IsAlive: true }) Engine.SetInstance((T)this);
        else if (registered != this) Destroy();
        if (!persistAcrossScenes) return;
        Transform.SetParent(null);
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        // Any destruction clears the registration, a duplicate's included; the next read finds the survivor again.
        if (Engine.GetInstance<T>() is { IsAlive: true }) Engine.SetInstance<T>(null);
    }
}
