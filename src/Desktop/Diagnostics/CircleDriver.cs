using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Desktop.Diagnostics;

/// <summary>Drives its object round a circle on the ground, facing the way it moves (the showcase's stand-in truck).</summary>
public sealed class CircleDriver : Component
{
    public Vector3 Centre { get; set; }

    public float RadiusMetres { get; set; } = 30f;

    public float SpeedMetresPerSecond { get; set; } = 8f;

    private float angle;

    protected override void OnUpdate()
    {
        angle += SpeedMetresPerSecond / RadiusMetres * Engine.Clock.DeltaTime;
        var offset = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle)) * RadiusMetres;
        var heading = new Vector3(-MathF.Sin(angle), 0, -MathF.Cos(angle));
        Transform.Position = Centre + offset + new Vector3(0, Transform.Position.Y - Centre.Y, 0);
        Transform.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
    }
}
