using EngineCamera = TruckMissions.Engine.Rendering.Camera;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Which moving things an inset view leaves out: those whose bounding sphere would be less than
/// <see cref="MinPixels"/> across on its screen, so small enough not to show. Full views keep everything.
/// </summary>
internal readonly record struct InsetDetail(float PixelsPerUnit, bool Orthographic)
{
    /// <summary>Smallest on-screen diameter, in pixels, of a thing an inset still draws.</summary>
    public const float MinPixels = 1f;

    public static InsetDetail Everything => default;

    /// <summary>The rule for <paramref name="camera"/> drawn <paramref name="pixelHeight"/> pixels high.</summary>
    public static InsetDetail For(EngineCamera camera, int pixelHeight)
    {
        if (!camera.IsInset || pixelHeight <= 0) return Everything;
        if (camera.OrthographicSize > 0) return new(pixelHeight / (2f * camera.OrthographicSize), true);
        var halfFov = Math.Clamp(camera.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f;
        return new(pixelHeight / (2f * MathF.Tan(halfFov)), false);
    }

    /// <summary>Whether a sphere of <paramref name="radius"/> at <paramref name="distance"/> from the eye is too small to draw.</summary>
    public bool Skips(float radius, float distance)
    {
        if (PixelsPerUnit <= 0) return false;
        var across = 2f * radius * PixelsPerUnit;
        if (!Orthographic) across /= MathF.Max(distance, 1e-3f);
        return across < MinPixels;
    }
}
