using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Desktop.Diagnostics;

/// <summary>Circles a point at a fixed radius and height, always looking at it; one lap per <see cref="LapSeconds"/>.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Centre { get; set; }

    public float RadiusMetres { get; set; } = 80f;

    public float HeightMetres { get; set; } = 50f;

    public float LapSeconds { get; set; } = 60f;

    /// <summary>Where on the circle it starts, in degrees from +Z toward +X.</summary>
    public float StartDegrees { get; set; } = 35f;

    protected override void OnStarted() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        var angle = (StartDegrees + 360f * (float)(Engine.Clock.UnscaledTime / LapSeconds)) * MathUtil.Deg2Rad;
        var (s, c) = MathF.SinCos(angle);
        Transform.Position = Centre + new Vector3(s * RadiusMetres, HeightMetres, c * RadiusMetres);
        Transform.LookAt(Centre);
    }
}
