using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Scaling;

/// <summary>
/// Grows or shrinks a UI object by one step a frame until a marker on one of its corners meets a reference point;
/// there it keeps stepping back and forth around the fitting size.
/// </summary>
public sealed class SettingUIScale : Component
{
    /// <summary>Which corner of the scaled object the marker stands for.</summary>
    public enum ScaleType
    {
        BottomLeft = 0,
        TopRight = 1,
    }

    public bool _enabled;

    /// <summary>Logs the marker's position as an error every frame (even while not enabled).</summary>
    public bool debugMode;

    public SceneObject? objectToScale;
    public ScaleType scaleType = ScaleType.BottomLeft;
    public Transform? referenceObjectTransform;

    /// <summary>The corner marker; this object's transform unless the scene names another.</summary>
    public Transform? m_Transform;

    /// <summary>Change of the local scale per frame.</summary>
    public Vector3 scaleVector = new(0.01f, 0.01f, 0.01f);

    protected override void OnCreated() => m_Transform ??= Transform;

    protected override void OnUpdate()
    {
        if (m_Transform is null) return;
        var marker = ScreenPoint(m_Transform);
        if (debugMode)
            DebugExtensions.LogError(Engine, string.Create(CultureInfo.InvariantCulture, $"{Name} marker at ({marker.X}, {marker.Y})"), SceneObject, true);
        if (!_enabled || objectToScale is null || referenceObjectTransform is null) return;
        var step = Step(scaleType, marker, ScreenPoint(referenceObjectTransform));
        if (step != 0) objectToScale.Transform.LocalScale += scaleVector * step;
    }

    /// <summary>
    /// Where a transform stands on screen, y down: the pivot point of its UI rectangle as of the last layout (so a
    /// frame's update sees the size the previous frame set). An object without a rectangle gives its world x and y
    /// with y negated, so that "above" means the smaller y there too.
    /// </summary>
    public static Vector2 ScreenPoint(Transform transform)
    {
        if (transform.SceneObject.GetComponent<UIRect>() is { } rect)
            return rect.ScreenRect.Min + rect.ScreenRect.Size * rect.Pivot;
        var p = transform.Position;
        return new Vector2(p.X, -p.Y);
    }

    /// <summary>
    /// +1 to grow, -1 to shrink, 0 to stay, for a marker and a reference in screen coordinates (y down, so "above"
    /// is the smaller y). The bottom-left marker grows the object while it is right of and above the reference, the
    /// top-right marker while it is left of and below it; either shrinks in the three other quadrants. A marker level
    /// with the reference on either axis stops the adjustment.
    /// </summary>
    public static int Step(ScaleType type, Vector2 marker, Vector2 reference)
    {
        if (marker.X == reference.X || marker.Y == reference.Y) return 0;
        var right = marker.X > reference.X;
        var above = marker.Y < reference.Y;
        return type switch
        {
            ScaleType.BottomLeft => right && above ? 1 : -1,
            ScaleType.TopRight => !right && !above ? 1 : -1,
            _ => 0,
        };
    }
}
