/*
 * Covers SettingUIScale, which grows or shrinks an object by a small step each frame, depending on
 * where a marker stands relative to a reference point. Step makes that choice as 1, -1 or 0 and is
 * tested alone; the other tests let the component run on the MenuFixture canvas and read the
 * object's local scale. With a marker that stays put the scale keeps moving one way, while a
 * marker attached to the scaled object moves with it and brings the scale to rest around the
 * reference.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Scaling;
using static TruckMissions.Game.Menus.Scaling.SettingUIScale;

namespace TruckMissions.Game.Tests.Menus.Scaling;

public sealed class SettingUIScaleTests : IDisposable
{
    /// <summary>
    /// Has to equal the component's own change per frame, since the expected scales are worked out
    /// from it.
    /// </summary>
    private const float StepSize = 0.01f;
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The reference is (0, 20) in every row. Only one quadrant grows the object, right above for
    /// BottomLeft and left below for TopRight, and the other three shrink it. For example, TopRight
    /// at (-10, 30) is left of 0 and below 20, which gives 1.
    /// </summary>
    [Theory]
    // screen coordinates, y down: (10, 10) is right of and above (0, 20)
    [InlineData(ScaleType.BottomLeft, 10, 10, 1)]
    [InlineData(ScaleType.BottomLeft, 10, 30, -1)]
    [InlineData(ScaleType.BottomLeft, -10, 10, -1)]
    [InlineData(ScaleType.BottomLeft, -10, 30, -1)]
    [InlineData(ScaleType.TopRight, -10, 30, 1)]
    [InlineData(ScaleType.TopRight, 10, 30, -1)]
    [InlineData(ScaleType.TopRight, 10, 10, -1)]
    [InlineData(ScaleType.TopRight, -10, 10, -1)]
    // level on one axis, or an unknown type: no change
    [InlineData(ScaleType.BottomLeft, 0, 10, 0)]
    [InlineData(ScaleType.TopRight, -10, 20, 0)]
    [InlineData((ScaleType)7, 10, 10, 0)]
    public void Step_ByQuadrantOfTheMarker(ScaleType type, float x, float y, int expected) =>
        Assert.Equal(expected, SettingUIScale.Step(type, new Vector2(x, y), new Vector2(0, 20)));

    /// <summary>
    /// The scaler sits on the marker and scales a separate box, so scaling does not move the
    /// marker. The reference is a point of zero size, given in coordinates from the top left.
    /// </summary>
    private (SettingUIScale Scaler, UIRect Box) Scene(UIRect marker, Vector2 reference, ScaleType type = ScaleType.BottomLeft)
    {
        var box = menu.Root.CreateChild("Box").Place(UIRect.Center, 0, 0, 400, 200);
        var point = menu.Root.CreateChild("Reference").Place(UIRect.TopLeft, reference, Vector2.Zero);
        var scaler = marker.SceneObject.AddComponent(new SettingUIScale
        {
            _enabled = true,
            objectToScale = box.SceneObject,
            scaleType = type,
            referenceObjectTransform = point.Transform,
        });
        return (scaler, box);
    }

    /// <summary>
    /// Takes one sample after each frame, so n frames give n scales and n - 1 steps between them.
    /// </summary>
    private List<float> ScalesOver(UIRect box, int frames)
    {
        var scales = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            menu.Frames();
            scales.Add(box.Transform.LocalScale.X);
        }
        return scales;
    }

    [Fact]
    public void MarkerStuckRightAboveTheReference_GrowsOneStepEveryFrame()
    {
        var marker = menu.Root.CreateChild("Marker").Place(UIRect.TopLeft, 100, 100, 0, 0);
        var (_, box) = Scene(marker, new Vector2(50, 300));
        // This frame is not sampled, so the comparison starts only once the new rectangles have
        // been through a frame.
        menu.Frames();
        var scales = ScalesOver(box, 30);
        // Zipping the list with itself shifted by one pairs each scale with the next.
        Assert.All(scales.Zip(scales.Skip(1)), p => Assert.Equal(p.First + StepSize, p.Second, 4));
        Assert.Equal(box.Transform.LocalScale.X, box.Transform.LocalScale.Y);
    }

    [Fact]
    public void MarkerOnTheObjectsCorner_GrowsUntilItPassesTheReference_ThenSettlesOneStepAroundIt()
    {
        // The box is 400 by 200 around the screen centre (640, 360): its bottom-left corner starts at (440, 460).
        var box = menu.Root.CreateChild("Box").Place(UIRect.Center, 0, 0, 400, 200);
        // As a child of the box, the marker moves outwards as the box grows, and that feedback is
        // what ends the growth.
        var marker = box.CreateChild("Corner").Place(UIRect.BottomLeft, 0, 0, 0, 0);
        // At scale s the corner is at (640 - 200s, 360 + 100s). It reaches x 340 at s = 1.5, where
        // y is 510 and still above 600, so the x axis alone decides when growth stops.
        var point = menu.Root.CreateChild("Reference").Place(UIRect.TopLeft, new Vector2(340, 600), Vector2.Zero);
        marker.SceneObject.AddComponent(new SettingUIScale
        {
            _enabled = true,
            objectToScale = box.SceneObject,
            referenceObjectTransform = point.Transform,
        });
        var scales = ScalesOver(box, 120);
        // Up to 1.5 (corner at x 340) it grows every frame; from then on it steps back and forth.
        Assert.True(scales[20] > scales[19]);
        // Going from 1 to 1.5 takes about 50 steps of 0.01, so the samples from 80 on lie well
        // inside the back-and-forth part.
        var settled = scales.Skip(80).ToList();
        // Rounding to three decimals hides float drift, which leaves just the two scales it
        // alternates between.
        Assert.Equal(2, settled.Select(s => MathF.Round(s, 3)).Distinct().Count());
        Assert.All(settled.Zip(settled.Skip(1)), p => Assert.Equal(StepSize, MathF.Abs(p.Second - p.First), 4));
        Assert.InRange(settled.Average(), 1.5f - StepSize, 1.5f + StepSize);
    }

    [Fact]
    public void TopRightMarkerLeftBelowTheReference_GrowsTheObject_AndAboveIt_ShrinksIt()
    {
        var marker = menu.Root.CreateChild("Marker").Place(UIRect.TopLeft, 100, 100, 0, 0);
        var (_, box) = Scene(marker, new Vector2(300, 50), ScaleType.TopRight);
        menu.Frames();
        var grow = ScalesOver(box, 5);
        // Five samples span four steps.
        Assert.Equal(grow[0] + 4 * StepSize, grow[4], 4);
        // At y 10 the marker is above the reference's 50 but still left of it, so only the
        // vertical side has changed.
        marker.AnchoredPosition = new Vector2(100, 10);
        menu.Frames();
        var shrink = ScalesOver(box, 5);
        Assert.Equal(shrink[0] - 4 * StepSize, shrink[4], 4);
    }

    [Fact]
    public void NotEnabled_ChangesNothing_ButTheDebugLogStillRuns()
    {
        var marker = menu.Root.CreateChild("Marker").Place(UIRect.TopLeft, 100, 100, 0, 0);
        var (scaler, box) = Scene(marker, new Vector2(50, 300));
        // The marker stands where it would make the box grow, so an unchanged scale can only come
        // from this switch.
        scaler._enabled = false;
        scaler.debugMode = true;
        menu.Frames(10);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        // Ten frames have run; asking for nine lines leaves room for one frame without a line.
        Assert.True(menu.Log.Errors.Count(e => e.Contains("marker at (100, 100)", StringComparison.Ordinal)) >= 9);
    }
}
