using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Util;

/// <summary>Spins its object about its own z axis by <see cref="rotationSpeed"/> degrees every frame.</summary>
public sealed class RotatingUI : Component
{
    public float rotationSpeed = 0.1f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitZ, rotationSpeed);
}
