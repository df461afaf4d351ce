using System.Numerics;

namespace TruckMissions.Engine.UI;

/// <summary>
/// A viewport (this object's rectangle) that clips its children and scrolls <see cref="Content"/>, a child rectangle
/// usually anchored along the viewport's top. The list owns the content's anchored position: it is minus the scroll
/// offset. Mouse wheel and drag scroll it, clamped to the content; a focused child is scrolled into view.
/// </summary>
public sealed class UIScrollList : Component
{
    private Vector2 offset;

    public UIRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Reference pixels per wheel step.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content is scrolled, in reference pixels (x right, y down), from 0 to <see cref="MaxScroll"/>.</summary>
    public Vector2 ScrollOffset
    {
        get => offset;
        set => offset = Vector2.Clamp(value, Vector2.Zero, MaxScroll);
    }

    /// <summary>The furthest the content can scroll, in reference pixels, as of the last layout.</summary>
    public Vector2 MaxScroll { get; private set; }

    public void ScrollBy(Vector2 delta) => ScrollOffset = offset + delta;

    public void ScrollToTop() => ScrollOffset = Vector2.Zero;

    /// <summary>Scrolls the least amount that brings <paramref name="item"/>'s rectangle inside the viewport.</summary>
    public void ScrollIntoView(UIRect item)
    {
        var viewport = GetComponent<UIRect>();
        if (viewport is null || viewport.ScaleFactor <= 0) return;
        var v = viewport.ScreenRect;
        var r = item.ScreenRect;
        var delta = new Vector2(Overshoot(r.X, r.Right, v.X, v.Right), Overshoot(r.Y, r.Bottom, v.Y, v.Bottom));
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        ScrollBy(delta / viewport.ScaleFactor);
    }

    /// <summary>How far a span [lo, hi] must move back to fit in [viewLo, viewHi]; aligns to the start when it is too long.</summary>
    public static float Overshoot(float lo, float hi, float viewLo, float viewHi)
    {
        if (lo < viewLo || hi - lo > viewHi - viewLo) return lo - viewLo;
        if (hi > viewHi) return hi - viewHi;
        return 0f;
    }

    /// <summary>Clamps the offset to the content's size and places the content; runs in layout before the children.</summary>
    internal void PlaceContent(Rect viewport, float scale)
    {
        if (Content is null || Content.IsDestroyed || scale <= 0) return;
        var c = Content;
        var size = UIRect.Compute(viewport, c.AnchorMin, c.AnchorMax, c.Pivot, Vector2.Zero, c.SizeDelta, scale).Size / scale;
        var room = Vector2.Max(Vector2.Zero, size - viewport.Size / scale);
        MaxScroll = new Vector2(Horizontal ? room.X : 0, Vertical ? room.Y : 0);
        offset = Vector2.Clamp(offset, Vector2.Zero, MaxScroll);
        c.AnchoredPosition = -offset;
    }

    internal void Drag(Vector2 screenDelta, float scale)
    {
        if (scale > 0) ScrollBy(-screenDelta / scale);
    }
}
