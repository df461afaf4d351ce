using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Util;

/// <summary>Turns its object about the world's vertical axis at a steady rate of scaled time.</summary>
public sealed class IdleSpin : Component
{
    public float degreesPerSecond = 10f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Engine.Clock.DeltaTime * MathUtil.Deg2Rad) *
                                  Transform.LocalRotation;
}
