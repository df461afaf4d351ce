using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>
/// Base of the services that exist once per run. The first instance registers; later copies lose their component
/// (not their object). With <see cref="persistAcrossScenes"/> the object becomes a root kept across scene loads.
/// The registration lives on the engine that runs the component, so a fresh engine starts with none.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public bool persistAcrossScenes;

    /// <summary>The registered instance; when none is registered, the first live one in the loaded scenes (may be null).</summary>
    public static T? Instance(GameEngine engine) => engine.FindInstance<T>();

    protected override void OnCreated()
    {
        Engine.RegisterInstance((T)this);
        if (!persistAcrossScenes) return;
        Transform.SetParent(null);
        Engine.DontDestroyOnLoad(SceneObject);
    }

    // Any destruction clears the registration, a duplicate's included; the next read finds the survivor again.
    protected override void OnDestroyed() => Engine.ReleaseInstance<T>();
}
