using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Menus.Scaling;

/// <summary>Once, makes an image as wide as its parent is high, keeping the picture's aspect ratio.</summary>
public sealed class HeightAndWidthMatcher : Component
{
    public UIImage? _image;
    public bool isSetted;

    protected override void OnUpdate()
    {
        if (isSetted) return;
        _image ??= GetComponent<UIImage>();
        if (_image is null) return;
        if (_image.Transform.Parent?.SceneObject.GetComponent<UIRect>() is not { } parent) return;
        var parentSize = LayoutSize(parent);
        // A stretched parent has its height only after its first layout: try again next frame.
        if (parentSize.Y <= 0) return;
        _image.PreserveAspect = true;
        var rect = _image.UIRect;
        // Along a stretched axis the size field is added to the anchored span, so take that span off.
        var span = (rect.AnchorMax.X - rect.AnchorMin.X) * parentSize.X;
        rect.SizeDelta = new Vector2(parentSize.Y - span, rect.SizeDelta.Y);
        isSetted = true;
    }

    /// <summary>
    /// A rectangle's size in reference pixels: the size field along an axis with both anchors together, else the
    /// size of the last layout (zero before the first).
    /// </summary>
    public static Vector2 LayoutSize(UIRect rect)
    {
        var laidOut = rect.ReferenceSize;
        return new Vector2(
            rect.AnchorMin.X == rect.AnchorMax.X ? rect.SizeDelta.X : laidOut.X,
            rect.AnchorMin.Y == rect.AnchorMax.Y ? rect.SizeDelta.Y : laidOut.Y);
    }
}
