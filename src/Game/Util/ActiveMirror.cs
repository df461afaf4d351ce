using TruckMissions.Engine;

namespace TruckMissions.Game.Util;

/// <summary>Keeps a component (say, a bar's track) enabled exactly while another object (its fill) is shown.</summary>
public sealed class ActiveMirror : Component
{
    public SceneObject? source;
    public Component? target;

    protected override void OnLateUpdate()
    {
        if (source is not null && target is not null) target.Enabled = source.ActiveSelf;
    }
}
