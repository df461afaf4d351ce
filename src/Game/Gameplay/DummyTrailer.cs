using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trailers;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The parked trailer a level shows until the truck couples to it; then the real trailer hangs on the truck and the
/// parked one (its body and connector) is switched off.
/// </summary>
public sealed class DummyTrailer : Component
{
    public List<SceneObject> objectsToDisable = [];

    /// <summary>The type the towed trailer that takes this one's place is; null for a trailer with no type.</summary>
    public TrailerDefinition? trailerType;

    /// <summary>Hides the parked trailer: every object in <see cref="objectsToDisable"/> is deactivated.</summary>
    public void DisableObjects()
    {
        foreach (var obj in objectsToDisable)
            if (!obj.IsDestroyed) obj.SetActive(false);
    }
}
