using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Desktop.Diagnostics;

/// <summary>Keeps its object behind and above a target, looking at it; runs after the target has moved.</summary>
public sealed class FollowCamera : Component
{
    public Transform? Target { get; set; }

    public float DistanceMetres { get; set; } = 16f;

    public float HeightMetres { get; set; } = 6f;

    protected override void OnLateUpdate()
    {
        if (Target is null) return;
        var behind = -Target.Forward * DistanceMetres + new Vector3(0, HeightMetres, 0);
        Transform.Position = Target.Position + behind;
        Transform.LookAt(Target.Position + new Vector3(0, 1.5f, 0));
    }
}
