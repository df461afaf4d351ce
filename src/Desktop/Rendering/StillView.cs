using System.Numerics;
using System.Runtime.CompilerServices;

using TruckMissions.Engine.Rendering;

using EngineCamera = TruckMissions.Engine.Rendering.Camera;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Everything the still part of a camera's view (static scenery, ground, sky, scenery shadows) depends on: while two
/// frames give equal values, a picture of it drawn in the first is still right in the second. Moving renderers are
/// not part of it: they are drawn over the picture every frame.
/// </summary>
internal readonly record struct StillView(
    int Width, int Height, Matrix4x4 Pose, float FieldOfView, float NearClip, float FarClip,
    long StaticSignature, long GroundSignature, int QualityLevel, int Look)
{
    /// <summary>
    /// How far apart two poses' matrix entries may be and still count as one pose: an orbit camera easing toward its
    /// angles keeps moving by rounding errors, far under a hundredth of a pixel at this size (1e-5 of a radian or a
    /// metre), which must not count as motion.
    /// </summary>
    public const float PoseTolerance = 1e-5f;

    /// <summary>Whether a picture drawn for this view is right for <paramref name="other"/>: all equal, the poses within <see cref="PoseTolerance"/>.</summary>
    public bool Matches(in StillView other) =>
        this with { Pose = default } == other with { Pose = default } && Near(Pose, other.Pose);

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                if (!(MathF.Abs(a[row, column] - b[row, column]) <= PoseTolerance)) return false;
        return true;
    }

    /// <summary>The still view of <paramref name="camera"/> drawn at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static StillView Of(EngineCamera camera, int width, int height, RenderQueue queue, int qualityLevel, RenderSettings settings)
    {
        long grounds = queue.Grounds.Count;
        foreach (var g in queue.Grounds) unchecked { grounds = grounds * 31 + RuntimeHelpers.GetHashCode(g); }
        return new StillView(width, height, camera.Transform.WorldMatrix, camera.FieldOfViewDegrees, camera.NearClip, camera.FarClip,
            queue.StaticSignature, grounds, qualityLevel, LookOf(camera, settings));
    }

    /// <summary>The scene's light, fog and sky as one number (snow and haze are drawn live, so they are not in it).</summary>
    private static int LookOf(EngineCamera camera, RenderSettings s)
    {
        var sky = HashCode.Combine(s.SkyTop, s.SkyHorizon, s.Horizon, s.HorizonFar, s.HorizonNear, camera.DrawSky, camera.BackgroundColor);
        return HashCode.Combine(sky, s.SunDirection, s.SunColor, s.AmbientColor, s.FogColor, s.FogStart, s.FogEnd);
    }
}
