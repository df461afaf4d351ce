using TruckMissions.Engine;
using TruckMissions.Engine.Animation;

namespace TruckMissions.Game.Util;

/// <summary>Fires the animator trigger "Animate" after a wait and then repeatedly (scaled time).</summary>
public sealed class WaitAndAnimate : Component
{
    public Animator? _animator;
    public float waitTime;
    public float repeateTime;

    protected override void OnStarted() => InvokeRepeating(Animate, waitTime, repeateTime);

    public void Animate()
    {
        if (_animator is not null && _animator.SceneObject.ActiveInHierarchy) _animator.SetTrigger("Animate");
    }
}
