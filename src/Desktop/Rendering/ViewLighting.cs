using System.Numerics;

namespace TruckMissions.Desktop.Rendering;

/// <summary>Light and fog for one view, as the shaders take them (colours as linear 0–1 RGB).</summary>
public readonly record struct ViewLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 Ambient,
    Vector3 FogColor,
    Vector2 FogRange,
    Vector3 ViewPosition);
