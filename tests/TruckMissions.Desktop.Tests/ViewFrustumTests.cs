using System.Numerics;

using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class ViewFrustumTests
{
    // A camera at the origin looking down -Z with a 60° vertical field of view, 16:9, near 0.3, draw distance 100.
    private static readonly ViewFrustum Ahead =
        ViewFrustum.Perspective(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, 16 / 9f, 0.3f, 100);

    [Theory]
    [InlineData(0, 0, -10, 0.5f, true)]
    [InlineData(0, 0, 10, 0.5f, false)]     // behind
    [InlineData(0, 0, -150, 1f, false)]     // past the draw distance
    [InlineData(0, 0, -100.5f, 1f, true)]   // straddles it
    [InlineData(30, 0, -10, 1f, false)]     // far off to the right
    [InlineData(10, 0, -10, 1f, true)]      // inside the wide horizontal view
    [InlineData(0, 8, -10, 1f, false)]      // above the narrower vertical view
    [InlineData(0, 6.5f, -10, 1f, true)]    // just touching its top edge
    [InlineData(0, 0, 1, 1.5f, true)]       // a big sphere round the camera
    public void Perspective_CullsSpheres(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, Ahead.Intersects(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0, 0, 0, 1f, true)]
    [InlineData(25, 0, 0, 1f, true)]    // half width is 20 × 1.5 = 30
    [InlineData(35, 0, 0, 1f, false)]
    [InlineData(0, 0, 21.5f, 1f, false)] // half height 20 (screen up is -Z)
    [InlineData(0, 0, -20.5f, 1f, true)]
    public void TopDown_CullsByExtent(float x, float y, float z, float radius, bool visible)
    {
        var map = ViewFrustum.Orthographic(new Vector3(0, 50, 0), -Vector3.UnitY, -Vector3.UnitZ, 20, 1.5f, 1, 100);

        Assert.Equal(visible, map.Intersects(new Vector3(x, y, z), radius));
    }
}
