using TruckMissions.Engine;

namespace TruckMissions.Game.Util;

/// <summary>Each time it is enabled, hides its object (or destroys it) after <see cref="waitTime"/> seconds of scaled time.</summary>
public sealed class WaitAndDisable2D : Component
{
    public float waitTime = 5f;
    public bool dontDestroy = true;

    protected override void OnEnabled() => Invoke(Disable, waitTime);

    private void Disable()
    {
        if (dontDestroy) SceneObject.SetActive(false);
        else Engine.Destroy(SceneObject);
    }
}
