/*
 * Checks how UIRect and Canvas turn reference units into screen pixels, and which canvases and
 * graphics end up in the UI's lists. The layout tests build a UIFixture of a given screen size,
 * set anchors, margins or scale, run frames, and only then compare ScreenRect, since the
 * rectangles are worked out during a frame. The reference size behind the expected numbers is 1280
 * x 720, and y grows downwards.
 */
using System.Numerics;

using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public class LayoutTests
{
    // Screen size, match, then the expected rectangle of a 200×100 box pinned 20 px in from the top-right corner.
    [Theory]
    [InlineData(1280, 720, 0f, 1060, 20, 200, 100)]
    [InlineData(1920, 1080, 0f, 1590, 30, 300, 150)]
    [InlineData(800, 600, 0f, 662.5f, 12.5f, 125, 62.5f)]
    [InlineData(800, 600, 1f, 616.6667f, 16.6667f, 166.6667f, 83.3333f)]
    [InlineData(2560, 1080, 0f, 2120, 40, 400, 200)]
    [InlineData(2560, 1080, 1f, 2230, 30, 300, 150)]
    public void CornerPinnedBox_ScalesWithScreen(int w, int h, float match, float x, float y, float rw, float rh)
    {
        using var ui = new UIFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        var box = ui.Root.CreateChild("Box").Place(UIRect.TopRight, new Vector2(-20, 20), new Vector2(200, 100));
        ui.Frames();
        // At 1920 x 1080 with match 0 the scale is 1920 / 1280 = 1.5: the box is 300 x 150, its x
        // is 1920 - 30 - 300 = 1590 and its y is 30. Match 1 takes the scale from the height
        // instead.
        AssertRect(new Rect(x, y, rw, rh), box.ScreenRect);
    }

    /// <summary>
    /// At 2560 x 1080 the ratios are 2 for the width and 1.5 for the height. Halfway in log space
    /// is the square root of 2 x 1.5, about 1.732, where a plain average would give 1.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 1080, 0f, 2f)]
    [InlineData(2560, 1080, 1f, 1.5f)]
    [InlineData(2560, 1080, 0.5f, 1.7320508f)]
    [InlineData(800, 600, 0.5f, 0.72168785f)]
    public void CanvasScale_BlendsWidthAndHeightInLogSpace(int w, int h, float match, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScale(w, h, 1280, 720, match), 4);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void StretchedPanel_KeepsMarginsInReferencePixels(int w, int h)
    {
        using var ui = new UIFixture(w, h);
        var panel = ui.Root.CreateChild("Panel").Fill(10, 20, 30, 40);
        ui.Frames();
        var s = ui.Canvas.Scale;
        // Fill takes left, top, right and bottom, so the width loses 10 + 30 and the height 20 +
        // 40, each times the scale.
        AssertRect(new Rect(10 * s, 20 * s, w - 40 * s, h - 60 * s), panel.ScreenRect);
    }

    [Fact]
    public void ChildPivotAndAnchors_PlaceInsideParent()
    {
        using var ui = new UIFixture(1920, 1080);
        var parent = ui.Root.CreateChild("Parent").Place(UIRect.Center, Vector2.Zero, new Vector2(400, 200));
        var child = parent.CreateChild("Child");
        // Both anchors sit on the parent's bottom edge and span its width, so SizeDelta.X is added
        // to that width, 400 - 20 = 380, while SizeDelta.Y is the height itself. With the pivot at
        // the bottom, the position lifts the lower edge by 10.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(0.5f, 1);
        child.AnchoredPosition = new Vector2(0, -10);
        child.SizeDelta = new Vector2(-20, 50);
        ui.Frames();
        // Parent: 600×300 centred in 1920×1080. Child: bottom band 50 tall, 10 up, 10 in on each side (scale 1.5).
        AssertRect(new Rect(660, 390, 600, 300), parent.ScreenRect);
        // The lower edge is at 690 - 15 = 675 and the height is 75, so the top is at 600.
        AssertRect(new Rect(675, 600, 570, 75), child.ScreenRect);
    }

    [Fact]
    public void LocalScale_ScalesAboutPivot_AndChildren()
    {
        using var ui = new UIFixture();
        var box = ui.Root.CreateChild("Box").Place(UIRect.TopLeft, 100, 100, 200, 100);
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var inner = box.CreateChild("Inner").Fill(10, 10, 10, 10);
        ui.Frames();
        // The pivot is the top-left corner, so that corner stays at (100, 100) while the size
        // halves. The child's margins of 10 shrink to 5 as well.
        AssertRect(new Rect(100, 100, 100, 50), box.ScreenRect);
        AssertRect(new Rect(105, 105, 90, 40), inner.ScreenRect);
    }

    [Fact]
    public void Canvases_DrawBySortOrder_ThenInactiveAndDisabledAreSkipped()
    {
        using var ui = new UIFixture();
        var overlay = ui.Engine.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        var top = overlay.SceneObject.AddComponent<UIRect>().CreateChild("Top").SceneObject.AddComponent<UIImage>();
        // Puts the fixture's canvas after the overlay, so the image called top is drawn first and
        // the one called below last, over it.
        ui.Canvas.SortOrder = 20;
        var below = ui.Root.CreateChild("Below").SceneObject.AddComponent<UIImage>();
        var hidden = ui.Root.CreateChild("Hidden").SceneObject.AddComponent<UIImage>();
        hidden.SceneObject.SetActive(false);
        var disabled = ui.Root.CreateChild("Disabled").SceneObject.AddComponent<UIText>();
        disabled.Enabled = false;
        ui.Frames();
        Assert.Equal([overlay, ui.Canvas], ui.Engine.UI.Canvases);
        Assert.Equal<UIGraphic>([top, below], ui.Engine.UI.DrawList);
    }

    [Fact]
    public void OverlayCanvas_SurvivesSceneLoad()
    {
        using var ui = new UIFixture();
        var overlayObject = ui.Engine.CreateObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        ui.Engine.DontDestroyOnLoad(overlayObject);
        ui.Engine.Scenes.Register("Next", _ => { });
        // The load is not awaited; the frames below carry it out. The fixture's own canvas is not
        // marked to survive, so only the overlay remains.
        ui.Engine.Scenes.LoadSceneAsync("Next");
        ui.Frames(3);
        Assert.Equal([overlay], ui.Engine.UI.Canvases);
    }

    /// <summary>
    /// Compares to two decimals, because scales such as 600 / 720 give endless fractions.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
