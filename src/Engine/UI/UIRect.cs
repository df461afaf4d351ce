using System.Numerics;

namespace TruckMissions.Engine.UI;

/// <summary>
/// A UI rectangle placed inside its parent's: anchors are fractions of the parent (origin top-left, y down), the
/// pivot is a fraction of this rectangle, and <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in
/// reference pixels, scaled by the canvas. The object's local scale (x, y) scales the rectangle about its pivot.
/// </summary>
public sealed class UIRect : Component
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public Vector2 AnchorMin { get; set; } = Center;

    public Vector2 AnchorMax { get; set; } = Center;

    public Vector2 Pivot { get; set; } = Center;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Where the rectangle lies on screen, in pixels, as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per reference pixel for this rectangle (canvas scale times local scales).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Size in reference pixels, as of the last layout.</summary>
    public Vector2 ReferenceSize => ScaleFactor > 0 ? ScreenRect.Size / ScaleFactor : Vector2.Zero;

    /// <summary>Fills the parent, inset by margins in reference pixels.</summary>
    public UIRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = TopLeft;
        AnchorMax = BottomRight;
        Pivot = Center;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// A fixed-size rectangle pinned to one point of the parent (<see cref="TopRight"/>, <see cref="Center"/>, ...),
    /// with its pivot at the same point of itself, offset by <paramref name="offset"/> reference pixels.
    /// </summary>
    public UIRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    public UIRect Place(Vector2 anchor, float x, float y, float width, float height) =>
        Place(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A band across the parent's width at its top (or bottom, with <see cref="Bottom"/>), <paramref name="height"/> tall.</summary>
    public UIRect StretchHorizontally(Vector2 edge, float height, float offsetY = 0, float marginX = 0)
    {
        AnchorMin = new Vector2(0, edge.Y);
        AnchorMax = new Vector2(1, edge.Y);
        Pivot = new Vector2(0.5f, edge.Y);
        AnchoredPosition = new Vector2(0, offsetY);
        SizeDelta = new Vector2(-2 * marginX, height);
        return this;
    }

    /// <summary>Creates a child object with a rectangle (centred, 100 by 100 until placed).</summary>
    public UIRect CreateChild(string name) => SceneObject.CreateChild(name).AddComponent<UIRect>();

    /// <summary>The rectangle for a child inside <paramref name="parent"/> at <paramref name="scale"/> pixels per reference pixel.</summary>
    public static Rect Compute(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition,
        Vector2 sizeDelta, float scale)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta * scale;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition * scale;
        var min = pivotPoint - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal void LayOut(Rect parent, float parentScale)
    {
        var r = Compute(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, parentScale);
        var s = Transform.LocalScale;
        var k = new Vector2(s.X, s.Y);
        if (k != Vector2.One)
        {
            var p = r.Min + r.Size * Pivot;
            var min = p + (r.Min - p) * k;
            r = new Rect(min.X, min.Y, r.Width * k.X, r.Height * k.Y);
        }
        ScreenRect = r;
        ScaleFactor = parentScale * MathF.Sqrt(MathF.Abs(k.X * k.Y));
    }
}
