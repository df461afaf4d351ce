using System.Numerics;

using TruckMissions.Engine.Input;

namespace TruckMissions.Engine.UI;

/// <summary>
/// Lays out the UI canvases and turns pointer, keyboard and gamepad input into UI events. Layout runs after the late
/// updates, so input in the next frame hits what was drawn. Later siblings draw over earlier ones and higher canvas
/// sort orders over lower; the pointer hits the topmost raycast target. A full-screen raycast-target image acts as a
/// modal panel: the focus moves only among controls drawn above it.
/// </summary>
public sealed partial class UISystem
{
    /// <summary>Pixels the pointer must travel before a press inside a scroll list becomes a scroll drag.</summary>
    public const float DragThresholdPixels = 8f;

    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelaySeconds = 0.45f;

    public const float RepeatIntervalSeconds = 0.12f;

    /// <summary>Stick deflection that counts as a direction for navigation.</summary>
    public const float StickNavigationThreshold = 0.5f;

    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private readonly List<UIGraphic> drawList = [];
    private readonly List<UISelectable> controls = [];
    private readonly List<UIScrollList> scrollLists = [];
    private readonly List<int> scrollListOrders = [];
    private readonly List<UISelectable> navigable = [];
    private readonly List<Func<UISelectable?>> focusRequests = [];
    private int canvasSerial;
    private int nextOrder;
    private int modalOrder;

    private UISelectable? hovered;
    private UISelectable? pressed;
    private UIScrollList? dragList;
    private bool scrollDragging;
    private Vector2 pressPoint;
    private Vector2 heldDirection;
    private float heldSeconds;

    internal UISystem(GameEngine engine) => this.engine = engine;

    internal GameEngine Engine => engine;

    /// <summary>Raised on Escape or gamepad B; menus close a panel or go back.</summary>
    public event Action? BackRequested;

    /// <summary>Reads the system clipboard for Ctrl+V; the host sets it.</summary>
    public Func<string>? ClipboardReader { get; set; }

    /// <summary>Measures a line of text (text, font size in pixels → width in pixels); the painter sets it.</summary>
    public Func<string, float, float>? TextWidth { get; set; }

    /// <summary>The control that keyboard and gamepad input goes to, or null.</summary>
    public UISelectable? Focused { get; private set; }

    /// <summary>True after keyboard or gamepad navigation until the mouse is used: the painter draws the focus ring.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>True when the pointer was over a raycast target at the last input pass.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Enabled canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Every visible graphic in drawing order (bottom first), as of the last layout.</summary>
    public IReadOnlyList<UIGraphic> DrawList => drawList;

    /// <summary>Width of a line of text (tags stripped by the caller) at a font size, both in the same pixels.</summary>
    public float MeasureText(string text, float fontSize) =>
        TextWidth?.Invoke(text, fontSize) ?? text.Length * fontSize * 0.55f;

    /// <summary>Moves the focus to a control (or clears it), as a click or navigation would.</summary>
    public void Focus(UISelectable? control)
    {
        if (control == Focused) return;
        var old = Focused;
        Focused = control;
        if (old is { IsAlive: true }) Guard(old, static c => c.OnFocusChanged(false));
        if (control is null) return;
        Guard(control, static c => c.OnFocusChanged(true));
        control.SceneObject.GetComponentInParent<UIScrollList>()?.ScrollIntoView(control.UIRect);
    }

