using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>Keeps its (root) object alive across scene loads.</summary>
public sealed class PersistentObject : Component
{
    protected override void OnCreated() => Engine.DontDestroyOnLoad(SceneObject);
}
