/*
 * Turns the mouse state of one frame into hover, press, drag, click and wheel calls on controls
 * and scroll lists. ProcessInput calls ProcessPointer, which hit-tests the draw list of the last
 * Layout, climbs from the hit graphic to a control, then handles press, hold, release and wheel in
 * that order. The pressed control, the list being dragged and the press point are kept in fields
 * between frames, so a gesture depends on the frames before it.
 */
using System.Numerics;

using TruckMissions.Engine.Input;

namespace TruckMissions.Engine.UI;

public sealed partial class UISystem
{
    private void ProcessPointer(InputState input)
    {
        var point = input.MousePosition;
        var hit = HitTest(point);
        PointerOverUI = hit is not null;
        var control = ControlOf(hit);
        // A non-interactable control counts as none: it gets no hover or press, and a click on it
        // clears the focus.
        if (control is { Interactable: false }) control = null;

        if (hovered != control)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = control;
        }
        if (hovered is not null) hovered.IsHovered = true;

        if (pressed is { IsActiveAndEnabled: false }) pressed = null;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            pressPoint = point;
            scrollDragging = false;
            dragList = ScrollListAt(hit, point);
            pressed = control;
            Focus(control);
            if (control is not null)
            {
                control.IsPressed = true;
                Guard(control, static (c, p) => c.OnPointerDown(p), point);
            }
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            if (dragList is { IsActiveAndEnabled: false }) dragList = null;
            // At a threshold of 8, a press at (100, 100) held at (100, 108) is still a press; at
            // (100, 109) the list takes over and receives the whole (0, 9) at once, later frames
            // only the mouse delta.
            if (dragList is not null && !scrollDragging && pressed is not { HandlesDrag: true } &&
                Vector2.Distance(point, pressPoint) > DragThresholdPixels)
            {
                // The press turns into a scroll: the control under it will not be clicked.
                scrollDragging = true;
                if (pressed is not null) pressed.IsPressed = false;
                pressed = null;
                dragList.Drag(point - pressPoint, ViewportScale(dragList));
            }
            else if (scrollDragging && dragList is not null) dragList.Drag(input.MouseDelta, ViewportScale(dragList));
            else if (pressed is not null && input.MouseDelta != Vector2.Zero) Guard(pressed, static (c, p) => c.OnPointerDrag(p), point);
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            // The gesture state is cleared before OnClick runs, so a handler sees no press in
            // progress. A click needs the release over the control that was pressed.
            var released = pressed;
            pressed = null;
            scrollDragging = false;
            dragList = null;
            if (released is not null)
            {
                released.IsPressed = false;
                if (released == control && released.Interactable) Guard(released, static c => c.OnClick());
            }
        }

        if (input.MouseWheel != 0 && ScrollListAt(hit, point) is { } wheelList)
            wheelList.ScrollBy(new Vector2(0, -input.MouseWheel * wheelList.WheelStep));
    }

    /// <summary>The first live control on the graphic's object or above it.</summary>
    private static UISelectable? ControlOf(UIGraphic? g)
    {
        for (var t = g?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UISelectable { IsActiveAndEnabled: true } s) return s;
            // A canvas ends the climb after its own object's components were checked, so a control
            // above a nested canvas is not found from inside it.
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The scroll list above the hit graphic, else the topmost list under the point that nothing covers.</summary>
    private UIScrollList? ScrollListAt(UIGraphic? hit, Vector2 point)
    {
        if (hit?.SceneObject.GetComponentInParent<UIScrollList>() is { IsActiveAndEnabled: true } owner) return owner;
        for (var i = scrollLists.Count - 1; i >= 0; i--)
        {
            var list = scrollLists[i];
            // With a hit of draw order 12, a list of order 9 is skipped as covered and one of
            // order 15 is still tested.
            if (!list.IsActiveAndEnabled || (hit is not null && scrollListOrders[i] < hit.DrawOrder)) continue;
            if (list.GetComponent<UIRect>() is { } r && r.ScreenRect.Contains(point)) return list;
        }
        return null;
    }

    private static float ViewportScale(UIScrollList list) => list.GetComponent<UIRect>()?.ScaleFactor ?? 1f;
}