    /// <summary>
    /// Focuses the control <paramref name="target"/> names once it can take the focus (laid out, and not under a
    /// modal panel): at the start of that frame's navigation, so a press in the same frame moves on from it. The
    /// request ends then, or as soon as <paramref name="target"/> names no live control.
    /// </summary>
    public void FocusWhenReachable(Func<UISelectable?> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        focusRequests.Add(target);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public UIGraphic? HitTest(Vector2 screenPoint)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !g.ScreenRect.Contains(screenPoint)) continue;
            if (g.IsClipped && !g.ClipRect.Contains(screenPoint)) continue;
            return g;
        }
        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.EnableSerial = canvasSerial++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void ControlDisabled(UISelectable control)
    {
        if (hovered == control) hovered = null;
        if (pressed == control) pressed = null;
        if (Focused == control) Focus(null);
    }

    /// <summary>Frame phase before the frame updates: hit-testing, focus, clicks, typing.</summary>
    internal void ProcessInput()
    {
        var input = engine.Input;
        if (input.MouseUsedThisFrame) FocusVisible = false;
        ProcessPointer(input);
        ProcessNavigation(input);
        ApplyTints();
    }

    /// <summary>Frame phase after the late updates: screen rectangles for drawing and the next frame's hit-tests.</summary>
    internal void Layout()
    {
        SortCanvases();
        drawList.Clear();
        controls.Clear();
        scrollLists.Clear();
        scrollListOrders.Clear();
        nextOrder = 0;
        var screen = new Rect(0, 0, engine.Device.ScreenWidth, engine.Device.ScreenHeight);
        foreach (var canvas in canvases)
        {
            canvas.UpdateScale(engine.Device.ScreenWidth, engine.Device.ScreenHeight);
            var root = canvas.SceneObject;
            if (root.GetComponent<UIRect>() is { } rootRect)
            {
                rootRect.ScreenRect = screen;
                rootRect.ScaleFactor = canvas.Scale;
            }
            Visit(root, screen, canvas.Scale, default, false, isRoot: true);
        }
        FindModalPanel(screen);
        ApplyTints();
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and usually already sorted.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }

        static int Compare(Canvas a, Canvas b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial);
    }

    private void Visit(SceneObject obj, Rect parentRect, float parentScale, Rect clip, bool clipped, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = parentRect;
        var scale = parentScale;
        var components = obj.ComponentList;
        var ownRect = isRoot ? null : RectOf(components);
        if (ownRect is not null)
        {
            ownRect.LayOut(parentRect, parentScale);
            rect = ownRect.ScreenRect;
            scale = ownRect.ScaleFactor;
        }
        var order = nextOrder++;
        var childClip = clip;
        var childClipped = clipped;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIGraphic { IsActiveAndEnabled: true } g:
                    g.DrawOrder = order;
                    g.IsClipped = clipped;
                    g.ClipRect = clip;
                    drawList.Add(g);
                    break;
                case UISelectable { IsActiveAndEnabled: true } s:
                    s.DrawOrder = order;
                    controls.Add(s);
                    break;
                case UIScrollList { IsActiveAndEnabled: true } list:
                    list.PlaceContent(rect, scale);
                    scrollLists.Add(list);
                    scrollListOrders.Add(order);
                    childClip = clipped ? clip.Intersect(rect) : rect;
                    childClipped = true;
                    break;
            }
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Most children of a HUD are hidden panels: the cheap test first.
            if (!child.ActiveInHierarchy || CanvasOf(child.ComponentList) is { IsActiveAndEnabled: true }) continue;
            Visit(child, rect, scale, childClip, childClipped, isRoot: false);
        }
    }

    // GetComponent for the two sealed types the walk asks every object for: an exact type test, where the shared
    // generic looks the type up at each call.
    private static UIRect? RectOf(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIRect r && !r.IsDestroyed) return r;
        return null;
    }

    private static Canvas? CanvasOf(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    private void FindModalPanel(Rect screen)
    {
        modalOrder = 0;
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g is UIImage { RaycastTarget: true } && !g.IsClipped && g.ScreenRect.Covers(screen))
            {
                modalOrder = g.DrawOrder;
                return;
            }
        }
    }

    private void ApplyTints()
    {
        foreach (var c in controls)
        {
            if (!c.IsAlive) continue;
            var target = c.ResolvedTarget;
            if (target is not null) target.Tint = c.StateColor(FocusVisible);
        }
    }

    /// <summary>Runs a control hook; an exception (a game handler behind a click, say) is logged and the frame goes on.</summary>
    private void Guard(UISelectable control, Action<UISelectable> hook) => Guard(control, static (c, h) => h(c), hook);

    private void Guard<T>(UISelectable control, Action<UISelectable, T> hook, T arg)
    {
        try
        {
            hook(control, arg);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{control.GetType().Name} on '{control.SceneObjectOrNull?.Name}': {e}");
        }
    }

    private void Raise(Action? handler)
    {
        if (handler is null) return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            engine.Log.Error($"UI event handler: {e}");
        }
    }
}
