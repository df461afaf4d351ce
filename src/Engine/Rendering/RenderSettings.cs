using System.Numerics;

namespace TruckMissions.Engine.Rendering;

/// <summary>Scene-wide look: sky, skyline, sun, ambient light and fog. The scene builders set it; the host draws with it.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.33f, 0.56f, 0.86f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.87f, 0.95f);

    /// <summary>Direction the sunlight travels (pointing from the sun to the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public Color FogColor { get; set; } = new(0.78f, 0.87f, 0.95f);

    /// <summary>Distance in metres where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 80f;

    public float FogEnd { get; set; } = 320f;

    /// <summary>Falling particles over the view (snow levels); 0 for none.</summary>
    public float SnowfallDensity { get; set; }

    /// <summary>Shimmer near the horizon (desert levels), 0 to 1.</summary>
    public float HeatHaze { get; set; }

    public HorizonShape Horizon { get; set; }

    /// <summary>Colours of the far and the near skyline (the sky hazes both toward its horizon colour).</summary>
    public Color HorizonFar { get; set; } = new(0.55f, 0.62f, 0.66f);

    public Color HorizonNear { get; set; } = new(0.3f, 0.38f, 0.3f);
}
