/*
 * Checks how mouse input reaches the controls: which one a pointer hits, when a press becomes a
 * click, and how dragging and the wheel move lists and sliders. Each test places controls in a
 * UIFixture, runs frames so they have screen rectangles, then moves, presses and releases the
 * mouse at fixed points and counts the events. A hit goes to the graphic drawn last at that point,
 * by canvas order first and sibling order next, and parts outside a scroll list's viewport do not
 * count.
 */
using System.Numerics;

using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Inside a button placed at (100, 100) with the fixture's default size. Moving or resizing the
    /// buttons in these tests means checking this point again.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 130);
    private static readonly Vector2 OffButton = new(600, 500);

    [Fact]
    public void PressAndReleaseOverButton_ClicksOnce()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", 100, 100);
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Frames();

        ui.MouseDown(OnButton);
        Assert.True(button.IsPressed);
        // A press alone is no click; the button waits for the release.
        Assert.Equal(0, clicks);
        ui.MouseUp(OnButton);
        // Runs extra frames to show that the one release is not counted again.
        ui.Frames(3);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ReleasedElsewhere_DoesNotClick()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", 100, 100);
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Frames();

        ui.MouseDown(OnButton);
        ui.MoveMouse(OffButton);
        ui.MouseUp(OffButton);
        // Pressed elsewhere and released over the button is no click either.
        ui.MouseDown(OffButton);
        ui.MouseUp(OnButton);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void NotInteractable_NeitherHoversNorClicks()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", 100, 100);
        button.Interactable = false;
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Frames();

        ui.Click(OnButton);
        Assert.Equal(0, clicks);
        Assert.False(button.IsHovered);
        // The disabled colour stays although the pointer is over the button.
        Assert.Equal(button.DisabledColor, button.GetComponent<UIImage>()!.Tint);
    }

    [Fact]
    public void HoverAndPress_TintTheTargetImage()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", 100, 100);
        var image = button.GetComponent<UIImage>()!;
        ui.Frames();

        ui.MoveMouse(OnButton);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, image.Tint);
        ui.MouseDown(OnButton);
        Assert.Equal(button.PressedColor, image.Tint);
        // The release happens away from the button, so the tint goes straight to normal and not
        // back to the highlight.
        ui.MouseUp(OffButton);
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void FullScreenPanel_BlocksClicksOnButtonsBelow_ButNotItsOwn()
    {
        using var ui = new UIFixture();
        var below = ui.Button("Below", 100, 100);
        // Made after the button below, so the panel lies in front of it.
        var panel = ui.Panel("Panel");
        var onPanel = ui.Button("Close", 500, 300, parent: panel);
        int belowClicks = 0, panelClicks = 0;
        below.Clicked += () => belowClicks++;
        onPanel.Clicked += () => panelClicks++;
        ui.Frames();

        // The first click lands over the covered button and is swallowed by the panel; the second
        // hits the panel's own button.
        ui.Click(OnButton);
        ui.Click(new Vector2(550, 320));
        Assert.Equal(0, belowClicks);
        Assert.Equal(1, panelClicks);

        panel.SceneObject.SetActive(false);
        ui.Frames();
        ui.Click(OnButton);
        Assert.Equal(1, belowClicks);

        // A disabled image neither draws nor blocks.
        panel.SceneObject.SetActive(true);
        // The panel object is active again and only its image is off, so the image is what stops
        // clicks. The count goes from 1 to 2.
        panel.GetComponent<UIImage>()!.Enabled = false;
        ui.Frames();
        ui.Click(OnButton);
        Assert.Equal(2, belowClicks);
        Assert.DoesNotContain(panel.GetComponent<UIImage>()!, ui.Engine.UI.DrawList);
    }

    [Fact]
    public void LaterSibling_IsHitFirst()
    {
        using var ui = new UIFixture();
        var first = ui.Button("First", 100, 100);
        var second = ui.Button("Second", 150, 110);
        int firstClicks = 0, secondClicks = 0;
        first.Clicked += () => firstClicks++;
        second.Clicked += () => secondClicks++;
        ui.Frames();

        // The point lies in both buttons, which start at (100, 100) and (150, 110). The one
        // created later is on top and takes the click alone.
        ui.Click(new Vector2(200, 130));
        Assert.Equal((0, 1), (firstClicks, secondClicks));
    }

    [Fact]
    public void HigherCanvas_IsHitFirst_AndLabelsPassClicksToTheirButton()
    {
        using var ui = new UIFixture();
        var below = ui.Button("Below", 100, 100);
        var overlay = ui.Engine.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var overlayRoot = overlay.SceneObject.AddComponent<UIRect>();
        var rect = overlayRoot.CreateChild("Over").Place(UIRect.TopLeft, 100, 100, 200, 60);
        rect.SceneObject.AddComponent<UIImage>();
        var over = rect.SceneObject.AddComponent<UIButton>();
        var label = rect.CreateChild("Label").Fill().SceneObject.AddComponent<UIText>();
        // Makes the text itself the topmost hit. Text has no click of its own, so the click has to
        // go up to the button on its parent.
        label.RaycastTarget = true;
        int belowClicks = 0, overClicks = 0;
        below.Clicked += () => belowClicks++;
        over.Clicked += () => overClicks++;
        ui.Frames();

        ui.Click(OnButton);
        Assert.Equal((0, 1), (belowClicks, overClicks));
    }

    [Fact]
    public void ThrowingClickHandler_IsLogged_AndTheFrameGoesOn()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", 100, 100);
        button.Clicked += () => throw new InvalidOperationException("boom");
        ui.Frames();
        // The exception must not come out of this call; it ends up as one logged error.
        ui.Click(OnButton);
        Assert.Equal(1, ui.Engine.Log.ErrorCount);
    }

    [Fact]
    public void ScrollList_WheelAndDrag_AreClamped_AndDragDoesNotClick()
    {
        using var ui = new UIFixture();
        var viewport = ui.Root.CreateChild("List").Place(UIRect.TopLeft, 100, 100, 300, 300);
        viewport.SceneObject.AddComponent<UIImage>();
        var list = viewport.SceneObject.AddComponent<UIScrollList>();
        var content = viewport.CreateChild("Content").StretchHorizontally(UIRect.Top, 1000);
        list.Content = content;
        var item = ui.Button("Item", 0, 0, 300, 100, content);
        var clicks = 0;
        item.Clicked += () => clicks++;
        ui.Frames();
        // The content is 1000 high and the viewport 300, which leaves 700 to scroll.
        Assert.Equal(new Vector2(0, 700), list.MaxScroll);

        // The wheel acts on the list under the pointer, so the pointer has to be placed over it
        // first.
        ui.Input.SetMousePosition(new Vector2(250, 250));
        ui.Input.AddMouseWheel(-2);
        ui.Frames(2);
        // Two notches scroll 120, so one is worth 60. A negative wheel value raises the offset and
        // moves the content up.
        Assert.Equal(120, list.ScrollOffset.Y, 3);
        Assert.Equal(100 - 120, content.ScreenRect.Y, 3);

        // A hundred notches would be 6000, far past the end; the offset stops at 700, and at 0 on
        // the way back.
        ui.Input.AddMouseWheel(-100);
        ui.Frames(2);
        Assert.Equal(700, list.ScrollOffset.Y, 3);
        ui.Input.AddMouseWheel(100);
        ui.Frames(2);
        Assert.Equal(0, list.ScrollOffset.Y, 3);

        // Drag up by 50 px from the item: the content follows and the item is not clicked.
        ui.MouseDown(new Vector2(200, 150));
        ui.MoveMouse(new Vector2(200, 120));
        ui.MoveMouse(new Vector2(200, 100));
        // The content has moved up by 50, so the item now spans 50 to 150 and the release is still
        // over it. The click is missing because this was a drag, not because the pointer left the
        // item.
        ui.MouseUp(new Vector2(200, 100));
        Assert.Equal(50, list.ScrollOffset.Y, 3);
        Assert.Equal(0, clicks);

        // Dragging down past the top stops at 0.
        ui.MouseDown(new Vector2(200, 150));
        // The pointer moves down 240 from an offset of 50, which would give -190.
        ui.MoveMouse(new Vector2(200, 390));
        ui.MouseUp(new Vector2(200, 390));
        Assert.Equal(0, list.ScrollOffset.Y, 3);
    }

    [Fact]
    public void ScrolledOutItem_IsNotHit()
    {
        using var ui = new UIFixture();
        var viewport = ui.Root.CreateChild("List").Place(UIRect.TopLeft, 100, 100, 300, 300);
        var list = viewport.SceneObject.AddComponent<UIScrollList>();
        var content = viewport.CreateChild("Content").StretchHorizontally(UIRect.Top, 1000);
        list.Content = content;
        var item = ui.Button("Item", 0, 350, 300, 100, content);
        var clicks = 0;
        item.Clicked += () => clicks++;
        ui.Frames();

        // The item starts at 100 + 350 = 450 on screen, while the viewport ends at 400. The point
        // is inside the item's rectangle but cut off by the list.
        ui.Click(new Vector2(200, 470)); // the item lies here, below the viewport
        Assert.Equal(0, clicks);
        // Scrolling by 300 brings the item to 150 on screen, so the click at 170 now reaches it.
        list.ScrollOffset = new Vector2(0, 300);
        ui.Frames();
        ui.Click(new Vector2(200, 170));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_DragSetsValue_WholeNumbers()
    {
        using var ui = new UIFixture();
        var rect = ui.Root.CreateChild("Slider").Place(UIRect.TopLeft, 100, 100, 400, 40);
        rect.SceneObject.AddComponent<UIImage>();
        var fill = rect.CreateChild("Fill").Fill();
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.Max = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        ui.Frames();

        ui.MouseDown(new Vector2(200, 120));
        Assert.Equal(3, slider.Value); // 100/400 of 10 is 2.5, rounded half up
        // The drag goes on past the slider's right end at 500, and the value is held at the
        // maximum.
        ui.MoveMouse(new Vector2(900, 120));
        Assert.Equal(10, slider.Value);
        ui.MouseUp(new Vector2(900, 120));
        // The fill's right anchor follows the value as a share of the range, so a full slider
        // gives 1.
        Assert.Equal(1f, fill.AnchorMax.X);
        ui.MouseDown(new Vector2(100, 120));
        ui.MouseUp(new Vector2(100, 120));
        // One entry for each change of value: the releases happen where the pointer already was
        // and add nothing.
        Assert.Equal([3f, 10f, 0f], changes);
    }
}
