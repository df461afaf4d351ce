/*
 * Covers HeightAndWidthMatcher, which sets an image's width to its parent's height once and then
 * leaves it alone. Each test builds a parent and a child on the MenuFixture canvas, adds the
 * matcher and steps frames, because the component does its work during frames and tries again
 * until it can. Once isSetted is true, the size no longer follows the parent.
 */
using System.Numerics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Scaling;

namespace TruckMissions.Game.Tests.Menus.Scaling;

public sealed class HeightAndWidthMatcherTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void ImageUnderA300HighParent_Is300WideAfterItsFirstFrame_AndNeverChangesAgain()
    {
        var parent = menu.Root.CreateChild("Parent").Place(UIRect.Center, 0, 0, 900, 300);
        var child = parent.CreateChild("Image").Place(UIRect.Left, 0, 0, 120, 80);
        var image = child.SceneObject.AddComponent<UIImage>();
        var matcher = child.SceneObject.AddComponent<HeightAndWidthMatcher>();
        menu.Frames();
        // Only the width changes: it takes the parent's height of 300, while the image's own
        // height stays 80.
        Assert.Equal(new Vector2(300, 80), child.SizeDelta);
        Assert.True(image.PreserveAspect);
        Assert.True(matcher.isSetted);
        Assert.Same(image, matcher._image);

        // A parent height of 500 would make the image 500 wide if the matcher were still following
        // it.
        parent.SizeDelta = new Vector2(900, 500);
        menu.Frames(5);
        Assert.Equal(new Vector2(300, 80), child.SizeDelta);
    }

    [Fact]
    public void StretchedParentAndImage_WaitForTheFirstLayout_ThenMatchOnScreen()
    {
        // The parent fills the 720-high canvas; the image stretches across it with a 20-pixel margin each side.
        var parent = menu.Root.CreateChild("Parent").Fill(0, 0, 0, 0);
        var child = parent.CreateChild("Image").Fill(20, 0, 20, 0);
        child.SceneObject.AddComponent<UIImage>();
        var matcher = child.SceneObject.AddComponent<HeightAndWidthMatcher>();
        menu.Frames();
        // A stretched parent gets its height from the layout, so the first frame is too early to
        // match it.
        Assert.False(matcher.isSetted);
        menu.Frames(2);
        Assert.True(matcher.isSetted);
        // SizeDelta of a stretched rectangle is relative to its anchors, so the size on screen is
        // compared instead. Unmatched, the width would be the canvas width less the two margins of
        // 20.
        Assert.Equal(720, child.ReferenceSize.X, 2);
        Assert.Equal(720, child.ReferenceSize.Y, 2);
    }

    [Fact]
    public void WithoutAnImage_TriesAgainEachFrame()
    {
        var parent = menu.Root.CreateChild("Parent").Place(UIRect.Center, 0, 0, 900, 300);
        var child = parent.CreateChild("Image").Place(UIRect.Left, 0, 0, 120, 80);
        var matcher = child.SceneObject.AddComponent<HeightAndWidthMatcher>();
        menu.Frames(3);
        Assert.False(matcher.isSetted);
        // The image arrives after three fruitless frames, and the next frame must pick it up.
        child.SceneObject.AddComponent<UIImage>();
        menu.Frames();
        Assert.True(matcher.isSetted);
        Assert.Equal(300, child.SizeDelta.X);
    }
}
