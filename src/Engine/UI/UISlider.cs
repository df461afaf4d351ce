using System.Numerics;

namespace TruckMissions.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by dragging along the slider's rectangle or by
/// left/right (keys, d-pad, stick) while focused. It stretches <see cref="FillRect"/> from the left and moves
/// <see cref="HandleRect"/> to the value by setting their horizontal anchors.
/// </summary>
public sealed class UISlider : UISelectable
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private UIRect? fillRect;
    private UIRect? handleRect;

    public event Action<float>? ValueChanged;

    public float Min
    {
        get => min;
        set { min = value; SetValue(this.value, notify: true); }
    }

    public float Max
    {
        get => max;
        set { max = value; SetValue(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; SetValue(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction from min (0) to max (1).</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * value;
    }

    /// <summary>Change per key press; 0 means 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyStep { get; set; }

    public UIRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public UIRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    protected internal override bool HandlesDrag => true;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    /// <summary>The value a pointer at <paramref name="screenX"/> selects on a slider spanning <paramref name="area"/>.</summary>
    public static float ValueAt(float screenX, Rect area, float min, float max, bool wholeNumbers)
    {
        var t = area.Width > 0 ? Math.Clamp((screenX - area.X) / area.Width, 0f, 1f) : 0f;
        var v = min + (max - min) * t;
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    protected internal override void OnPointerDown(Vector2 screenPoint) => OnPointerDrag(screenPoint);

    protected internal override void OnPointerDrag(Vector2 screenPoint)
    {
        if (Interactable) Value = ValueAt(screenPoint.X, UIRect.ScreenRect, min, max, wholeNumbers);
    }

    protected internal override bool OnMove(Vector2 direction)
    {
        if (direction.X == 0) return false;
        var step = KeyStep > 0 ? KeyStep : wholeNumbers ? 1f : (max - min) * 0.1f;
        Value = value + MathF.Sign(direction.X) * step;
        return true;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private void SetValue(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (fillRect is not null) fillRect.AnchorMax = fillRect.AnchorMax with { X = t };
        if (handleRect is not null)
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = t };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = t };
        }
    }
}
