using System.Numerics;

namespace TruckMissions.Engine.Rendering;

/// <summary>A view of the 3D scene, looking down its object's forward axis (-Z), drawn in depth order.</summary>
public sealed class Camera : Component
{
    public float FieldOfViewDegrees { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 600f;

    /// <summary>Cameras draw from lowest depth to highest; higher ones draw on top.</summary>
    public int Depth { get; set; }

    /// <summary>Part of the screen this camera draws into: x, y, width, height as fractions, origin top-left.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>When set, the camera looks straight down with this half-height in metres (minimaps).</summary>
    public float OrthographicSize { get; set; }

    /// <summary>Draw the sky behind the scene; otherwise clear to <see cref="BackgroundColor"/>.</summary>
    public bool DrawSky { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>A camera drawn as a small inset (minimap) skips fog and shadows.</summary>
    public bool IsInset { get; set; }

    /// <summary>
    /// For a full-view camera over scenery that does not move (a menu backdrop): while the camera, the view's size and
    /// the scene's look stay the same, the host may keep a picture of the static scenery and the sky and draw only the
    /// moving things over it each frame. Costs a view-sized picture while it is kept.
    /// </summary>
    public bool KeepsStillScenery { get; set; }
}
