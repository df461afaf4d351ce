using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>A position and a heading in degrees (0 faces -Z, "north"; positive turns left, toward -X).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathUtil.Yaw(Yaw);

    /// <summary>The horizontal forward direction of this heading.</summary>
    public Vector3 Forward => MathUtil.Rotate(-Vector3.UnitZ, Rotation);
}
